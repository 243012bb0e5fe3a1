using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using PixelFormat = Raylib_cs.PixelFormat;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Tressivo.Desktop;

/// <summary>
/// GL textures of the engine's textures: pixel textures are uploaded on first use and again whenever their version
/// changes; render textures get a frame buffer with a depth buffer, and a multisampled frame that cameras draw into
/// and that is resolved into the texture. Entries not used for a while are freed.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before its GL copy is freed.</summary>
    public const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public uint id;
        public int version = int.MinValue;
        public FilterMode filter;
        public WrapMode wrap;
        public int lastUsed;
    }

    private sealed class Target
    {
        public RenderTexture2D rt;
        public readonly MultisampleTarget samples = new();
        public int width, height;
        public int lastUsed;
    }

    private readonly Dictionary<Texture2D, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, Target> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _evict = new();

    /// <summary>The frame number used to mark textures as in use.</summary>
    public int frame;

    /// <summary>The GL id to bind for a texture; null gives the default white texture.</summary>
    public uint Resolve(Texture? texture) => texture switch
    {
        Texture2D t => Upload(t),
        RenderTexture r => TargetOf(r).Texture.Id,
        _ => Rlgl.GetTextureIdDefault(),
    };

    /// <summary>The raylib texture of an engine texture, for 2D drawing.</summary>
    public Raylib_cs.Texture2D ForDrawing(Texture texture)
    {
        if (texture is RenderTexture r) return TargetOf(r).Texture;
        return new Raylib_cs.Texture2D { Id = Resolve(texture), Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The frame buffer of a render texture, made or remade to its size.</summary>
    public RenderTexture2D TargetOf(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var target) || target.width != texture.width || target.height != texture.height)
        {
            if (target != null) Unload(target);
            target = new Target { rt = Raylib.LoadRenderTexture(texture.width, texture.height), width = texture.width, height = texture.height };
            SetParameters(target.rt.Texture.Id, texture.filterMode, WrapMode.Clamp);
            _targets[texture] = target;
        }
        target.lastUsed = frame;
        return target.rt;
    }

    /// <summary>
    /// The framebuffer a camera drawing into the render texture binds: its multisampled frame, or the texture's own when
    /// the GL has no multisampling. <paramref name="multisampled"/> tells which.
    /// </summary>
    public uint DrawFramebufferOf(RenderTexture texture, out bool multisampled)
    {
        var rt = TargetOf(texture);
        var target = _targets[texture];
        multisampled = target.samples.Ensure(target.width, target.height);
        return multisampled ? target.samples.framebuffer : rt.Id;
    }

    /// <summary>Resolves what cameras drew into the render texture's multisampled frame into the texture.</summary>
    public void ResolveSamples(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var target) && target.samples.framebuffer != 0) target.samples.ResolveInto(target.rt.Id);
    }

    private static void Unload(Target target)
    {
        target.samples.Dispose();
        Raylib.UnloadRenderTexture(target.rt);
    }

    /// <summary>The pixels of a render texture as a new texture, row 0 at the bottom; null before the target was ever drawn.</summary>
    public Texture2D? Read(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var target))
        {
            Log.Warning($"Render texture '{texture.name}' was read before any camera drew into it.");
            return null;
        }
        Rlgl.DrawRenderBatchActive();
        // A frame buffer texture reads back bottom row first, the same order as Texture2D pixels, so no flip here.
        void* data = Rlgl.ReadTexturePixels(target.rt.Texture.Id, target.width, target.height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) return null;
        var result = new Texture2D(target.width, target.height) { name = texture.name + " pixels" };
        fixed (Color32* dst = result.pixels)
            Buffer.MemoryCopy(data, dst, (long)result.pixels.Length * sizeof(Color32), (long)result.pixels.Length * sizeof(Color32));
        Raylib.MemFree(data);
        result.Apply();
        return result;
    }

    /// <summary>Reads a render texture's pixels into a buffer of its size, row 0 at the bottom; false before it was ever drawn.</summary>
    public bool ReadInto(RenderTexture texture, Color32[] destination)
    {
        if (!_targets.TryGetValue(texture, out var target) || destination.Length != target.width * target.height) return false;
        Rlgl.DrawRenderBatchActive();
        void* data = Rlgl.ReadTexturePixels(target.rt.Texture.Id, target.width, target.height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null) return false;
        long bytes = (long)destination.Length * sizeof(Color32);
        fixed (Color32* dst = destination) Buffer.MemoryCopy(data, dst, bytes, bytes);
        Raylib.MemFree(data);
        return true;
    }

    /// <summary>Frees textures not used for <see cref="EvictAfterFrames"/> frames.</summary>
    public void EvictUnused()
    {
        _evict.Clear();
        foreach (var kv in _textures)
            if (frame - kv.Value.lastUsed > EvictAfterFrames) _evict.Add(kv.Key);
        foreach (var kv in _targets)
            if (frame - kv.Value.lastUsed > EvictAfterFrames) _evict.Add(kv.Key);
        foreach (var key in _evict)
        {
            if (key is Texture2D t && _textures.Remove(t, out var e)) Rlgl.UnloadTexture(e.id);
            else if (key is RenderTexture r && _targets.Remove(r, out var target)) Unload(target);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var e in _textures.Values) Rlgl.UnloadTexture(e.id);
        foreach (var t in _targets.Values) Unload(t);
        _textures.Clear();
        _targets.Clear();
    }

    private uint Upload(Texture2D texture)
    {
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _textures[texture] = e;
        }
        e.lastUsed = frame;
        if (e.version != texture.version || e.id == 0)
        {
            fixed (Color32* p = texture.pixels)
            {
                if (e.id == 0) e.id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                else Rlgl.UpdateTexture(e.id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            e.version = texture.version;
            SetParameters(e.id, texture.filterMode, texture.wrapMode);
            e.filter = texture.filterMode;
            e.wrap = texture.wrapMode;
        }
        else if (e.filter != texture.filterMode || e.wrap != texture.wrapMode)
        {
            SetParameters(e.id, texture.filterMode, texture.wrapMode);
            e.filter = texture.filterMode;
            e.wrap = texture.wrapMode;
        }
        return e.id;
    }

    private static void SetParameters(uint id, FilterMode filter, WrapMode wrap)
    {
        int f = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int w = wrap == WrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, f);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, f);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, w);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, w);
    }
}
