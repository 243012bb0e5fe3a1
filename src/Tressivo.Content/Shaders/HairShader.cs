namespace Tressivo.Content;

/// <summary>
/// The hair shader and its default material. A strand samples its atlas cell through uv; uv2 carries the highlight column
/// in x and, in y, the shadow level (whole part 3..13) plus the position along the strand (fraction). Vertex colour alpha is
/// the dryness (1 dry, 0.6 soaked). The root colour arrives as the colour of each ribbon's first two vertices.
/// </summary>
public static class HairShader
{
    /// <summary>Shader name in the library.</summary>
    public const string Name = "Hair";

    /// <summary>Resource name of the default hair material.</summary>
    public const string MaterialResourceName = "Materials/Hair";

    /// <summary>Alpha below which atlas texels are not drawn.</summary>
    public const float DefaultCutoff = 0.5f;

    /// <summary>Default colour the hair darkens towards at its shadowed roots.</summary>
    public static readonly Color DefaultShadowColor = new(0.42f, 0.3f, 0.34f, 1f);

    /// <summary>
    /// Vertex stage. Everything that is the same across a strand's width or changes smoothly along it (wetness, the
    /// shade at the roots, the sheen's strength) is worked out here, once per vertex, so the fragment stage that runs for
    /// every covered sample of every overlapping strand only reads the atlas and multiplies.
    /// </summary>
    public const string Vertex = """
        #version 330
        // The backend's attribute slots: position 0, uv 1, colour 3, uv2 5.
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 5) in vec2 vertexTexCoord2;

        uniform mat4 mvp;
        uniform vec4 qz5_lightPosition;
        uniform vec4 _ShadowColor;
        uniform float _CharacterScale;
        uniform vec4 qz5_shadowOffset;

        out vec2 fragTexCoord;
        out vec2 fragHighlightCoord;
        out vec3 fragTint;
        out float fragSheen;

        const float kWetDarkening = 0.55;
        const float kWetShine = 1.7;
        const float kHighlightStrength = 0.35;
        const float kShadowReach = 0.35;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            // The whole part is the same on every vertex of a strand, so the fraction interpolates cleanly.
            float level = floor(vertexTexCoord2.y);
            float along = vertexTexCoord2.y - level;
            float shadowLevel = clamp((level - 3.0) / 10.0, 0.0, 1.0);
            fragHighlightCoord = vec2(vertexTexCoord2.x, along);

            // Dryness runs from 1 (dry) down to 0.6 (soaked): wet hair is darker and shinier.
            float wet = clamp((1.0 - vertexColor.a) / 0.4, 0.0, 1.0);

            // Roots lie under the hair above them; a lower light (larger offset) stretches the shade along the strand.
            // The offset is in world units, so the character's scale brings it back to the strand's length.
            float reach = kShadowReach + abs(qz5_shadowOffset.y) * 2.0 / max(_CharacterScale, 0.001);
            float shadow = shadowLevel * (1.0 - smoothstep(0.0, reach, along)) * _ShadowColor.a;
            fragTint = vertexColor.rgb * mix(1.0, kWetDarkening, wet) * mix(vec3(1.0), _ShadowColor.rgb, shadow);

            // Hair facing up towards the light shines a little more; with no light set the sheen stays as drawn.
            vec3 toLight = qz5_lightPosition.xyz - vertexPosition;
            float light = dot(toLight, toLight) > 1e-6 ? 0.8 + 0.2 * normalize(toLight).y : 1.0;
            // Strands without highlight carry column 0, which must stay dark even where filtering wraps.
            fragSheen = vertexTexCoord2.x > 0.0 ? kHighlightStrength * light * mix(1.0, kWetShine, wet) * (1.0 - 0.5 * shadow) : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // What both fragment stages read.
    private const string FragmentInputs = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragHighlightCoord;
        in vec3 fragTint;
        in float fragSheen;

        uniform sampler2D _MainTex;
        uniform float _Cutoff;

        out vec4 finalColor;
        """;

    /// <summary>Fragment stage: the atlas cell's shade times the strand's tint, plus its sheen; cut out by alpha.</summary>
    public const string Fragment = FragmentInputs + """

        void main()
        {
            vec4 texel = texture(_MainTex, fragTexCoord);
            if (texel.a < _Cutoff) discard;
            float sheen = texture(_MainTex, fragHighlightCoord).g * fragSheen;
            finalColor = vec4(fragTint * texel.r + vec3(sheen), 1.0);
        }
        """;

    /// <summary>
    /// Fragment stage where alpha becomes coverage (a multisampled frame): a strand's edge fades over about one pixel
    /// around the cut-off instead of stepping, so tips and sides blend into what lies behind them. A fragment whose
    /// alpha comes out 0 covers no sample, so nothing is discarded.
    /// </summary>
    public const string CoverageFragment = FragmentInputs + """

        void main()
        {
            vec4 texel = texture(_MainTex, fragTexCoord);
            float alpha = clamp((texel.a - _Cutoff) / max(fwidth(texel.a), 1e-4) + 0.5, 0.0, 1.0);
            float sheen = texture(_MainTex, fragHighlightCoord).g * fragSheen;
            finalColor = vec4(fragTint * texel.r + vec3(sheen), alpha);
        }
        """;

    /// <summary>The shader source.</summary>
    public static ShaderSource Source => new(Name, Vertex, Fragment, CoverageFragment);

    /// <summary>Registers the shader and the default hair material.</summary>
    public static void Register()
    {
        ShaderLibrary.Register(Source);
        Resources.Register(MaterialResourceName, () => CreateMaterial(Resources.Load<Texture2D>(HairAtlas.ResourceName)));
    }

    /// <summary>A hair material on the given atlas: two-sided, cut out by alpha.</summary>
    public static Material CreateMaterial(Texture2D? atlas)
    {
        var material = new Material(Name) { name = "Hair", cull = CullMode.Off, blend = BlendMode.Opaque, renderQueue = 2450, alphaToCoverage = true };
        if (atlas != null) material.mainTexture = atlas;
        material.SetFloat("_Cutoff", DefaultCutoff);
        material.SetFloat("_CharacterScale", 1f);
        material.SetColor("_ShadowColor", DefaultShadowColor);
        return material;
    }

    /// <summary>Registers everything the hair needs from the content: the atlas, the shader and the material.</summary>
    public static void RegisterHairContent()
    {
        HairAtlas.Register();
        Register();
    }
}
