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

    // Vertices laid out from registers where the processor allows it, and from the rows everywhere else.
    [Theory]
    [MemberData(nameof(Strands))]
    public void Vector_outputs_equal_the_point_at_a_time_outputs_bit_for_bit(int n, bool moustache, int controlCount,
        Vector2[] controls, Vector2 start, Vector2 shift, float depth, float halfWidth, bool wobbling, bool braid)
    {
        var weights = Weights(n, moustache);
        foreach (bool parked in new[] { false, true })
        {
            var shape = new RibbonShape(controls, controlCount, start, shift, depth, halfWidth, wobbling, braid, parked, -5f);
            var scalar = new Strand(n);
            RibbonWriter.WriteScalar(shape, weights, Rows(n), scalar.Points, scalar.Vertices);
            foreach (bool transpose in new[] { true, false })
            {
                var vector = new Strand(n);
                RibbonWriter.WriteVectors(shape, weights, Rows(n), vector.Points, vector.Vertices, transpose);
                string what = $"parked {parked}, transposed {transpose && RibbonWriter.worksInRegisters}";
                for (int i = 0; i < n; i++)
                {
                    AssertSameBits(scalar.points[i].position, vector.points[i].position, $"point {i} ({what})");
                    AssertSameBits(scalar.vertices[Strand.kFirstVertex + 2 * i], vector.vertices[Strand.kFirstVertex + 2 * i], $"left {i} ({what})");
                    AssertSameBits(scalar.vertices[Strand.kFirstVertex + 2 * i + 1], vector.vertices[Strand.kFirstVertex + 2 * i + 1], $"right {i} ({what})");
                    if (parked) Assert.Equal(-5f, vector.vertices[Strand.kFirstVertex + 2 * i].Z);
                }
                vector.AssertOnlyItsOwnPlacesWritten(what);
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
        var pinned = new Strand(n);
        RibbonWriter.Write(shape, weights, Rows(n), pinned.Points, pinned.Vertices);
        var unpinned = new Strand(n);
        RibbonWriter.Write(new RibbonShape(shape.controls, 4, shape.start, Vector2.Zero, 0.001f, 0.01f, false, false), weights, Rows(n),
            unpinned.Points, unpinned.Vertices);

        Assert.Equal(unpinned.points[0].position, pinned.points[0].position);
        for (int i = 1; i < n; i++)
        {
            Assert.Equal(unpinned.points[i].position.X + shift.X, pinned.points[i].position.X, 6);
            Assert.Equal(unpinned.points[i].position.Y + shift.Y, pinned.points[i].position.Y, 6);
        }
        // A straight upright strand pinned along itself: its edges sit level with each point, half the width either side.
        for (int i = 0; i < n; i++)
        {
            var point = pinned.points[i].position;
            var left = pinned.vertices[Strand.kFirstVertex + 2 * i];
            var right = pinned.vertices[Strand.kFirstVertex + 2 * i + 1];
            Assert.Equal(0.01f, MathF.Abs(right.X - point.X), 5);
            Assert.Equal(point.X - left.X, right.X - point.X, 6);
            Assert.Equal(point.Y, left.Y, 6);
            Assert.Equal(0.001f * i, point.Z, 6);
            Assert.Equal(point.Z, left.Z);
            Assert.Equal(point.Z, right.Z);
        }
    }

    private static void AssertSameBits(Vector3 expected, Vector3 actual, string what)
    {
        for (int c = 0; c < 3; c++)
        {
            Assert.True(float.IsFinite(actual[c]), $"{what}[{c}] is {actual[c]}");
            Assert.True(BitConverter.SingleToInt32Bits(expected[c]) == BitConverter.SingleToInt32Bits(actual[c]),
                $"{what}[{c}]: expected {expected[c]:R}, got {actual[c]:R}");
        }
    }

    // One strand's places in arrays shared with other strands: its points followed by another strand's, and its vertex
    // pairs between two others'. Everything else starts as a marker the writer must leave alone.
    private sealed class Strand
    {
        public const int kFirstVertex = 6;
        private static readonly Vector3 kMarker = new(123f, -456f, 789f);
        private readonly int _n;
        public readonly CustomLineVertex[] points;
        public readonly Vector3[] vertices;

        public Strand(int n)
        {
            _n = n;
            points = new CustomLineVertex[n + 8];
            for (int i = 0; i < points.Length; i++)
                points[i] = new CustomLineVertex { position = kMarker, color = new Color32((byte)i, 2, 3, 4), width = 0.5f + i };
            vertices = new Vector3[kFirstVertex + 2 * n + 16];
            Array.Fill(vertices, kMarker);
        }

        public Span<CustomLineVertex> Points => points.AsSpan(0, _n);
        public Span<Vector3> Vertices => vertices.AsSpan(kFirstVertex, 2 * _n);

        public void AssertOnlyItsOwnPlacesWritten(string what)
        {
            for (int i = 0; i < points.Length; i++)
            {
                Assert.True(points[i].color.Equals(new Color32((byte)i, 2, 3, 4)) && points[i].width == 0.5f + i, $"point {i}'s colour or width ({what})");
                if (i >= _n) Assert.True(points[i].position == kMarker, $"point {i} past the strand ({what})");
            }
            for (int v = 0; v < vertices.Length; v++)
            {
                if (v < kFirstVertex || v >= kFirstVertex + 2 * _n) Assert.True(vertices[v] == kMarker, $"vertex {v} outside the strand ({what})");
            }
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
}
