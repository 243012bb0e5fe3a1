namespace Tressivo.Content;

/// <summary>
/// The particle shader: a sprite texel times the vertex colour times the material colour, alpha blended, both faces,
/// no depth writes. Particles, trails and the blobs on hair use it.
/// </summary>
public static class ParticleShader
{
    public const string Name = "Particle";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;

        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D _MainTex;
        uniform vec4 _Color;

        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(_MainTex, fragTexCoord) * fragColor * _Color;
            if (texel.a < 0.01) discard;
            finalColor = texel;
        }
        """;

    public static void Register() => ShaderLibrary.Register(new ShaderSource(Name, Vertex, Fragment));

    /// <summary>A transparent particle material drawing the given sprite sheet.</summary>
    public static Material CreateMaterial(string name, Texture? sheet, int renderQueue = 3100)
    {
        var m = new Material(Name)
        {
            name = name,
            renderQueue = renderQueue,
            blend = BlendMode.Alpha,
            cull = CullMode.Off,
            depthWrite = false,
        };
        m.color = Color.white;
        if (sheet != null) m.mainTexture = sheet;
        return m;
    }
}
