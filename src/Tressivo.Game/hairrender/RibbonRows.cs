using System.Numerics;

/// <summary>
/// Working rows of the ribbon writer, one number per rendered point, so it works on whole vectors of points at once:
/// the curve, each point's position, the left and right edges of its ribbon and their depth, and the per-point factors
/// it reads. Rows are padded past the last point to a whole number of vectors; the padding is never written into the
/// mesh.
/// </summary>
/// <remarks>
/// The ribbon writer loads and stores whole vectors without bounds checks of their own, so every row is exactly
/// <see cref="lanes"/> long (the curve rows two more) and never replaced.
/// </remarks>
internal sealed class RibbonRows
{
    public readonly int points;
    public readonly int lanes;
    public readonly float[] x, y, z, leftX, leftY, rightX, rightY, vertexZ;
    /// <summary>The curve before the pin, one lane on: point i at [i + 1], with a lane to spare at either end.</summary>
    public readonly float[] curveX, curveY;
    /// <summary>The braid tool's width wobble per point (1 where it does not reach), written before each wobbling strand.</summary>
    public readonly float[] wobble;
    /// <summary>The point index as a number, for the depth of each point.</summary>
    public readonly float[] index;
    /// <summary>The braid's extra depth factor per point.</summary>
    public readonly float[] braidDepth;

    public RibbonRows(int n)
    {
        points = n;
        lanes = LanesFor(n);
        x = new float[lanes];
        y = new float[lanes];
        z = new float[lanes];
        leftX = new float[lanes];
        leftY = new float[lanes];
        rightX = new float[lanes];
        rightY = new float[lanes];
        vertexZ = new float[lanes];
        curveX = new float[lanes + 2];
        curveY = new float[lanes + 2];
        wobble = new float[lanes];
        index = new float[lanes];
        braidDepth = new float[lanes];
        for (int i = 0; i < lanes; i++)
        {
            index[i] = i;
            braidDepth[i] = Lerp(1f, HairRenderer.kBraidDepthScale, (i - 0.2f * n) / (0.8f * n));
        }
    }

    /// <summary>Points rounded up to a whole number of vectors.</summary>
    public static int LanesFor(int n)
    {
        int count = Vector<float>.Count;
        return (n + count - 1) / count * count;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
