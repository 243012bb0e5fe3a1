/*
 * Takes a snapshot of the world's visible geometry and replays it with direct raylib calls, as a
 * baseline for the cost of the game's own rendering. Capture walks the cameras in depth order, and
 * CaptureView filters, uploads and sorts the draws of each into a View with transforms already
 * baked in. DrawFrame then replays those views without consulting the world, so later movement in
 * the scene does not show. Meshes are shared between views through a dictionary during capture,
 * while the scene's mesh list owns them until Dispose. Capture, drawing and disposal all need
 * raylib's window and its graphics context to be open.
 */
using System.Numerics;
using Tressivo.Desktop;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;
using RlBlend = Raylib_cs.BlendMode;
using RenderTexture2D = Raylib_cs.RenderTexture2D;

/// <summary>
/// A copy of what the world's cameras draw in one frame, uploaded once as plain raylib meshes (positions, colours, uvs
/// and triangles; meshes above 16-bit indices split the way the game's renderer splits them, so the draw count is the
/// same) and drawn with raylib's own mesh call and default material: the same geometry with none of the game's work.
/// Like the game's window it draws into a multisampled frame resolved into the window, so both pay for the same pixels.
/// </summary>
public sealed unsafe class BareRaylibScene : IDisposable
{
    // Cull faces as rlgl numbers them; the engine's front faces are GL's back faces (see the game's renderer).
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;
    /// <summary>
    /// Compared with the material's queue plus the renderer's sorting order, so queue 2450 with
    /// sorting order 60 gives 2510 and sorts as transparent.
    /// </summary>
    private const int TransparentQueue = 2500;

    private struct Item
    {
        /// <summary>
        /// A struct copy that shares its buffers with the other items drawing the same piece; the
        /// scene's mesh list owns them, so an item must not unload its mesh.
        /// </summary>
        public RlMesh mesh;
        public Matrix4x4 mvp;
        public bool depthTest, depthWrite, mirrored;
        public BlendMode blend;
        public CullMode cull;
    }

    private sealed class View
    {
        public Rect rect;
        public CameraClear clear;
        public Color32 background;
        /// <summary>
        /// Null when the camera draws to the screen; otherwise a texture this scene loaded and must
        /// unload.
        /// </summary>
        public RenderTexture2D? target;
        public int width, height;
        public Item[] items = Array.Empty<Item>();
    }

    private readonly List<View> _views = new();
    /// <summary>
    /// Holds each uploaded piece once, however many items draw it, so that Dispose frees it once.
    /// </summary>
    private readonly List<RlMesh> _meshes = new();
    private readonly MultisampleTarget _multisample = new();
    private RlMaterial _material;

    /// <summary>Draw calls one frame issues.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Vertices uploaded, counting a mesh drawn by several renderers once per renderer.</summary>
    public long vertices { get; private set; }

    /// <summary>Triangles one frame draws.</summary>
    public long triangles { get; private set; }

    /// <summary>Copies and uploads what the cameras of <paramref name="world"/> draw now (call after a drawn frame).</summary>
    public static BareRaylibScene Capture(World world, int screenWidth, int screenHeight)
    {
        var scene = new BareRaylibScene { _material = Raylib.LoadMaterialDefault() };
        var cameras = new List<Camera>(world.cameras);
        // A stable sort by depth, like the game's renderer.
        var ordered = cameras.Select((c, i) => (c, i)).OrderBy(p => p.c.depth).ThenBy(p => p.i).Select(p => p.c);
        // Shared by all cameras and keyed by reference, so a mesh seen by two cameras or renderers
        // is uploaded once and its pieces are reused.
        var uploaded = new Dictionary<Mesh, List<RlMesh>>(ReferenceEqualityComparer.Instance);
        foreach (var camera in ordered) scene._views.Add(scene.CaptureView(camera, world, uploaded, screenWidth, screenHeight));
        return scene;
    }

    private View CaptureView(Camera camera, World world, Dictionary<Mesh, List<RlMesh>> uploaded, int screenWidth, int screenHeight)
    {
        var view = new View
        {
            rect = camera.rect,
            clear = camera.clearFlags,
            background = (Color32)camera.backgroundColor,
            width = screenWidth,
            height = screenHeight,
        };
        // The view gets a texture of its own with the same size, so replaying it leaves the
        // camera's texture untouched.
        if (camera.targetTexture != null)
        {
            view.width = camera.targetTexture.width;
            view.height = camera.targetTexture.height;
            view.target = Raylib.LoadRenderTexture(view.width, view.height);
        }
        var viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
        var eye = camera.transform.position;
        var draws = new List<(Item item, int queue, float distance, int order)>();
        foreach (var renderer in world.renderers)
        {
            if (!CameraDrawFilter.TryGetDrawable(camera, renderer, out var mesh, out var model)) continue;
            // The squared distance from the eye to the centre of the transformed bounds; it only
            // orders draws, so no square root is needed.
            float distance = Vector3.DistanceSquared(eye, Vector3.Transform(mesh.bounds.center, model));
            if (!uploaded.TryGetValue(mesh, out var pieces))
            {
                pieces = Upload(mesh);
                uploaded[mesh] = pieces;
            }
            foreach (var material in renderer.materials)
            {
                // An empty material slot draws nothing and must not raise the counts.
                if (material == null) continue;
                foreach (var piece in pieces)
                {
                    var item = new Item
                    {
                        mesh = piece,
                        // Raylib multiplies its own view and projection in; both are set to identity when drawing.
                        mvp = Matrix4x4.Transpose(model * viewProjection),
                        depthTest = material.depthTest,
                        depthWrite = material.depthWrite,
                        mirrored = model.GetDeterminant() < 0f,
                        blend = material.blend,
                        cull = material.cull,
                    };
                    // The running count records insertion order, which the sort needs as its last
                    // key.
                    draws.Add((item, material.renderQueue + renderer.sortingOrder, distance, draws.Count));
                    // Counted per material and piece: a mesh split into 2 pieces with 3 materials
                    // adds 6 draws.
                    drawCalls++;
                    triangles += piece.TriangleCount;
                }
            }
        }
        // Opaque draws come first, then lower queues. Within one queue, transparent draws go from
        // far to near so that blending layers correctly, while opaque ones keep insertion order.
        // List.Sort is not stable, so without the final order comparison ties could land in any
        // order.
        draws.Sort((a, b) =>
        {
            bool ta = a.queue >= TransparentQueue, tb = b.queue >= TransparentQueue;
            if (ta != tb) return ta ? 1 : -1;
            if (a.queue != b.queue) return a.queue.CompareTo(b.queue);
            if (ta && a.distance != b.distance) return b.distance.CompareTo(a.distance);
            return a.order.CompareTo(b.order);
        });
        view.items = draws.Select(d => d.item).ToArray();
        return view;
    }

    private List<RlMesh> Upload(Mesh mesh)
    {
        int n = mesh.vertices.Length;
        var result = new List<RlMesh>();
        foreach (var chunk in MeshChunker.Split(mesh.triangles, n, out _))
        {
            var piece = new RlMesh(chunk.vertexCount, chunk.indices.Length / 3);
            piece.AllocVertices();
            piece.AllocTexCoords();
            piece.AllocColors();
            piece.AllocIndices();
            // The raw buffers are viewed as vectors and colours, so one assignment fills all
            // components of a vertex.
            var position = (Vector3*)piece.Vertices;
            var uv = (Vector2*)piece.TexCoords;
            var colour = (Color32*)piece.Colors;
            // An array whose length differs from the vertex count is ignored: uvs become zero and
            // colours opaque white, which leaves the material's colour unchanged.
            bool hasUv = mesh.uv.Length == n, hasColours = mesh.colors.Length == n;
            for (int v = 0; v < chunk.vertexCount; v++)
            {
                // Each piece numbers its vertices from zero, so the chunk's first vertex is added
                // to find the source.
                int source = chunk.firstVertex + v;
                position[v] = mesh.vertices[source];
                uv[v] = hasUv ? mesh.uv[source] : Vector2.Zero;
                colour[v] = hasColours ? mesh.colors[source] : new Color32(255, 255, 255, 255);
            }
            for (int i = 0; i < chunk.indices.Length; i++) piece.Indices[i] = chunk.indices[i];
            // The upload writes the buffer ids into this struct, so it must come before the copies
            // stored below; earlier copies would lack them.
            Raylib.UploadMesh(ref piece, false);
            vertices += chunk.vertexCount;
            _meshes.Add(piece);
            result.Add(piece);
        }
        return result;
    }

    /// <summary>Draws one frame, from clearing to presenting.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        bool multisampled = _multisample.Ensure(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Framebuffer 0 is the window itself, used when no multisampled target is available.
        uint screen = multisampled ? _multisample.framebuffer : 0;
        Rlgl.EnableFramebuffer(screen);
        // Kept so that raylib's own screen projection can be put back once the views are drawn.
        var screenProjection = Rlgl.GetMatrixProjection();
        for (int v = 0; v < _views.Count; v++)
        {
            var view = _views[v];
            if (view.target is RenderTexture2D target) Raylib.BeginTextureMode(target);
            // Set for each view, after BeginTextureMode, because that call loads a projection of
            // its own.
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            DrawView(view);
            if (view.target is RenderTexture2D)
            {
                Raylib.EndTextureMode();
                // EndTextureMode binds the window's framebuffer, so the multisampled one must be
                // bound again for the next view.
                Rlgl.EnableFramebuffer(screen);
            }
        }
        // From here the state the items changed is put back to what raylib's 2D drawing expects,
        // before its batch is flushed.
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(RlBlend.Alpha);
        if (multisampled)
        {
            // Anything still batched must reach the multisampled framebuffer before it is
            // resolved, or it would miss the copy.
            Rlgl.DrawRenderBatchActive();
            _multisample.ResolveToWindow();
        }
        Raylib.EndDrawing();
    }

    private void DrawView(View view)
    {
        if (!CameraViewport.Begin(view.rect, view.width, view.height, view.clear, view.background)) return;
        var items = view.items;
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (item.cull == CullMode.Off) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                // Mirroring reverses the winding, so it swaps the culled side: Back culls GL's
                // front faces on a normal model and GL's back faces on a mirrored one, and Front
                // does the reverse.
                bool front = (item.cull == CullMode.Back) != item.mirrored;
                Rlgl.SetCullFace(front ? CullFaceFront : CullFaceBack);
            }
            if (item.depthTest) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
            if (item.depthWrite) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
            if (item.blend == BlendMode.Opaque) Rlgl.DisableColorBlend();
            else
            {
                Rlgl.EnableColorBlend();
                // Any mode other than opaque or additive is drawn with alpha blending.
                Rlgl.SetBlendMode(item.blend == BlendMode.Additive ? RlBlend.Additive : RlBlend.Alpha);
            }
            Raylib.DrawMesh(item.mesh, _material, item.mvp);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        foreach (var view in _views)
            if (view.target is RenderTexture2D target) Raylib.UnloadRenderTexture(target);
        _views.Clear();
        _multisample.Dispose();
        Raylib.UnloadMaterial(_material);
    }
}
