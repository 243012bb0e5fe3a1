using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlBlend = Raylib_cs.BlendMode;

namespace Tressivo.Desktop;

/// <summary>
/// Draws the world's cameras in order of depth, each into its viewport on the screen or its target texture: clear,
/// then opaque draws in queue order, then transparent draws (queue 2500 and above) by queue and back to front.
/// The engine's view and projection matrices already map to GL clip space, so they are used as they are.
/// Front faces wind clockwise on screen in the engine's left-handed world, which GL calls back faces; culling is
/// flipped to match, and flipped again for objects mirrored by a negative scale.
/// </summary>
internal sealed class GlRenderer : IDisposable
{
    /// <summary>Render queues from here on are transparent: sorted back to front and blended.</summary>
    public const int TransparentQueue = 2500;

    /// <summary>Frames a mesh may go undrawn before its GL copy is freed.</summary>
    public const int EvictAfterFrames = 600;

    /// <summary>Shader used when a material's shader is missing or does not compile.</summary>
    public const string FallbackShader = "Unlit";

    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private struct DrawItem
    {
        public Renderer renderer;
        public Mesh mesh;
        public Material material;
        public Matrix4x4 model;
        public int queue;
        public float distance;
        public int order;
    }

    private sealed class ItemOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            bool ta = a.queue >= TransparentQueue, tb = b.queue >= TransparentQueue;
            if (ta != tb) return ta ? 1 : -1;
            if (a.queue != b.queue) return a.queue.CompareTo(b.queue);
            if (ta && a.distance != b.distance) return b.distance.CompareTo(a.distance);
            return a.order.CompareTo(b.order);
        }
    }

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, GpuShader?> _shaders = new(StringComparer.Ordinal);
    // The shaders drawn where alpha becomes coverage: a shader's coverage stage, or the same shader as above.
    private readonly Dictionary<string, GpuShader?> _coverageShaders = new(StringComparer.Ordinal);
    private readonly List<Mesh> _evict = new();
    // GL copies freed by eviction, kept to serve the next mesh that needs one (a pooled object shown again).
    private readonly Stack<GpuMesh> _spareMeshes = new();
    private readonly Comparison<DrawItem> _order = new ItemOrder().Compare;
    private Camera[] _cameras = new Camera[8];
    private DrawItem[] _items = new DrawItem[256];
    private int _frame;
    private bool _coverageOn;
    private bool _targetMultisampled;

    /// <summary>GL textures of the engine's textures.</summary>
    public readonly GpuTextureCache textures = new();

    /// <summary>
    /// The framebuffer that cameras without a target texture draw into (0 is the window) and its samples per pixel.
    /// </summary>
    public uint screenFramebuffer;

    /// <summary>Samples per pixel of <see cref="screenFramebuffer"/>; 0 or 1 when it is not multisampled.</summary>
    public int screenSamples;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Draws every enabled camera; leaves GL state as raylib's 2D drawing expects it.</summary>
    public void DrawCameras(World world, int screenWidth, int screenHeight)
    {
        _frame++;
        textures.frame = _frame;
        drawCalls = 0;
        Rlgl.DrawRenderBatchActive();

        int count = 0;
        var cams = world.cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            if (count == _cameras.Length) Array.Resize(ref _cameras, count * 2);
            _cameras[count++] = cams[i];
        }
        // Insertion sort keeps cameras of equal depth in the order they were enabled.
        for (int i = 1; i < count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].depth > c.depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        for (int i = 0; i < count; i++)
        {
            try { DrawCamera(_cameras[i], world, screenWidth, screenHeight); }
            catch (Exception e) { Log.Exception(e); }
            _cameras[i] = null!;
        }

        SetCoverage(false);
        Rlgl.EnableFramebuffer(screenFramebuffer);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(RlBlend.Alpha);
        EvictUnused();
    }

    /// <summary>The GL copy of a mesh, brought up to date once per frame.</summary>
    internal GpuMesh Sync(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = _spareMeshes.Count > 0 ? _spareMeshes.Pop() : new GpuMesh();
            _meshes[mesh] = gpu;
        }
        gpu.lastUsedFrame = _frame;
        if (gpu.syncedFrame != _frame || mesh.dirty != MeshChannels.None)
        {
            gpu.Sync(mesh);
            gpu.syncedFrame = _frame;
        }
        return gpu;
    }

    private void DrawCamera(Camera camera, World world, int screenWidth, int screenHeight)
    {
        int tw = screenWidth, th = screenHeight;
        if (camera.targetTexture != null)
        {
            uint framebuffer = textures.DrawFramebufferOf(camera.targetTexture, out _targetMultisampled);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(framebuffer);
            tw = camera.targetTexture.width;
            th = camera.targetTexture.height;
        }
        else
        {
            Rlgl.EnableFramebuffer(screenFramebuffer);
            _targetMultisampled = screenSamples > 1;
        }
        if (!CameraViewport.Begin(camera.rect, tw, th, camera.clearFlags, (Color32)camera.backgroundColor)) return;

        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        var eye = camera.transform.position;
        int n = Collect(camera, world, eye);
        // Sorting a span with a cached comparison allocates nothing (sorting an array with a comparer makes a delegate each call).
        _items.AsSpan(0, n).Sort(_order);
        for (int i = 0; i < n; i++)
        {
            ref var item = ref _items[i];
            try { DrawOne(ref item, view, projection); }
            catch (Exception e) { Log.Exception(e); }
            item = default;
        }
        SetCoverage(false);
        if (camera.targetTexture != null)
        {
            Rlgl.DrawRenderBatchActive();
            if (_targetMultisampled) textures.ResolveSamples(camera.targetTexture);
            Rlgl.EnableFramebuffer(screenFramebuffer);
        }
    }

    private int Collect(Camera camera, World world, Vector3 eye)
    {
        int n = 0;
        var renderers = world.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!CameraDrawFilter.TryGetDrawable(camera, renderer, out var mesh, out var model)) continue;
            float distance = Vector3.DistanceSquared(eye, Vector3.Transform(mesh.bounds.center, model));
            var materials = renderer.materials;
            for (int m = 0; m < materials.Length; m++)
            {
                if (materials[m] == null) continue;
                if (n == _items.Length) Array.Resize(ref _items, n * 2);
                _items[n] = new DrawItem
                {
                    renderer = renderer,
                    mesh = mesh,
                    material = materials[m],
                    model = model,
                    queue = materials[m].renderQueue + renderer.sortingOrder,
                    distance = distance,
                    order = n,
                };
                n++;
            }
        }
        return n;
    }

    private void DrawOne(ref DrawItem item, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var material = item.material;
        bool coverage = material.alphaToCoverage && _targetMultisampled;
        var shader = ShaderFor(material.shaderName, coverage);
        if (shader == null) return;
        var gpu = Sync(item.mesh);
        if (gpu.pieceCount == 0) return;

        bool mirrored = item.model.GetDeterminant() < 0f;
        switch (material.cull)
        {
            case CullMode.Off:
                Rlgl.DisableBackfaceCulling();
                break;
            case CullMode.Back:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(mirrored ? CullFaceBack : CullFaceFront);
                break;
            default:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(mirrored ? CullFaceFront : CullFaceBack);
                break;
        }
        if (material.depthTest) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        if (material.depthWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        switch (material.blend)
        {
            case BlendMode.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case BlendMode.Additive:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(RlBlend.Additive);
                break;
            default:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(RlBlend.Alpha);
                break;
        }

        SetCoverage(coverage);

        int units = shader.Begin(material, item.model, view, projection, textures);
        gpu.Draw();
        GpuShader.End(units);
        drawCalls += gpu.pieceCount;
    }

    private void SetCoverage(bool on)
    {
        if (on == _coverageOn) return;
        _coverageOn = on;
        if (on) GlFunctions.Enable(GlFunctions.SampleAlphaToCoverage);
        else GlFunctions.Disable(GlFunctions.SampleAlphaToCoverage);
    }

    private GpuShader? ShaderFor(string name, bool coverage)
    {
        var cache = coverage ? _coverageShaders : _shaders;
        if (!cache.TryGetValue(name, out var shader))
        {
            var source = ShaderLibrary.Find(name);
            if (coverage) shader = source?.coverageFragment is string stage ? GpuShader.Compile(source with { fragment = stage }) : ShaderFor(name, false);
            else
            {
                if (source == null) Log.Error($"Shader '{name}' is not in the shader library; its materials are drawn with '{FallbackShader}'.");
                shader = source == null ? null : GpuShader.Compile(source);
            }
            cache[name] = shader;
        }
        return shader ?? (name == FallbackShader ? null : ShaderFor(FallbackShader, coverage));
    }

    private void EvictUnused()
    {
        _evict.Clear();
        foreach (var kv in _meshes)
            if (_frame - kv.Value.lastUsedFrame > EvictAfterFrames) _evict.Add(kv.Key);
        foreach (var mesh in _evict)
        {
            var gpu = _meshes[mesh];
            gpu.Unload();
            gpu.syncedFrame = -1;
            _spareMeshes.Push(gpu);
            _meshes.Remove(mesh);
            mesh.dirty = MeshChannels.All;
        }
        textures.EvictUnused();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Unload();
        _meshes.Clear();
        // A shader without a coverage stage sits in both caches; each program is unloaded once.
        var programs = new HashSet<uint>();
        foreach (var s in _shaders.Values.Concat(_coverageShaders.Values))
            if (s != null && programs.Add(s.id)) Rlgl.UnloadShaderProgram(s.id);
        _shaders.Clear();
        _coverageShaders.Clear();
        textures.Dispose();
    }
}
