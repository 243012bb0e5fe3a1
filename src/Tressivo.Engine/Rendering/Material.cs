using System.Numerics;

namespace Tressivo.Engine;

/// <summary>Which triangle faces are not drawn.</summary>
public enum CullMode
{
    Off = 0,
    Back = 1,
    Front = 2,
}

/// <summary>How a material's colour is combined with what is already drawn.</summary>
public enum BlendMode
{
    Opaque = 0,
    Alpha = 1,
    Additive = 2,
}

/// <summary>A shader by name and the values it is drawn with. Render queue 2000 is opaque; 3000 and above are transparent.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture> _textures = new();
    private readonly Dictionary<string, Color[]> _colorArrays = new();

    /// <summary>Name of the shader, as registered in <see cref="ShaderLibrary"/>.</summary>
    public string shaderName;

    /// <summary>Name for logs and debugging.</summary>
    public string name = "Material";

    /// <summary>Draw order: lower first; transparent queues sort back to front within a queue.</summary>
    public int renderQueue = 2000;

    /// <summary>Faces not drawn.</summary>
    public CullMode cull = CullMode.Back;

    /// <summary>Blending with the frame.</summary>
    public BlendMode blend = BlendMode.Opaque;

    /// <summary>Whether the material writes depth.</summary>
    public bool depthWrite = true;

    /// <summary>Whether the material tests depth.</summary>
    public bool depthTest = true;

    /// <summary>
    /// Whether the shader's alpha turns into pixel coverage where the frame is multisampled, so cut-out edges blend
    /// instead of stepping. There the renderer draws the shader's coverage fragment stage, when it has one.
    /// </summary>
    public bool alphaToCoverage;

    /// <summary>Makes a material for the named shader.</summary>
    public Material(string shaderName) => this.shaderName = shaderName;

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        shaderName = source.shaderName;
        name = source.name;
        renderQueue = source.renderQueue;
        cull = source.cull;
        blend = source.blend;
        depthWrite = source.depthWrite;
        depthTest = source.depthTest;
        alphaToCoverage = source.alphaToCoverage;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._colorArrays) _colorArrays[kv.Key] = (Color[])kv.Value.Clone();
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set { if (value != null) SetTexture("_MainTex", value); else _textures.Remove("_MainTex"); }
    }

    /// <summary>Float values by property name.</summary>
    public IReadOnlyDictionary<string, float> floats => _floats;

    /// <summary>Vector and colour values by property name.</summary>
    public IReadOnlyDictionary<string, Vector4> vectors => _vectors;

    /// <summary>Textures by property name.</summary>
    public IReadOnlyDictionary<string, Texture> textures => _textures;

    /// <summary>Colour arrays by property name.</summary>
    public IReadOnlyDictionary<string, Color[]> colorArrays => _colorArrays;

    /// <summary>Sets a float.</summary>
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>A float, or 0 when unset.</summary>
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    /// <summary>Sets a vector.</summary>
    public void SetVector(string property, Vector4 value) => _vectors[property] = value;

    /// <summary>A vector, or zero when unset.</summary>
    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    /// <summary>Sets a colour (stored as a vector).</summary>
    public void SetColor(string property, Color value) => _vectors[property] = value.ToVector4();

    /// <summary>A colour, or white when unset.</summary>
    public Color GetColor(string property) =>
        _vectors.TryGetValue(property, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.white;

    /// <summary>Sets a texture.</summary>
    public void SetTexture(string property, Texture value) => _textures[property] = value;

    /// <summary>A texture, or null when unset.</summary>
    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    /// <summary>Sets a colour array (copied into the stored array when the sizes match, so per-frame updates do not allocate).</summary>
    public void SetColorArray(string property, Color[] values)
    {
        if (_colorArrays.TryGetValue(property, out var existing) && existing.Length == values.Length) Array.Copy(values, existing, values.Length);
        else _colorArrays[property] = (Color[])values.Clone();
    }

    /// <summary>Whether a property of any kind is set.</summary>
    public bool HasProperty(string property) =>
        _floats.ContainsKey(property) || _vectors.ContainsKey(property) || _textures.ContainsKey(property) || _colorArrays.ContainsKey(property);
}
