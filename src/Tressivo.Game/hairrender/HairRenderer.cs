using System.Numerics;

/// <summary>
/// All strands of a character drawn as one skinned ribbon mesh. Strand s owns the 2N vertices from s · 2N on; each strand's
/// vertices are in its own frame and follow its transform as their only bone, so moving a strand moves its ribbon without
/// touching vertices. The rasteriser turns each changed strand's control points into a smooth curve and a ribbon around it,
/// writing into the arrays kept here; the upload copies the arrays marked dirty into the mesh at most once per frame.
/// </summary>
/// <remarks>
/// The arrays are written by the hair worker (rasteriser, colour and uv writers) and read by the main thread's upload.
/// The two never overlap: the upload runs in the after-animation step only while no worker task is in flight, and it copies
/// into the mesh's own arrays, so the drawn mesh never shows a ribbon half-written.
/// </remarks>
public class HairRenderer : MasterBehaviour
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

    // The rasteriser's working rows for one strand; rebuilt when the number of rendered points changes.
    private RibbonRows _rows = RibbonRows.empty;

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
        _rows = new RibbonRows(n, _lagrangeFactors, _lagrangeMustache);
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
    public void RasterizeHair(float lerpTime)
    {
        float c = Math.Clamp(lerpTime, 0f, 1f);
        var list = hairs;
        int count = Math.Min(hairCount, list.Length);
        for (int s = 0; s < count; s++)
        {
            var hair = list[s];
            bool forced = hair.forceRasterisation;
            if (!forced && !(hair.hairIsDirty && !hair.customLineRenderer.isInvisible)) continue;
            RasterizeStrand(hair, forced || hair.isShaved ? 1f : c);
        }
    }

    private void RasterizeStrand(Hair hair, float k)
    {
        var line = hair.customLineRenderer;
        int n = pointsPerHair;
        hair.forceRasterisation = false;

        var p = hair.p;
        var lp = hair.lerpedP;
        int controls = Math.Min(Math.Min(p.Length, lp.Length), kLagrangeNodes);
        for (int j = 0; j < controls; j++) lp[j] += k * (p[j] - lp[j]);

        var first = controls > 1 ? lp[1] : Vector2.Zero;
        var dir = SafeNormalize(first, Vector2.UnitY);
        // Strands standing up show their root colour least; back hair always shows it in full.
        hair.UpdateRootColor(hair.isBackHair ? 1f : (1f - dir.Y) * 0.5f);

        var offset = kRootOffset * dir;
        if (hair.isMustache) offset = Vector2.Zero;
        else if (hair.isBeard) offset *= kBeardRootOffsetScale;
        if (hair.hairType == HairTypeEnum.Afro) offset *= kAfroRootOffsetScale;

        if (_rows.points != n) InitializeLagrange();
        WriteCurve(hair, lp, controls, offset, dir, n);
        WriteRibbon(hair, line, n);

        SetDirtyVertices();
        SetDirtyUvs();
        hair.dirtyFrames -= 1;
        if (k >= 1f || hair.dirtyFrames <= 0)
        {
            hair.dirtyFrames = 0;
            hair.hairIsDirty = false;
        }
    }

    // The rendered points into the position rows, eight (or however many the vector unit holds) at a time: the
    // weighted sum of the drawn control points less the root tuck, then the pin that puts point 1 just above the root.
    // Control point 0 is the root at the origin, so it never contributes.
    private void WriteCurve(Hair hair, Vector2[] lp, int controls, Vector2 offset, Vector2 dir, int n)
    {
        var rows = _rows;
        var weights = hair.isMustache ? rows.mustacheWeights : rows.headWeights;
        var xs = rows.x;
        var ys = rows.y;
        var zs = rows.z;
        bool shaved = hair.isShaved;
        var startX = new Vector<float>(-offset.X);
        var startY = new Vector<float>(-offset.Y);
        var depth = new Vector<float>(shaved ? 0f : hair.length * kDepthPerPoint);
        for (int b = 0; b < rows.lanes; b += Vector<float>.Count)
        {
            var qx = startX;
            var qy = startY;
            for (int j = 1; j < controls; j++)
            {
                var w = new Vector<float>(weights[j], b);
                qx += w * new Vector<float>(lp[j].X);
                qy += w * new Vector<float>(lp[j].Y);
            }
            qx.CopyTo(xs, b);
            qy.CopyTo(ys, b);
            (depth * new Vector<float>(rows.index, b)).CopyTo(zs, b);
        }

        if (hair.hairType == HairTypeEnum.Braid)
        {
            for (int i = 0; i < n; i++) zs[i] *= Lerp(1f, kBraidDepthScale, (i - 0.2f * n) / (0.8f * n));
        }

        // Every point above the root moves with point 1, so the curve keeps its shape while leaving the scalp cleanly.
        var shift = Vector2.Zero;
        if (!shaved && n > 1)
        {
            var q0 = new Vector2(xs[0], ys[0]);
            var q1 = new Vector2(xs[1], ys[1]);
            shift = SafeNormalize(q1 - q0, dir) * kAnchorDistance - q1;
        }
        float rootX = xs[0], rootY = ys[0];
        var shiftX = new Vector<float>(shift.X);
        var shiftY = new Vector<float>(shift.Y);
        for (int b = 0; b < rows.lanes; b += Vector<float>.Count)
        {
            (new Vector<float>(xs, b) + shiftX).CopyTo(xs, b);
            (new Vector<float>(ys, b) + shiftY).CopyTo(ys, b);
        }
        xs[0] = rootX;
        ys[0] = rootY;
    }

    // Two vertices per rendered point, one each side of the curve, at the line's half-width along the normal of the
    // point's two neighbouring edges (one edge at the ends). A hidden strand keeps its vertices parked out of view, so
    // a forced pass only brings its points up to date.
    private void WriteRibbon(Hair hair, CustomLineRenderer line, int n)
    {
        var rows = _rows;
        var xs = rows.x;
        var ys = rows.y;
        var zs = rows.z;
        var edgeX = rows.edgeX;
        var edgeY = rows.edgeY;
        var normalX = rows.normalX;
        var normalY = rows.normalY;
        var scales = rows.scale;
        int count = Vector<float>.Count;

        // Edge i (from point i to i + 1) sits at slot i + 1. The slots before the first edge and after the last hold −0,
        // which leaves any number unchanged when added, so the end points take their single edge exactly.
        for (int b = 0; b < rows.lanes; b += count)
        {
            (new Vector<float>(xs, b + 1) - new Vector<float>(xs, b)).CopyTo(edgeX, b + 1);
            (new Vector<float>(ys, b + 1) - new Vector<float>(ys, b)).CopyTo(edgeY, b + 1);
        }
        edgeX[0] = edgeY[0] = -0f;
        edgeX[n] = edgeY[n] = -0f;

        var halfWidth = new Vector<float>(line.width * line.widthMultiplier);
        for (int b = 0; b < rows.lanes; b += count)
        {
            var mx = new Vector<float>(edgeY, b) + new Vector<float>(edgeY, b + 1);
            var my = -(new Vector<float>(edgeX, b) + new Vector<float>(edgeX, b + 1));
            var len = Vector.SquareRoot(mx * mx + my * my);
            var scale = Vector.ConditionalSelect(Vector.GreaterThan(len, Vector<float>.Zero), halfWidth / len, Vector<float>.Zero);
            mx.CopyTo(normalX, b);
            my.CopyTo(normalY, b);
            scale.CopyTo(scales, b);
        }

        // The braid tool's wobble, fading by the frame time from point to point along the strand.
        float a = line.animateSinusoidalGrowFactor;
        if (a > 0f)
        {
            float time = Game.time, dt = Game.deltaTime;
            float phase = hair.length * (line.randomWidthGrow01 + 1f);
            for (int i = 0; i < n - 1 && a > 0f; i++)
            {
                scales[i] *= a * (MathF.Sin(kWobbleSpeed * time + phase - i) + 1f) / 2f + kWobbleFloor;
                a = MathF.Max(0f, a - dt);
            }
            line.animateSinusoidalGrowFactor = a;
        }

        var points = line.points.AsSpan(0, n);
        var verts = vertices.AsSpan(line.indexOffset, 2 * n);
        bool parked = line.isInvisible;
        float parkedZ = hair.isBackHair ? -Hair.kHiddenZ : Hair.kHiddenZ;
        for (int i = 0; i < points.Length; i++)
        {
            float x = xs[i], y = ys[i], z = zs[i];
            points[i].position = new Vector3(x, y, z);
            float dx = normalX[i] * scales[i], dy = normalY[i] * scales[i];
            float vz = parked ? parkedZ : z;
            verts[2 * i] = new Vector3(x - dx, y - dy, vz);
            verts[2 * i + 1] = new Vector3(x + dx, y + dy, vz);
        }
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

    /// <summary>
    /// One strand's rendered points as rows of numbers (one row per coordinate), so the rasteriser works on whole vectors
    /// of points at once. Rows are padded past the last point to a whole number of vectors, plus one vector, so reading
    /// the next point's row never runs off the end; the padding's values are never written into the mesh.
    /// </summary>
    private sealed class RibbonRows
    {
        public static readonly RibbonRows empty = new(0, Array.Empty<float>(), Array.Empty<float>());

        public readonly int points;
        public readonly int lanes;
        public readonly float[] x, y, z, edgeX, edgeY, normalX, normalY, scale;
        /// <summary>The point index as a number, for the depth of each point.</summary>
        public readonly float[] index;
        /// <summary>Weight of control point j for every rendered point, at [j][i].</summary>
        public readonly float[][] headWeights, mustacheWeights;

        public RibbonRows(int n, float[] head, float[] mustache)
        {
            int count = Vector<float>.Count;
            points = n;
            lanes = (n + count - 1) / count * count;
            int length = lanes + count;
            x = new float[length];
            y = new float[length];
            z = new float[length];
            edgeX = new float[length];
            edgeY = new float[length];
            normalX = new float[length];
            normalY = new float[length];
            scale = new float[length];
            index = new float[length];
            for (int i = 0; i < length; i++) index[i] = i;
            headWeights = ByNode(head, n, length);
            mustacheWeights = ByNode(mustache, n, length);
        }

        private static float[][] ByNode(float[] table, int n, int length)
        {
            var rows = new float[kLagrangeNodes][];
            for (int j = 0; j < kLagrangeNodes; j++)
            {
                rows[j] = new float[length];
                for (int i = 0; i < n && i * kLagrangeNodes + j < table.Length; i++) rows[j][i] = table[i * kLagrangeNodes + j];
            }
            return rows;
        }
    }

    private static Vector2 SafeNormalize(Vector2 v, Vector2 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
