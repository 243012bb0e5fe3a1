namespace Tressivo.Content;

/// <summary>
/// The particle shader: a sprite texel times the vertex colour times the material colour, alpha blended, both faces,
/// no depth writes. Particles, trails and the blobs on hair use it.
/// </summary>
public static class ParticleShader
{
    public const string Name = "Particle";

    // Nearly clear texels are dropped so the soft edges of sprites write nothing.
    private const float Cutoff = 0.01f;

    // A particle draws with the unlit stages; the shader keeps its own name, by which its materials find it.
    public static void Register() => ShaderLibrary.Register(new ShaderSource(Name, BasicShaders.Vertex, BasicShaders.UnlitFragment));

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
        m.SetFloat("_Cutoff", Cutoff);
        if (sheet != null) m.mainTexture = sheet;
        return m;
    }
}
