using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

/// <summary>
/// All strands of a character drawn as one skinned ribbon mesh. Strand s owns the 2N vertices from s · 2N on; each strand's
/// vertices are in its own frame and follow its transform as their only bone, so moving a strand moves its ribbon without
/// touching vertices. The rasteriser turns each changed strand's control points into a smooth curve and a ribbon around it,
/// writing into the arrays kept here; the upload copies the arrays marked dirty into the mesh at most once per frame.
/// </summary>
/// <remarks>
/// The arrays are written by the hair worker (rasteriser, colour and uv writers) and read by the main thread's upload.
/// The two never overlap: the upload runs in the after-animation step only while no worker task is in flight, and it copies
/// into the mesh's own arrays, so the drawn mesh never shows a ribbon half-written. Within the task, the strand pass may be
/// shared with idle pool workers (<see cref="UpdateAndRasterizeHair"/>); the task returns only once every runner is done.
/// </remarks>
public class HairRenderer : MasterBehaviour, IRangeBody
{
    public const string kUploadedTwiceMessage = "The UpdateHairMesh in HairRenderer should never be set more than once each frame.";

    // Interpolation nodes along the control polyline and the number of control points they weight.
    public const int kLagrangeNodes = 4;
    public static readonly float[] kLagrangeNodePositions = { 0f, 0.33f, 0.66f, 1f };

    // The root is tucked this far back into the scalp along the strand's first direction.
    public const float kRootOffset = 0.04f;
    public const float kBeardRootOffsetScale = 0.5f;
    public const float kAfroRootOffsetScale = 1.1f;
    // Later rendered points sit slightly nearer the camera, so a strand overlaps itself front to back.
    public const float kDepthPerPoint = 0.0011f;
    public const float kBraidDepthScale = 1.5f;
    // Rendered point 1 is pinned this close to the root so every strand leaves the scalp cleanly.
    public const float kAnchorDistance = 0.01f;
    // Width wobble of the braid tool: frequency in time, and the smallest width it shrinks to.
    public const float kWobbleSpeed = 12f;
    public const float kWobbleFloor = 0.8f;
    // Strands per claim when the hair task's pass is shared with pool workers: small enough to balance the runners,
    // large enough that claiming costs nothing next to the work.
    public const int kStrandsPerRange = 64;
    // Strands a runner updates before it draws them: enough that each settling rule's lanes fill up even on a head that
    // mixes the rules (a group of one vector's width left most lanes empty), few enough that the group's strands are
    // still in cache when they are drawn.
    public const int kStrandsPerGroup = 64;

    /// <summary>The mesh and the frames of its last vertex, colour and uv uploads.</summary>
    public sealed class DoubleBufferedMesh
    {
        public Mesh mesh;
        public int colourUpdateFrame = -1;
        public int uvsUpdateFrame = -1;
        public int verticesUpdateFrame = -1;

        public DoubleBufferedMesh(Mesh mesh) => this.mesh = mesh;
    }

    public SkinnedMeshRenderer? skinnedMesh;
    public Material? material;
    public Material? _materialInstance;
    public Character? _character;
    public Color hairShadowColor = new(0.42f, 0.3f, 0.34f, 1f);

    public Vector3[] vertices = Array.Empty<Vector3>();
    public Color32[] colors = Array.Empty<Color32>();
    public Color32[] rootColors = Array.Empty<Color32>();
    public Color32[] rootColorsTmp = Array.Empty<Color32>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public Vector2[] uvs2 = Array.Empty<Vector2>();

    public DoubleBufferedMesh? _meshA;
    public int _verticesUpdateFrame = -1;
    public int _colorsUpdateFrame = -1;
    public int _uvsUpdateFrame = -1;
    public bool _isDirtyVertices;
    public bool _isDirtyColors;
    public bool _isDirtyUvs;
    public int _frameUpdated = -1;

    /// <summary>Weights of control point j for rendered point i, at [i · 4 + j]: head and beard strands.</summary>
    public float[] _lagrangeFactors = Array.Empty<float>();

    /// <summary>The same for moustache strands, whose drawn curve covers only the inner half of the polyline.</summary>
    public float[] _lagrangeMustache = Array.Empty<float>();

    /// <summary>The strands in vertex-slot order.</summary>
    public Hair[] hairs = Array.Empty<Hair>();

    /// <summary>Number of strands in the mesh.</summary>
    public int hairCount;

    // The rasteriser's working rows for one strand, one set per runner of a shared pass (slot 0 also serves the
    // rasteriser run on its own); rebuilt when the number of rendered points changes.
    private readonly RibbonRows[] _rows = new RibbonRows[PoolRanges.kMaxRunners];
    private CurveWeights _headWeights = CurveWeights.empty;
    private CurveWeights _mustacheWeights = CurveWeights.empty;

    // The hair task's shared pass: its settings, and what each runner left for after the pass.
    private readonly PoolRanges _ranges = new();
    private bool _passUpdateAll;
    private float _passLerp;
    private readonly bool[] _slotRasterised = new bool[PoolRanges.kMaxRunners];
    private readonly bool[] _slotRootColours = new bool[PoolRanges.kMaxRunners];
    private readonly int[][] _slotParked = new int[PoolRanges.kMaxRunners][];
    private readonly int[] _slotParkedCount = new int[PoolRanges.kMaxRunners];
    // Each runner's strands settling side by side.
    private readonly StrandSettleLanes[] _slotLanes = NewSettleLanes();

    public DoubleBufferedMesh? doubleBufferedMesh => _meshA;

    /// <summary>Rendered points per strand.</summary>
    public static int pointsPerHair => SharedGameState.numberOfPointsPerHair;

    public override void Init()
    {
        if (skinnedMesh == null) skinnedMesh = GetComponent<SkinnedMeshRenderer>();
        else if (skinnedMesh.material == null && material != null) skinnedMesh.material = material;
        if (!Root.isPlaying) return;

        // Each character gets its own copy, so its shadow colour and scale never leak into another character's hair.
        var source = material ?? skinnedMesh?.material;
        if (source == null) return;
        var copy = new Material(source) { cull = CullMode.Off };
        copy.SetColor("_ShadowColor", hairShadowColor);
        copy.SetFloat("_CharacterScale", skinnedMesh != null ? skinnedMesh.transform.lossyScale.X : transform.lossyScale.X);
        if (skinnedMesh != null) skinnedMesh.material = copy;
        _materialInstance = copy;
        material = copy;
    }

    public override void Unsetup()
    {
        if (!Root.isPlaying) return;
        HairTaskGuard.AssertNoTaskInFlight("the hair mesh arrays");
        vertices = Array.Empty<Vector3>();
        colors = Array.Empty<Color32>();
        rootColors = Array.Empty<Color32>();
        rootColorsTmp = Array.Empty<Color32>();
        uvs = Array.Empty<Vector2>();
        uvs2 = Array.Empty<Vector2>();
        _meshA = null;
        if (skinnedMesh != null)
        {
            skinnedMesh.sharedMesh = null;
            if (skinnedMesh.material == _materialInstance) skinnedMesh.material = null;
        }
        _materialInstance = null;
        material = null;
    }

    /// <summary>Builds the mesh for the character's strands, in the order of its hair set.</summary>
    public void GenerateHairMesh(Character character)
    {
        _character = character;
        GenerateHairMesh(character.characterHairs.hairs, character.characterHairs.hairCount);
    }

    /// <summary>Allocates the shared arrays for the strands (in vertex-slot order) and builds the mesh.</summary>
    public void GenerateHairMesh(Hair[] strands, int count)
    {
        int n = pointsPerHair;
        hairs = strands;
        hairCount = count;
        int v = count * 2 * n;
        vertices = new Vector3[v];
        uvs = new Vector2[v];
        uvs2 = new Vector2[v];
        colors = new Color32[v];
        rootColors = new Color32[count];
        rootColorsTmp = new Color32[count];
        var triangles = new int[3 * v];
        var bones = new Transform[count];
        var bindposes = new Matrix4x4[count];
        var boneIndices = new int[v];

        for (int s = 0; s < count; s++)
        {
            var hair = strands[s];
            var t = hair.transform;
            bones[s] = t;
            bindposes[s] = t.worldToLocalMatrix * t.localToWorldMatrix;
            var line = hair.customLineRenderer;
            int o = s * n;
            for (int i = 0; i < n; i++)
            {
                int l = 2 * (o + i);
                int r = l + 1;
                boneIndices[l] = s;
                boneIndices[r] = s;
                uvs[l] = new Vector2(i / (float)(n - 1), 0f);
                uvs[r] = new Vector2(i / (float)(n - 1), 1f);
                uvs2[l] = uvs2[r] = new Vector2(0f, i / (float)n);
                var colour = line != null && i < line.points.Length ? line.points[i].color : new Color32(255, 255, 255, 255);
                colors[l] = colors[r] = colour;
                if (i < 1) continue;
                int at = 6 * o + 6 * i - 3;
                triangles[at] = l - 2;
                triangles[at + 1] = r - 2;
                triangles[at + 2] = l;
                triangles[at + 3] = l;
                triangles[at + 4] = r - 2;
                triangles[at + 5] = r;
            }
        }

        var mesh = new Mesh
        {
            name = name,
            vertices = (Vector3[])vertices.Clone(),
            boneIndices = boneIndices,
            uv = (Vector2[])uvs.Clone(),
            uv2 = (Vector2[])uvs2.Clone(),
            triangles = triangles,
            colors = (Color32[])colors.Clone(),
        };
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        mesh.MarkDirty(MeshChannels.All);
        _meshA = new DoubleBufferedMesh(mesh);

        skinnedMesh ??= sceneObject.GetOrAddComponent<SkinnedMeshRenderer>();
        if (skinnedMesh.material == null && material != null) skinnedMesh.material = material;
        skinnedMesh.sharedMesh = mesh;
        skinnedMesh.bones = bones;
        skinnedMesh.bindposes = bindposes;

        InitializeLagrange();
        for (int slot = 0; slot < _slotParked.Length; slot++) _slotParked[slot] = new int[count];
    }

    /// <summary>Builds both weight tables: four Lagrange weights per rendered point.</summary>
    public void InitializeLagrange()
    {
        int n = pointsPerHair;
        _lagrangeFactors = new float[n * kLagrangeNodes];
        _lagrangeMustache = new float[n * kLagrangeNodes];
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < kLagrangeNodes; j++)
            {
                _lagrangeFactors[i * kLagrangeNodes + j] = LagrangeWeight(j, i / (float)n);
                _lagrangeMustache[i * kLagrangeNodes + j] = LagrangeWeight(j, i / (float)(2 * n));
            }
        }
        _headWeights = new CurveWeights(_lagrangeFactors, n);
        _mustacheWeights = new CurveWeights(_lagrangeMustache, n);
        for (int slot = 0; slot < _rows.Length; slot++) _rows[slot] = new RibbonRows(n);
    }

    /// <summary>The weight of node j at parameter s: the product over the other nodes k of (s − τk) / (τj − τk).</summary>
    public static float LagrangeWeight(int j, float s)
    {
        var tau = kLagrangeNodePositions;
        float w = 1f;
        for (int k = 0; k < kLagrangeNodes; k++)
        {
            if (k != j) w *= (s - tau[k]) / (tau[j] - tau[k]);
        }
        return w;
    }

    public void SetDirtyVertices() => _isDirtyVertices = true;

    public void SetDirtyColors() => _isDirtyColors = true;

    public void SetDirtyUvs() => _isDirtyUvs = true;

    /// <summary>
    /// Redraws every strand that is forced, or dirty and visible. Each pass moves the drawn copy a fraction
    /// clamp01(lerpTime) of the way to the strand's points (all the way for forced and shaved strands).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RasterizeHair(float lerpTime)
    {
        float c = Math.Clamp(lerpTime, 0f, 1f);
        var list = hairs;
        int count = Math.Min(hairCount, list.Length);
        EnsureRows();
        var rows = _rows[0];
        var waiting = default(PreparedRibbon);
        bool isWaiting = false;
        for (int s = 0; s < count; s++)
        {
            var hair = list[s];
            bool forced = hair.forceRasterisation;
            if (!forced && !(hair.hairIsDirty && !hair.customLineRenderer.isInvisible)) continue;
            var strand = PrepareStrand(hair, forced || hair.isShaved ? 1f : c, rows, out bool rootColour);
            if (rootColour) hair.customLineRenderer.hairRenderer!.SetDirtyColors();
            SetDirtyVertices();
            SetDirtyUvs();
            WriteBehind(strand, ref waiting, ref isWaiting, rows);
        }
        if (isWaiting) WriteRibbon(waiting, rows);
    }

    /// <summary>
    /// The hair task's pass over <paramref name="strands"/>: each strand's update step (every strand when
    /// <paramref name="updateAll"/>, else those settling), then <see cref="RasterizeHair"/>. When the strands are this
    /// mesh's own and the caller is a pool worker, ranges of strands are shared with idle workers: each strand is
    /// updated and drawn by one runner, which writes only that strand and its own slots of the arrays. Strands never
    /// read each other, so the result is the same as updating them all and then drawing them all.
    /// </summary>
    public void UpdateAndRasterizeHair(Hair[] strands, bool updateAll, float lerpTime)
    {
        if (strands != hairs || hairCount != strands.Length)
        {
            for (int i = 0; i < strands.Length; i++)
            {
                var hair = strands[i];
                if (updateAll || hair.goDownFramesLeft > 0) hair.UpdateHair();
            }
            RasterizeHair(lerpTime);
            return;
        }

        EnsureRows();
        _passUpdateAll = updateAll;
        _passLerp = Math.Clamp(lerpTime, 0f, 1f);
        for (int slot = 0; slot < PoolRanges.kMaxRunners; slot++)
        {
            _slotRasterised[slot] = false;
            _slotRootColours[slot] = false;
            _slotParkedCount[slot] = 0;
            if (_slotParked[slot] == null || _slotParked[slot].Length < hairCount) _slotParked[slot] = new int[hairCount];
        }
        _ranges.Run(this, hairCount, kStrandsPerRange);

        bool rasterised = false, rootColours = false;
        for (int slot = 0; slot < PoolRanges.kMaxRunners; slot++)
        {
            rasterised |= _slotRasterised[slot];
            rootColours |= _slotRootColours[slot];
        }
        if (rasterised)
        {
            SetDirtyVertices();
            SetDirtyUvs();
        }
        if (rootColours) SetDirtyColors();

        // Parked strands move their vertices and mark the mesh when they are hidden (and a strand drawn into this mesh
        // but coloured by another marks that one), so they are done here, after the shared part, by this thread alone.
        for (int slot = 0; slot < PoolRanges.kMaxRunners; slot++)
        {
            var parked = _slotParked[slot];
            for (int k = 0; k < _slotParkedCount[slot]; k++)
            {
                var hair = hairs[parked[k]];
                if (updateAll || hair.goDownFramesLeft > 0) hair.UpdateHair();
                bool forced = hair.forceRasterisation;
                if (!forced && !(hair.hairIsDirty && !hair.customLineRenderer.isInvisible)) continue;
                RasterizeAndMark(hair, forced || hair.isShaved ? 1f : _passLerp);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void IRangeBody.RunRange(int start, int end, int slot)
    {
        var list = hairs;
        var rows = _rows[slot];
        var lanes = _slotLanes[slot];
        var parked = _slotParked[slot];
        int parkedCount = _slotParkedCount[slot];
        bool updateAll = _passUpdateAll, rasterised = false, rootColours = false;
        float c = _passLerp;
        // A group of strands is updated (side by side where they settle alike), then drawn, while it is still in cache.
        int group = kStrandsPerGroup;
        try
        {
            for (int first = start; first < end; first += group)
            {
                int stop = Math.Min(first + group, end);
                for (int s = first; s < stop; s++)
                {
                    var hair = list[s];
                    if (!IsParked(hair) && (updateAll || hair.goDownFramesLeft > 0)) lanes.Update(hair);
                }
                lanes.Flush();
                // Each strand is set up before the one before it is written, so the set-up's chain (the drawn copy,
                // its direction, the pin) runs alongside the other strand's ribbon instead of after it.
                var waiting = default(PreparedRibbon);
                bool isWaiting = false;
                for (int s = first; s < stop; s++)
                {
                    var hair = list[s];
                    if (IsParked(hair))
                    {
                        parked[parkedCount++] = s;
                        continue;
                    }
                    bool forced = hair.forceRasterisation;
                    if (!forced && !hair.hairIsDirty) continue;
                    rasterised = true;
                    var strand = PrepareStrand(hair, forced || hair.isShaved ? 1f : c, rows, out bool rootColour);
                    rootColours |= rootColour;
                    WriteBehind(strand, ref waiting, ref isWaiting, rows);
                }
                if (isWaiting) WriteRibbon(waiting, rows);
            }
        }
        finally
        {
            // Strands already in lanes finish their step even when another strand's step throws, so none waits for
            // the next pass with its points unwritten.
            lanes.EndRun();
        }
        _slotParkedCount[slot] = parkedCount;
        if (rasterised) _slotRasterised[slot] = true;
        if (rootColours) _slotRootColours[slot] = true;
    }

    // A strand hidden, or drawn into this mesh but coloured by another, is left for the caller's thread.
    private bool IsParked(Hair hair) => hair.customLineRenderer.isInvisible || hair.customLineRenderer.hairRenderer != this;

    private static StrandSettleLanes[] NewSettleLanes()
    {
        var lanes = new StrandSettleLanes[PoolRanges.kMaxRunners];
        for (int slot = 0; slot < lanes.Length; slot++) lanes[slot] = new StrandSettleLanes();
        return lanes;
    }

    private void EnsureRows()
    {
        if (_rows[0] == null || _rows[0].points != pointsPerHair) InitializeLagrange();
    }

    private void RasterizeAndMark(Hair hair, float k)
    {
        if (RasterizeStrand(hair, k, _rows[0])) hair.customLineRenderer.hairRenderer!.SetDirtyColors();
        SetDirtyVertices();
        SetDirtyUvs();
    }

    // Draws one strand and advances its redraw count; true when it wrote the strand's root colour. The mesh is marked
    // by the caller, so runners sharing a pass write nothing but the strand and its own slots.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RasterizeStrand(Hair hair, float k, RibbonRows rows)
    {
        var strand = PrepareStrand(hair, k, rows, out bool rootColour);
        WriteRibbon(strand, rows);
        return rootColour;
    }

    // A strand's set-up for its ribbon: the drawn copy moved, its root colour written (rootColour: it was), its wobble
    // put in the rows, the shape its ribbon takes and the pin's shift.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private PreparedRibbon PrepareStrand(Hair hair, float k, RibbonRows rows, out bool rootColour)
    {
        var line = hair.customLineRenderer;
        int n = pointsPerHair;
        hair.forceRasterisation = false;

        var p = hair.p;
        var lp = hair.lerpedP;
        int controls = Math.Min(Math.Min(p.Length, lp.Length), kLagrangeNodes);
        var first = MoveDrawnCopy(lp, p, controls, k);
        var dir = MathUtil.NormalizeOr(first, Vector2.UnitY);
        // Strands standing up show their root colour least; back hair always shows it in full.
        rootColour = hair.WriteRootColor(hair.isBackHair ? 1f : (1f - dir.Y) * 0.5f);

        var offset = kRootOffset * dir;
        if (hair.isMustache) offset = Vector2.Zero;
        else if (hair.isBeard) offset *= kBeardRootOffsetScale;
        if (hair.hairType == HairTypeEnum.Afro) offset *= kAfroRootOffsetScale;

        // The rendered points and their ribbon. The root is tucked back by the offset; point 1 is pinned just above the
        // root and every point above the root moves with it, so the curve keeps its shape while leaving the scalp
        // cleanly. A hidden strand keeps its vertices parked out of view, so a forced pass only brings its points up to
        // date.
        var weights = hair.isMustache ? _mustacheWeights : _headWeights;
        bool shaved = hair.isShaved;
        bool wobbling = line.animateSinusoidalGrowFactor > 0f;
        if (wobbling) WriteWobble(hair, line, rows.wobble, n);
        var shape = new RibbonShape(lp, controls, -offset, !shaved, dir, shaved ? 0f : hair.length * kDepthPerPoint,
            line.width * line.widthMultiplier, wobbling, hair.hairType == HairTypeEnum.Braid, line.isInvisible,
            hair.isBackHair ? -Hair.kHiddenZ : Hair.kHiddenZ);
        return new PreparedRibbon(hair, shape, RibbonWriter.PinShift(shape, weights, n), weights, k >= 1f);
    }

    // Writes the strand set up before this one (waiting), and leaves this one waiting in its place. A wobbling strand's
    // factors are in the runner's one row, so it is written at once, before the next strand is set up.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void WriteBehind(in PreparedRibbon strand, ref PreparedRibbon waiting, ref bool isWaiting, RibbonRows rows)
    {
        if (strand.shape.wobbling)
        {
            WriteRibbon(strand, rows);
            return;
        }
        if (isWaiting) WriteRibbon(waiting, rows);
        waiting = strand;
        isWaiting = true;
    }

    // Lays the prepared strand's rendered points and ribbon into its points and vertex pairs, then counts the redraw:
    // a strand moved all the way, or at the end of its redraws, is clean.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void WriteRibbon(in PreparedRibbon strand, RibbonRows rows)
    {
        var hair = strand.hair;
        var line = hair.customLineRenderer;
        int n = pointsPerHair;
        RibbonWriter.Write(strand.shape, strand.shift, strand.weights, rows, line.points.AsSpan(0, n),
            vertices.AsSpan(line.indexOffset, 2 * n));

        hair.dirtyFrames -= 1;
        if (strand.allTheWay || hair.dirtyFrames <= 0)
        {
            hair.dirtyFrames = 0;
            hair.hairIsDirty = false;
        }
    }

    // Moves the drawn copy the fraction k of the way to the strand's points; gives the drawn control point 1 (zero when
    // there is none). Four control points, the usual strand, are two floats each in one vector of eight.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 MoveDrawnCopy(Vector2[] lp, Vector2[] p, int controls, float k)
    {
        if (controls == kLagrangeNodes && Vector256.IsHardwareAccelerated)
        {
            // controls is at most the length of either array, so both hold the eight floats.
            ref float drawnStart = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetArrayDataReference(lp));
            var drawn = Vector256.LoadUnsafe(ref drawnStart);
            var target = Vector256.LoadUnsafe(ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetArrayDataReference(p)));
            drawn += Vector256.Create(k) * (target - drawn);
            drawn.StoreUnsafe(ref drawnStart);
            return new Vector2(drawn.GetElement(2), drawn.GetElement(3));
        }
        for (int j = 0; j < controls; j++) lp[j] += k * (p[j] - lp[j]);
        return controls > 1 ? lp[1] : Vector2.Zero;
    }

    // The braid tool's width wobble as a factor per point, fading by the frame time from point to point along the strand;
    // points the wobble no longer reaches (and the tip) keep their width.
    private static void WriteWobble(Hair hair, CustomLineRenderer line, float[] wobble, int n)
    {
        Array.Fill(wobble, 1f);
        float a = line.animateSinusoidalGrowFactor;
        float time = Game.time, dt = Game.deltaTime;
        float phase = hair.length * (line.randomWidthGrow01 + 1f);
        for (int i = 0; i < n - 1 && a > 0f; i++)
        {
            wobble[i] = a * (MathF.Sin(kWobbleSpeed * time + phase - i) + 1f) / 2f + kWobbleFloor;
            a = MathF.Max(0f, a - dt);
        }
        line.animateSinusoidalGrowFactor = a;
    }

    /// <summary>
    /// Copies the arrays marked dirty into the mesh, main thread only, once per frame. Each strand's first two colours are
    /// shown as its root colour in the mesh while the working array keeps the strand's own colours.
    /// </summary>
    public void UpdateHairMesh()
    {
        int frame = Time.frameCount;
        if (_frameUpdated == frame) Log.Error(kUploadedTwiceMessage + " (" + name + ")");
        var buffered = _meshA;
        if (buffered == null) return;
        var mesh = buffered.mesh;

        if (_isDirtyVertices)
        {
            _verticesUpdateFrame = frame;
            _isDirtyVertices = false;
        }
        if (buffered.verticesUpdateFrame != _verticesUpdateFrame)
        {
            Array.Copy(vertices, mesh.vertices, vertices.Length);
            buffered.verticesUpdateFrame = _verticesUpdateFrame;
            mesh.MarkDirty(MeshChannels.Vertices);
            if (skinnedMesh != null) skinnedMesh.sharedMesh = mesh;
        }

        if (_isDirtyColors)
        {
            _colorsUpdateFrame = frame;
            _isDirtyColors = false;
        }
        if (buffered.colourUpdateFrame != _colorsUpdateFrame)
        {
            Array.Copy(colors, mesh.colors, colors.Length);
            // A snapshot of the root colours, so a strand's two root vertices always get the same value.
            Array.Copy(rootColors, rootColorsTmp, rootColors.Length);
            int stride = 2 * pointsPerHair;
            var meshColors = mesh.colors;
            for (int s = 0; s < rootColorsTmp.Length; s++)
            {
                int l = s * stride;
                meshColors[l] = rootColorsTmp[s];
                meshColors[l + 1] = rootColorsTmp[s];
            }
            buffered.colourUpdateFrame = _colorsUpdateFrame;
            mesh.MarkDirty(MeshChannels.Colors);
            if (skinnedMesh != null) skinnedMesh.sharedMesh = mesh;
        }

        if (_isDirtyUvs)
        {
            _uvsUpdateFrame = frame;
            _isDirtyUvs = false;
        }
        if (buffered.uvsUpdateFrame != _uvsUpdateFrame)
        {
            Array.Copy(uvs2, mesh.uv2, uvs2.Length);
            Array.Copy(uvs, mesh.uv, uvs.Length);
            buffered.uvsUpdateFrame = _uvsUpdateFrame;
            mesh.MarkDirty(MeshChannels.Uv | MeshChannels.Uv2);
            if (skinnedMesh != null) skinnedMesh.sharedMesh = mesh;
        }

        _frameUpdated = frame;
    }
}
