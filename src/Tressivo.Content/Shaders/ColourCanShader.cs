namespace Tressivo.Content;

/// <summary>
/// "ColourCan": the window of paint on the spray cans. It shows the ten colours of "_Colors" one above the other,
/// band 0 at the top (uv.y 0) and band 9 at the bottom (uv.y 1), melting smoothly into each other, times the vertex
/// colour (which carries the window's shading and shine) and "_Color".
/// </summary>
public static class ColourCanShader
{
    public const string Name = "ColourCan";
    public const string ColorsProperty = "_Colors";
    public const int BandCount = 10;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Colors[10];
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            float f = clamp(fragTexCoord.y, 0.0, 1.0) * 9.0;
            int i = int(min(floor(f), 8.0));
            vec4 band = mix(_Colors[i], _Colors[i + 1], smoothstep(0.0, 1.0, f - float(i)));
            finalColor = vec4(band.rgb * fragColor.rgb * _Color.rgb, fragColor.a * _Color.a);
        }
        """;

    public static void Register() => ShaderLibrary.Register(new ShaderSource(Name, BasicShaders.Vertex, Fragment));

    private static readonly string[] Rainbow =
    {
        "#ff5f6d", "#ff8a4c", "#ffb347", "#ffe66d", "#b6e880", "#7ee081", "#5fd4d0", "#5fb8ff", "#8f8cff", "#b07cff",
    };

    /// <summary>The cans' material, filled with a rainbow until the colour board writes its own colours.</summary>
    public static Material Material(string name)
    {
        var material = new Material(Name) { name = name, cull = CullMode.Off };
        var colours = new Color[BandCount];
        for (int i = 0; i < BandCount; i++) colours[i] = Color.FromHex(Rainbow[i]);
        material.SetColorArray(ColorsProperty, colours);
        return material;
    }
}
