using System.Numerics;

/// <summary>
/// The shower's hose drawn as a round-looking ribbon along the curve of its three control points (a quadratic curve
/// from the head through the middle point's pull to the anchor). The mesh is made once; every rebuild only rewrites
/// its vertex positions in place, so the hose can follow the head each frame without allocating.
/// </summary>
public sealed class ShowerHoseMesh
{
    /// <summary>
    /// Rows along the hose: enough that its rings sit close together on screen, so at rest it reads as a ribbed metal
    /// hose hanging from above rather than a smooth pole.
    /// </summary>
    public const int kSegments = 320;
    /// <summary>Vertices across the hose: edge, middle, edge, so the middle can be lit like a tube.</summary>
    public const int kAcross = 3;
    /// <summary>Every this many segments a darker ring, like the coils of a metal hose.</summary>
    public const int kRingEvery = 2;
    /// <summary>How dark a ring is against the rest of the hose.</summary>
    public const float kRingShade = 0.7f;
    /// <summary>How narrow a ring is against the rest of the hose, so its outline is scalloped like a coiled hose.</summary>
    public const float kRingWidth = 0.8f;

    public readonly Mesh mesh;
    private readonly float _halfWidth;

    public ShowerHoseMesh(string name, float width, Color edge, Color middle)
    {
        _halfWidth = 0.5f * width;
        int rows = kSegments + 1;
        mesh = new Mesh
        {
            name = name,
            vertices = new Vector3[rows * kAcross],
            colors = new Color32[rows * kAcross],
            uv = new Vector2[rows * kAcross],
            triangles = new int[kSegments * (kAcross - 1) * 6],
        };
        for (int r = 0; r < rows; r++)
        {
            float ring = r % kRingEvery == 0 ? kRingShade : 1f;
            mesh.colors[r * kAcross] = Shade(edge, ring);
            mesh.colors[r * kAcross + 1] = Shade(middle, ring);
            mesh.colors[r * kAcross + 2] = Shade(edge, ring);
            for (int a = 0; a < kAcross; a++) mesh.uv[r * kAcross + a] = new Vector2(a / (float)(kAcross - 1), r / (float)kSegments);
        }
        int t = 0;
        for (int s = 0; s < kSegments; s++)
            for (int a = 0; a < kAcross - 1; a++)
            {
                int i = s * kAcross + a, j = i + kAcross;
                mesh.triangles[t++] = i;
                mesh.triangles[t++] = j;
                mesh.triangles[t++] = i + 1;
                mesh.triangles[t++] = i + 1;
                mesh.triangles[t++] = j;
                mesh.triangles[t++] = j + 1;
            }
        Rebuild(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(0f, 1f), 0f);
    }

    /// <summary>Lays the hose from <paramref name="head"/> to <paramref name="anchor"/>, pulled towards <paramref name="middle"/>, at depth z.</summary>
    public void Rebuild(Vector2 head, Vector2 middle, Vector2 anchor, float z)
    {
        var v = mesh.vertices;
        for (int r = 0; r <= kSegments; r++)
        {
            float u = r / (float)kSegments;
            float w = 1f - u;
            var at = w * w * head + 2f * w * u * middle + u * u * anchor;
            var along = MathUtil.NormalizeOr(2f * w * (middle - head) + 2f * u * (anchor - middle), new Vector2(0f, 1f));
            var side = new Vector2(-along.Y, along.X) * (r % kRingEvery == 0 ? kRingWidth * _halfWidth : _halfWidth);
            v[r * kAcross] = new Vector3(at - side, z);
            v[r * kAcross + 1] = new Vector3(at, z);
            v[r * kAcross + 2] = new Vector3(at + side, z);
        }
        mesh.MarkDirty(MeshChannels.Vertices);
        mesh.RecalculateBounds();
    }

    private static Color32 Shade(Color c, float f) => new Color(c.r * f, c.g * f, c.b * f, c.a);
}
