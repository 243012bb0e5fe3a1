using System.Numerics;

namespace Tressivo.Game.Tests.hairrender;

public class RibbonWriterTests
{
    // Strands the vector writer must agree with the point-at-a-time writer on: (points, moustache weights, controls
    // used, the control points, root tuck, pin, depth step, half-width, wobbling, braid). Point counts below, at and
    // past a vector's width, so the last vector is partly padding in some and whole in others.
    public static TheoryData<int, bool, int, Vector2[], Vector2, Vector2, float, float, bool, bool> Strands => new()
    {
        { 18, false, 4, Controls((0f, 0.25f), (0.05f, 0.5f), (0.12f, 0.74f)), new(0f, -0.04f), new(0.001f, -0.02f), 0.0011f, 0.01f, false, false },
        { 18, true, 4, Controls((0.2f, 0.05f), (0.4f, -0.02f), (0.55f, -0.1f)), Vector2.Zero, new(-0.003f, 0.004f), 0.0009f, 0.008f, false, false },
        { 18, false, 4, Controls((0.01f, 0.2f), (-0.3f, 0.3f), (0.2f, 0.1f)), new(-0.01f, -0.03f), new(0.02f, 0.01f), 0.002f, 0.02f, true, true },
        // Shaved: no pin and no depth.
        { 18, false, 4, Controls((0f, 0.01f), (0f, 0.02f), (0f, 0.03f)), new(0f, -0.04f), Vector2.Zero, 0f, 0.01f, false, false },
        // Every control at the root: segments of no length give no normal, and the ribbon has no width.
        { 18, false, 4, Controls((0f, 0f), (0f, 0f), (0f, 0f)), new(-0f, -0f), Vector2.Zero, 0.0011f, 0.01f, false, false },
        // A strand with fewer control points than the curve has nodes.
        { 18, false, 2, Controls((0.1f, 0.3f), (9f, 9f), (9f, 9f)), new(0f, -0.04f), new(0.001f, 0.002f), 0.0011f, 0.01f, false, false },
        { 5, false, 4, Controls((0f, 0.25f), (0.1f, 0.5f), (0.3f, 0.6f)), new(0f, -0.04f), new(0.001f, -0.02f), 0.0011f, 0.01f, true, false },
        { 16, false, 4, Controls((0f, 0.25f), (0.1f, 0.5f), (0.3f, 0.6f)), new(0f, -0.04f), new(0.001f, -0.02f), 0.0011f, 0.01f, false, true },
        { 27, true, 4, Controls((0f, -0.25f), (-0.1f, -0.5f), (-0.3f, -0.6f)), new(0.02f, 0.04f), new(-0.001f, 0.02f), 0.003f, 0.015f, true, true },
    };

    [Theory]
    [MemberData(nameof(Strands))]
    public void Vector_rows_equal_the_point_at_a_time_rows_bit_for_bit(int n, bool moustache, int controlCount, Vector2[] controls,
        Vector2 start, Vector2 shift, float depth, float halfWidth, bool wobbling, bool braid)
    {
        var weights = Weights(n, moustache);
        var shape = new RibbonShape(controls, controlCount, start, shift, depth, halfWidth, wobbling, braid);
        var vector = Rows(n);
        var scalar = Rows(n);
        RibbonWriter.Write(shape, weights, vector);
        RibbonWriter.WriteScalar(shape, weights, scalar);

        foreach (var (name, v, s) in Channels(vector, scalar))
        {
            for (int i = 0; i < n; i++)
            {
                Assert.True(float.IsFinite(v[i]), $"{name}[{i}] is {v[i]}");
                Assert.True(BitConverter.SingleToInt32Bits(v[i]) == BitConverter.SingleToInt32Bits(s[i]),
                    $"{name}[{i}]: vector {v[i]:R}, one at a time {s[i]:R}");
            }
        }
    }

    [Fact]
    public void The_pin_moves_every_point_but_the_root_and_the_edges_lie_half_the_width_either_side()
    {
        const int n = 18;
        var shift = new Vector2(0f, -0.02f);
        var shape = new RibbonShape(Controls((0f, 0.25f), (0f, 0.5f), (0f, 0.75f)), 4, new Vector2(0f, -0.04f), shift, 0.001f, 0.01f, false, false);
        var weights = Weights(n, false);
        var rows = Rows(n);
        RibbonWriter.Write(shape, weights, rows);
        var unpinned = Rows(n);
        RibbonWriter.Write(new RibbonShape(shape.controls, 4, shape.start, Vector2.Zero, 0.001f, 0.01f, false, false), weights, unpinned);

        Assert.Equal(unpinned.x[0], rows.x[0]);
        Assert.Equal(unpinned.y[0], rows.y[0]);
        for (int i = 1; i < n; i++)
        {
            Assert.Equal(unpinned.x[i] + shift.X, rows.x[i], 6);
            Assert.Equal(unpinned.y[i] + shift.Y, rows.y[i], 6);
        }
        // A straight upright strand pinned along itself: its edges sit level with each point, half the width either side.
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(0.01f, MathF.Abs(rows.rightX[i] - rows.x[i]), 5);
            Assert.Equal(rows.x[i] - rows.leftX[i], rows.rightX[i] - rows.x[i], 6);
            Assert.Equal(0.001f * i, rows.z[i], 6);
        }
    }

    private static Vector2[] Controls((float x, float y) a, (float x, float y) b, (float x, float y) c) =>
        new[] { Vector2.Zero, new Vector2(a.x, a.y), new Vector2(b.x, b.y), new Vector2(c.x, c.y) };

    // Wobble factors that differ from point to point, so a misplaced lane shows.
    private static RibbonRows Rows(int n)
    {
        var rows = new RibbonRows(n);
        for (int i = 0; i < rows.lanes; i++) rows.wobble[i] = 0.8f + 0.05f * (i % 7);
        return rows;
    }

    // The renderer's weight tables for n points: the whole polyline, or its inner half for a moustache.
    private static CurveWeights Weights(int n, bool moustache)
    {
        var table = new float[n * HairRenderer.kLagrangeNodes];
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < HairRenderer.kLagrangeNodes; j++)
                table[i * HairRenderer.kLagrangeNodes + j] = HairRenderer.LagrangeWeight(j, i / (float)(moustache ? 2 * n : n));
        }
        return new CurveWeights(table, n);
    }

    private static IEnumerable<(string, float[], float[])> Channels(RibbonRows a, RibbonRows b)
    {
        yield return ("x", a.x, b.x);
        yield return ("y", a.y, b.y);
        yield return ("z", a.z, b.z);
        yield return ("leftX", a.leftX, b.leftX);
        yield return ("leftY", a.leftY, b.leftY);
        yield return ("rightX", a.rightX, b.rightX);
        yield return ("rightY", a.rightY, b.rightY);
    }
}
