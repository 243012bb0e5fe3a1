using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using PixelFormat = Raylib_cs.PixelFormat;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Tressivo.Desktop;

/// <summary>
/// A compiled shader and how to feed it. Each declared uniform takes its value from the material property of the same
/// name, else from the <see cref="ShaderGlobals"/> value of that name, else a neutral default (white for colours, a
/// white texture for samplers, zero otherwise), so a value set by one material never leaks into the next draw.
/// The matrices "mvp", "matModel", "matView" and "matProjection" are set from the draw.
/// </summary>
internal sealed unsafe class GpuShader
{
    private struct Binding
    {
        public string name;
        public int location;
        public UniformKind kind;
        public int arraySize;
        public int globalId;
        public Vector4 fallback;
    }

    private readonly Binding[] _bindings;
    private readonly int _mvp, _model, _view, _projection;

    /// <summary>GL program id.</summary>
    public readonly uint id;

    /// <summary>Name in the shader library.</summary>
    public readonly string name;

    private GpuShader(string name, uint id, Binding[] bindings, int mvp, int model, int view, int projection)
    {
        this.name = name;
        this.id = id;
        _bindings = bindings;
        _mvp = mvp;
        _model = model;
        _view = view;
        _projection = projection;
    }

    /// <summary>Compiles a library shader; null (with an error logged) when GL rejects it.</summary>
    public static GpuShader? Compile(ShaderSource source)
    {
        var shader = Raylib.LoadShaderFromMemory(source.vertex, source.fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{source.name}' did not compile or link; its materials are drawn with the fallback shader.");
            return null;
        }
        var bindings = new List<Binding>();
        int mvp = -1, model = -1, view = -1, projection = -1;
        foreach (var u in ShaderUniforms.Parse(source.vertex, source.fragment))
        {
            int location = Raylib.GetShaderLocation(shader, u.name);
            if (location < 0) continue;
            switch (u.name)
            {
                case "mvp": mvp = location; continue;
                case "matModel": model = location; continue;
                case "matView": view = location; continue;
                case "matProjection": projection = location; continue;
            }
            if (u.kind == UniformKind.Mat4) continue;
            bool colourLike = u.name.Contains("Color", StringComparison.OrdinalIgnoreCase) || u.name.Contains("Tint", StringComparison.OrdinalIgnoreCase);
            bindings.Add(new Binding
            {
                name = u.name,
                location = location,
                kind = u.kind,
                arraySize = u.arraySize,
                globalId = ShaderGlobals.PropertyToId(u.name),
                fallback = colourLike ? Vector4.One : Vector4.Zero,
            });
        }
        return new GpuShader(source.name, shader.Id, bindings.ToArray(), mvp, model, view, projection);
    }

    /// <summary>Binds the program, sets the matrices and every uniform, and binds textures; returns the texture units used.</summary>
    public int Begin(Material material, in Matrix4x4 model, in Matrix4x4 view, in Matrix4x4 projection, GpuTextureCache textures)
    {
        Rlgl.EnableShader(id);
        // System.Numerics matrices are row-vector; the binding expects the transposed (column-vector) layout.
        if (_mvp >= 0) Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(model * view * projection));
        if (_model >= 0) Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(model));
        if (_view >= 0) Rlgl.SetUniformMatrix(_view, Matrix4x4.Transpose(view));
        if (_projection >= 0) Rlgl.SetUniformMatrix(_projection, Matrix4x4.Transpose(projection));

        int unit = 0;
        for (int i = 0; i < _bindings.Length; i++)
        {
            ref var b = ref _bindings[i];
            switch (b.kind)
            {
                case UniformKind.Sampler2D:
                {
                    uint texture = textures.Resolve(material.GetTexture(b.name));
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(texture);
                    int slot = unit;
                    Rlgl.SetUniform(b.location, &slot, (int)ShaderUniformDataType.Int, 1);
                    unit++;
                    break;
                }
                case UniformKind.Vec4 when b.arraySize > 1 && material.colorArrays.TryGetValue(b.name, out var colours) && colours.Length > 0:
                    fixed (Color* p = colours) Rlgl.SetUniform(b.location, p, (int)ShaderUniformDataType.Vec4, Math.Min(colours.Length, b.arraySize));
                    break;
                default:
                {
                    var v = ValueOf(material, ref b);
                    switch (b.kind)
                    {
                        case UniformKind.Float: Rlgl.SetUniform(b.location, &v, (int)ShaderUniformDataType.Float, 1); break;
                        case UniformKind.Vec2: Rlgl.SetUniform(b.location, &v, (int)ShaderUniformDataType.Vec2, 1); break;
                        case UniformKind.Vec3: Rlgl.SetUniform(b.location, &v, (int)ShaderUniformDataType.Vec3, 1); break;
                        case UniformKind.Vec4: Rlgl.SetUniform(b.location, &v, (int)ShaderUniformDataType.Vec4, 1); break;
                        case UniformKind.Int:
                            int iv = (int)v.X;
                            Rlgl.SetUniform(b.location, &iv, (int)ShaderUniformDataType.Int, 1);
                            break;
                    }
                    break;
                }
            }
        }
        if (unit > 0) Rlgl.ActiveTextureSlot(0);
        return unit;
    }

    /// <summary>Unbinds the textures bound by <see cref="Begin"/> and the program.</summary>
    public static void End(int unitsUsed)
    {
        for (int u = unitsUsed - 1; u >= 0; u--)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    private static Vector4 ValueOf(Material material, ref Binding b)
    {
        if (b.kind == UniformKind.Float || b.kind == UniformKind.Int)
        {
            if (material.floats.TryGetValue(b.name, out float f)) return new Vector4(f, 0f, 0f, 0f);
            if (material.vectors.TryGetValue(b.name, out var fv)) return fv;
        }
        else
        {
            if (material.vectors.TryGetValue(b.name, out var v)) return v;
            if (material.floats.TryGetValue(b.name, out float f)) return new Vector4(f, f, f, f);
        }
        if (ShaderGlobals.HasValue(b.globalId)) return ShaderGlobals.ValueOf(b.globalId);
        return b.kind == UniformKind.Float || b.kind == UniformKind.Int ? Vector4.Zero : b.fallback;
    }
}
