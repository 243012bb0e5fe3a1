using System.Numerics;

/// <summary>
/// A strand curve's interpolation weights laid out for the ribbon writer: the weight of control point j for rendered
/// point i at <see cref="table"/>[i · 4 + j], and the same by control point at <see cref="at"/>[j · lanes + i] (0 past the
/// strand's last point), each control point's row padded to whole vectors.
/// </summary>
internal sealed class CurveWeights
{
    public static readonly CurveWeights empty = new(Array.Empty<float>(), 0);

    public readonly float[] table;
    public readonly float[] at;
    /// <summary>The length of each control point's row in <see cref="at"/>.</summary>
    public readonly int lanes;

    public CurveWeights(float[] table, int n)
    {
        lanes = RibbonRows.LanesFor(n);
        this.table = table;
        at = ByNode(table, n, lanes);
    }

    /// <summary>The curve's point i before any pin: <paramref name="start"/> plus the weighted control points 1 on.</summary>
    public Vector2 Point(int i, Vector2[] controls, int controlCount, Vector2 start)
    {
        var q = start;
        for (int j = 1; j < controlCount; j++) q += table[i * HairRenderer.kLagrangeNodes + j] * controls[j];
        return q;
    }

    private static float[] ByNode(float[] table, int n, int lanes)
    {
        int nodes = HairRenderer.kLagrangeNodes;
        var rows = new float[nodes * lanes];
        for (int j = 0; j < nodes; j++)
        {
            for (int i = 0; i < n && i * nodes + j < table.Length; i++) rows[j * lanes + i] = table[i * nodes + j];
        }
        return rows;
    }
}
