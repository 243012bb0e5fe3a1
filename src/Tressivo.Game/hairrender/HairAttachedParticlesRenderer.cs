using System.Numerics;

/// <summary>The one quad mesh every hair-borne blob is drawn in: blob p owns vertices 4p..4p+3.</summary>
public class HairAttachedParticlesRenderer
{
    public const string ObjectName = "HairAttachedParticleRenderer";

    /// <summary>Corner steps: walking them from the centre visits (−½, −½), (½, ½), (½, −½), (−½, ½).</summary>
    public static readonly Vector3[] quadVerts =
    {
        new(-0.5f, -0.5f, 0f), new(1f, 1f, 0f), new(0f, -1f, 0f), new(-1f, 1f, 0f),
    };

    public SceneObject gameObject;
    public MeshRenderer meshRenderer;
    public Mesh mesh;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public Color32[] colors = Array.Empty<Color32>();
    public bool colorsDirty;
    public bool uvsDirty;
    public bool verticesDirty;

    public HairAttachedParticlesRenderer(Transform? parent, Material? material)
    {
        gameObject = new SceneObject(ObjectName);
        meshRenderer = gameObject.AddComponent<MeshRenderer>();
        meshRenderer.material = material;
        mesh = new Mesh { name = ObjectName };
        meshRenderer.mesh = mesh;
        if (parent != null) gameObject.transform.SetParent(parent, false);
        gameObject.transform.localPosition = Vector3.Zero;
    }

    public bool enabled
    {
        get => meshRenderer.enabled;
        set => meshRenderer.enabled = value;
    }

    /// <summary>Makes the dynamic mesh for up to <paramref name="max"/> blobs, every quad parked out of view.</summary>
    public void CreateMesh(int max)
    {
        vertices = new Vector3[max * 4];
        uvs = new Vector2[max * 4];
        colors = new Color32[max * 4];
        Array.Fill(vertices, HairAttachedParticle.outOfScreenPos);
        Array.Fill(colors, new Color32(255, 255, 255, 255));
        var triangles = new int[max * 6];
        for (int p = 0; p < max; p++)
        {
            int v = 4 * p, t = 6 * p;
            triangles[t] = v + 2;
            triangles[t + 1] = v + 3;
            triangles[t + 2] = v;
            triangles[t + 3] = v + 3;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 1;
        }
        mesh.vertices = vertices;
        mesh.uv = uvs;
        mesh.colors = colors;
        mesh.triangles = triangles;
        mesh.RecalculateBounds();
        mesh.MarkDirty(MeshChannels.All);
    }

    /// <summary>Hands the changed arrays to the mesh (the arrays are shared, so only the dirty flags travel).</summary>
    public void UpdateMesh()
    {
        var channels = MeshChannels.None;
        if (colorsDirty) channels |= MeshChannels.Colors;
        if (uvsDirty) channels |= MeshChannels.Uv;
        if (verticesDirty)
        {
            channels |= MeshChannels.Vertices;
            RecalculateBoundsOfDrawn();
        }
        colorsDirty = uvsDirty = verticesDirty = false;
        if (channels != MeshChannels.None) mesh.MarkDirty(channels);
    }

    public void Release()
    {
        mesh.vertices = Array.Empty<Vector3>();
        mesh.uv = Array.Empty<Vector2>();
        mesh.colors = Array.Empty<Color32>();
        mesh.triangles = Array.Empty<int>();
        mesh.MarkDirty(MeshChannels.All);
        meshRenderer.mesh = null;
        Component.Destroy(gameObject);
    }

    // Parked quads would stretch the bounds to the parking spot; only drawn quads count.
    private void RecalculateBoundsOfDrawn()
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        var parked = HairAttachedParticle.outOfScreenPos;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            if (v == parked) continue;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        mesh.bounds = min.X <= max.X ? Bounds.FromMinMax(min, max) : default;
    }
}
