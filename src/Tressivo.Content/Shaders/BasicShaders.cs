namespace Tressivo.Content;

/// <summary>
/// The two general shaders: "Unlit" (main texture × colour × vertex colour) and "VertexColor" (vertex colour × colour).
/// "Unlit" discards fragments whose alpha is below "_Cutoff" (0 keeps everything), so it can also stand in for a cut-out
/// shader that failed to compile. "VertexColor", which draws most of every frame, has no cut-out: a shader that may
/// discard keeps a software GL from settling the depth test before it shades, and nothing cut out is drawn with it.
/// Vertex inputs use the attribute locations the desktop backend binds: 0 position, 1 uv, 2 normal, 3 colour, 5 uv2.
/// </summary>
public static class BasicShaders
{
    /// <summary>Name of the unlit textured shader.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Name of the vertex colour shader.</summary>
    public const string VertexColor = "VertexColor";

    /// <summary>Vertex stage shared by the shaders that pass uv and vertex colour through unchanged.</summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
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

    /// <summary>Fragment stage of the unlit shader: texel × colour × vertex colour, discarded below "_Cutoff".</summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform float _Cutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(_MainTex, fragTexCoord) * _Color * fragColor;
            if (c.a < _Cutoff) discard;
            finalColor = c;
        }
        """;

    private const string VertexColorFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * _Color;
        }
        """;

    /// <summary>Adds both shaders to the shader library.</summary>
    public static void Register()
    {
        ShaderLibrary.Register(new ShaderSource(Unlit, Vertex, UnlitFragment));
        ShaderLibrary.Register(new ShaderSource(VertexColor, Vertex, VertexColorFragment));
    }
}
