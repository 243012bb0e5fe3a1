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

    /// <summary>Vertex stage.</summary>
    public const string Vertex = """
        #version 330
        // The backend's attribute slots: position 0, uv 1, colour 3, uv2 5.
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 5) in vec2 vertexTexCoord2;

        uniform mat4 mvp;
        uniform vec4 qz5_lightPosition;

        out vec2 fragTexCoord;
        out vec2 fragHighlightCoord;
        out vec4 fragColor;
        out float fragAlong;
        out float fragShadowLevel;
        out float fragLight;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            // The whole part is the same on every vertex of a strand, so the fraction interpolates cleanly.
            float level = floor(vertexTexCoord2.y);
            fragAlong = vertexTexCoord2.y - level;
            fragShadowLevel = clamp((level - 3.0) / 10.0, 0.0, 1.0);
            fragHighlightCoord = vec2(vertexTexCoord2.x, fragAlong);
            fragColor = vertexColor;
            // Hair facing up towards the light shines a little more; with no light set the sheen stays as drawn.
            vec3 toLight = qz5_lightPosition.xyz - vertexPosition;
            fragLight = dot(toLight, toLight) > 1e-6 ? 0.8 + 0.2 * normalize(toLight).y : 1.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Fragment stage.</summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragHighlightCoord;
        in vec4 fragColor;
        in float fragAlong;
        in float fragShadowLevel;
        in float fragLight;

        uniform sampler2D _MainTex;
        uniform vec4 _ShadowColor;
        uniform float _Cutoff;
        uniform float _CharacterScale;
        uniform vec4 qz5_shadowOffset;
        uniform float _AlphaToCoverage;

        out vec4 finalColor;

        const float kWetDarkening = 0.55;
        const float kWetShine = 1.7;
        const float kHighlightStrength = 0.35;
        const float kShadowReach = 0.35;

        void main()
        {
            vec4 texel = texture(_MainTex, fragTexCoord);
            // In a multisampled frame the alpha becomes coverage: a strand's edge fades over about one pixel around the
            // cut-off instead of stepping, so tips and sides blend into what lies behind them.
            float edge = max(fwidth(texel.a), 1e-4);
            float alpha = 1.0;
            if (_AlphaToCoverage > 0.5)
            {
                alpha = clamp((texel.a - _Cutoff) / edge + 0.5, 0.0, 1.0);
                if (alpha <= 0.0) discard;
            }
            else if (texel.a < _Cutoff) discard;

            // Dryness runs from 1 (dry) down to 0.6 (soaked): wet hair is darker and shinier.
            float wet = clamp((1.0 - fragColor.a) / 0.4, 0.0, 1.0);
            vec3 rgb = fragColor.rgb * texel.r * mix(1.0, kWetDarkening, wet);

            // Roots lie under the hair above them; a lower light (larger offset) stretches the shade along the strand.
            // The offset is in world units, so the character's scale brings it back to the strand's length.
            float reach = kShadowReach + abs(qz5_shadowOffset.y) * 2.0 / max(_CharacterScale, 0.001);
            float shadow = fragShadowLevel * (1.0 - smoothstep(0.0, reach, fragAlong)) * _ShadowColor.a;
            rgb = mix(rgb, rgb * _ShadowColor.rgb, shadow);

            // Strands without highlight carry column 0, which must stay dark even where filtering wraps.
            float sheen = fragHighlightCoord.x > 0.0 ? texture(_MainTex, fragHighlightCoord).g : 0.0;
            rgb += vec3(sheen * kHighlightStrength * fragLight * mix(1.0, kWetShine, wet) * (1.0 - 0.5 * shadow));

            finalColor = vec4(rgb, alpha);
        }
        """;

    /// <summary>The shader source.</summary>
    public static ShaderSource Source => new(Name, Vertex, Fragment);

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
