namespace Tressivo.Content;

/// <summary>"ToolShadow": vertex colour × colour, with the whole shadow faded by "_Alpha" as its handle lifts.</summary>
public static class ToolShadowShader
{
    public const string Name = "ToolShadow";

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Color;
        uniform float _Alpha;
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * _Color;
            finalColor = vec4(c.rgb, c.a * _Alpha);
        }
        """;

    public static void Register() => ShaderLibrary.Register(new ShaderSource(Name, BasicShaders.Vertex, Fragment));

    /// <summary>A see-through shadow material, fully shown.</summary>
    public static Material Material(string name)
    {
        var material = new Material(Name)
        {
            name = name,
            cull = CullMode.Off,
            blend = BlendMode.Alpha,
            depthWrite = false,
            renderQueue = 2900,
        };
        material.SetFloat(ToolGUIShadow.kAlphaProperty, 1f);
        return material;
    }
}
