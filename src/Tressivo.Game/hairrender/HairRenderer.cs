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

        var table = hair.isMustache ? _lagrangeMustache : _lagrangeFactors;
        var points = line.points;
        bool shaved = hair.isShaved;
        bool braid = hair.hairType == HairTypeEnum.Braid;
        Vector2 q0 = Vector2.Zero, shift = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            // Control point 0 is the root at the origin, so it never contributes.
            var q = -offset;
            for (int j = 1; j < controls; j++) q += table[i * kLagrangeNodes + j] * lp[j];

            float z = shaved ? 0f : hair.length * kDepthPerPoint * i;
            if (braid) z *= Lerp(1f, kBraidDepthScale, (i - 0.2f * n) / (0.8f * n));

            if (i == 0) q0 = q;
            else if (i == 1 && !shaved) shift = SafeNormalize(q - q0, dir) * kAnchorDistance - q;
            var at = i == 0 ? q : q + shift;
            points[i].position = new Vector3(at.X, at.Y, z);
        }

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

    // Two vertices per rendered point, one each side of the curve, at the line's half-width. A hidden strand keeps its
    // vertices parked out of view, so a forced pass only brings its points up to date.
    private void WriteRibbon(Hair hair, CustomLineRenderer line, int n)
    {
        var points = line.points;
        var verts = vertices;
        float w = line.width * line.widthMultiplier;
        bool parked = line.isInvisible;
        float parkedZ = hair.isBackHair ? -Hair.kHiddenZ : Hair.kHiddenZ;
        float time = Game.time, dt = Game.deltaTime;
        float phase = hair.length * (line.randomWidthGrow01 + 1f);
        int baseIndex = line.indexOffset;
        var prevEdge = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var pos = points[i].position;
            Vector2 m;
            float scale;
            if (i < n - 1)
            {
                var next = points[i + 1].position;
                var edge = new Vector2(next.X - pos.X, next.Y - pos.Y);
                var sum = i == 0 ? edge : prevEdge + edge;
                prevEdge = edge;
                m = new Vector2(sum.Y, -sum.X);
                float len = m.Length();
                scale = len > 0f ? w / len : 0f;
                float a = line.animateSinusoidalGrowFactor;
                if (a > 0f)
                {
                    scale *= a * (MathF.Sin(kWobbleSpeed * time + phase - i) + 1f) / 2f + kWobbleFloor;
                    line.animateSinusoidalGrowFactor = MathF.Max(0f, a - dt);
                }
            }
            else
            {
                m = new Vector2(prevEdge.Y, -prevEdge.X);
                float len = m.Length();
                scale = len > 0f ? w / len : 0f;
            }
            float z = parked ? parkedZ : pos.Z;
            int l = baseIndex + 2 * i;
            verts[l] = new Vector3(pos.X - m.X * scale, pos.Y - m.Y * scale, z);
            verts[l + 1] = new Vector3(pos.X + m.X * scale, pos.Y + m.Y * scale, z);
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

    private static Vector2 SafeNormalize(Vector2 v, Vector2 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
