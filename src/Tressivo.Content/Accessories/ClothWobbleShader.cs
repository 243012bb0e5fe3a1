namespace Tressivo.Content;

/// <summary>
/// "ClothWobble": the swinging garment's shader. The garment's picture × vertex colour, with the lower part of the
/// cloth pushed sideways by the spring's lean in "_InnertiaVector" (x, y: lean; w: the cloth's height, which gives a
/// little ripple as it moves). The top (uv.y = 1, the shoulders) stays put; the hem swings most.
/// </summary>
public static class ClothWobbleShader
{
    public const string Name = "ClothWobble";

    private const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 _InnertiaVector;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            float hang = clamp(1.0 - vertexTexCoord.y, 0.0, 1.0);
            float weight = hang * hang;
            vec2 lean = vec2(_InnertiaVector.x, _InnertiaVector.y - 1.0);
            float size = length(lean);
            if (size > 0.5) lean *= 0.5 / size;
            float ripple = sin(_InnertiaVector.w * 9.0 + vertexPosition.x * 12.0) * 0.012 * weight * clamp(length(lean) * 6.0, 0.0, 1.0);
            vec3 p = vertexPosition + vec3(lean * weight * 0.3, 0.0) + vec3(0.0, ripple, 0.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public static void Register() => ShaderLibrary.Register(new ShaderSource(Name, Vertex, BasicShaders.UnlitFragment));

    /// <summary>The wobbly material the swinging looks copy; each copy gets its garment's picture.</summary>
    public static Material Material() => new(Name) { name = "Wobbly cloth", cull = CullMode.Off };
}
