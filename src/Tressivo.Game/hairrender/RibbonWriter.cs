using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

/// <summary>
/// Turns a strand's drawn control points into its rendered points and the two edges of its ribbon. A point is the
/// weighted sum of the control points less the root tuck; every point above the root moves with the pin; each point's
/// edges lie half the ribbon's width either side of it, along the normal of the two curve segments that meet there (the
/// one segment at either end). The points' positions go into the strand's points, the edges into its vertex pairs
/// (left, right), both at the point's depth or at the shape's parked depth.
/// </summary>
/// <remarks>
/// <see cref="Write"/> does a vector of points at a time; <see cref="WriteScalar"/> is the same arithmetic a point at a
/// time, kept as the plain statement of what the vector code computes. Both do the same float operations in the same
/// order, so their outputs agree bit for bit. Only the strand's own n points and 2n vertices are written.
/// </remarks>
internal static class RibbonWriter
{
    /// <summary>Whether <see cref="Write"/> lays whole vectors of vertex pairs straight from registers.</summary>
    public static bool transposesInRegisters => Avx.IsSupported && Vector<float>.Count == 8;

    /// <summary>
    /// Writes the strand a vector of points (eight, or however many the vector unit holds) at a time, laying the vertex
    /// pairs straight from registers where the processor allows it.
    /// </summary>
    public static void Write(in RibbonShape shape, CurveWeights weights, RibbonRows rows, Span<CustomLineVertex> points,
        Span<Vector3> vertices) => WriteVectors(shape, weights, rows, points, vertices, transposesInRegisters);

    /// <summary>
    /// The vector writer. First the curve itself, one vector of points at a time, into the rows one lane on, so that a
    /// vector of the points' previous and next neighbours is a single load either side of it. Then the pin and the
    /// edges a vector at a time. With <paramref name="transpose"/>, each vector's vertex pairs are stored as whole
    /// vectors and the last vector is moved back to end at the last point (recomputing a few points with the same
    /// result), so nothing past the strand is written; otherwise every row is kept and laid out point by point.
    /// </summary>
    /// <remarks>
    /// Compiled fully optimised from the first call: unoptimised vector code is many times slower, and the first frames of
    /// a salon visit redraw every strand.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WriteVectors(in RibbonShape shape, CurveWeights weights, RibbonRows rows, Span<CustomLineVertex> points,
        Span<Vector3> vertices, bool transpose)
    {
        int n = rows.points;
        int width = Vector<float>.Count;
        // The bounds are checked here once; the stores below go through references into these spans.
        if (points.Length < n || vertices.Length < 2 * n) throw new ArgumentException("The outputs are shorter than the strand.");
        if (n == 0) return;
        transpose &= transposesInRegisters && n >= width;

        WriteCurve(shape, weights, rows);

        var shiftX = new Vector<float>(shape.shift.X);
        var shiftY = new Vector<float>(shape.shift.Y);
        var depth = new Vector<float>(shape.depth);
        var halfWidth = new Vector<float>(shape.halfWidth);
        var parkedZ = new Vector<float>(shape.parkedZ);
        // −0 leaves any number unchanged when added, so an end point takes its single edge exactly.
        var noEdge = new Vector<float>(-0f);
        var one = Vector<float>.One;
        var two = new Vector<float>(2f);
        var lastPoint = new Vector<float>(n - 1);
        bool wobbling = shape.wobbling, braid = shape.braid, parked = shape.parked;
        ref float vertex = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetReference(vertices));
        int end = transpose ? n : rows.lanes;
        for (int block = 0; block < end; block += width)
        {
            int b = transpose ? Math.Min(block, n - width) : block;
            var index = new Vector<float>(rows.index, b);
            // The curve at the vector's points and at their neighbours either side.
            var qx = new Vector<float>(rows.curveX, b + 1);
            var qy = new Vector<float>(rows.curveY, b + 1);
            var prevX = new Vector<float>(rows.curveX, b);
            var prevY = new Vector<float>(rows.curveY, b);
            var nextX = new Vector<float>(rows.curveX, b + 2);
            var nextY = new Vector<float>(rows.curveY, b + 2);

            // The root (point 0) stays where the curve puts it; every other point moves with the pin.
            var moved = Vector.GreaterThanOrEqual(index, one);
            var previousMoved = Vector.GreaterThanOrEqual(index, two);
            var x = Vector.ConditionalSelect(moved, qx + shiftX, qx);
            var y = Vector.ConditionalSelect(moved, qy + shiftY, qy);
            nextX += shiftX;
            nextY += shiftY;
            prevX = Vector.ConditionalSelect(previousMoved, prevX + shiftX, prevX);
            prevY = Vector.ConditionalSelect(previousMoved, prevY + shiftY, prevY);

            // The normal of the point's two edges (one at the ends), scaled to the half-width.
            var hasNext = Vector.LessThan(index, lastPoint);
            var inX = Vector.ConditionalSelect(moved, x - prevX, noEdge);
            var inY = Vector.ConditionalSelect(moved, y - prevY, noEdge);
            var outX = Vector.ConditionalSelect(hasNext, nextX - x, noEdge);
            var outY = Vector.ConditionalSelect(hasNext, nextY - y, noEdge);
            var mx = inY + outY;
            var my = -(inX + outX);
            var len = Vector.SquareRoot(mx * mx + my * my);
            var scale = Vector.ConditionalSelect(Vector.GreaterThan(len, Vector<float>.Zero), halfWidth / len, Vector<float>.Zero);
            if (wobbling) scale *= new Vector<float>(rows.wobble, b);
            var dx = mx * scale;
            var dy = my * scale;

            var z = depth * index;
            if (braid) z *= new Vector<float>(rows.braidDepth, b);
            var vz = parked ? parkedZ : z;

            x.CopyTo(rows.x, b);
            y.CopyTo(rows.y, b);
            z.CopyTo(rows.z, b);
            if (transpose)
            {
                StoreVertexPairs((x - dx).AsVector256(), (y - dy).AsVector256(), vz.AsVector256(), (x + dx).AsVector256(),
                    (y + dy).AsVector256(), ref Unsafe.Add(ref vertex, 6 * b));
                LayPoints(rows, b, b + width, points);
            }
            else
            {
                (x - dx).CopyTo(rows.leftX, b);
                (y - dy).CopyTo(rows.leftY, b);
                vz.CopyTo(rows.vertexZ, b);
                (x + dx).CopyTo(rows.rightX, b);
                (y + dy).CopyTo(rows.rightY, b);
            }
        }
        if (!transpose)
        {
            LayPoints(rows, 0, n, points);
            LayVertexPairs(rows, n, vertices);
        }
    }

    /// <summary>The same outputs a point at a time.</summary>
    public static void WriteScalar(in RibbonShape shape, CurveWeights weights, RibbonRows rows, Span<CustomLineVertex> points,
        Span<Vector3> vertices)
    {
        int n = rows.points;
        var lp = shape.controls;
        int controls = shape.controlCount;
        for (int i = 0; i < n; i++)
        {
            var q = weights.Point(i, lp, controls, shape.start);
            float x = i >= 1 ? q.X + shape.shift.X : q.X;
            float y = i >= 1 ? q.Y + shape.shift.Y : q.Y;

            // The segment in from the previous point (none at the root) and out to the next (none at the tip).
            float inX = -0f, inY = -0f, outX = -0f, outY = -0f;
            if (i >= 1)
            {
                var prev = weights.Point(i - 1, lp, controls, shape.start);
                if (i >= 2) prev += shape.shift;
                inX = x - prev.X;
                inY = y - prev.Y;
            }
            if (i < n - 1)
            {
                var next = weights.Point(i + 1, lp, controls, shape.start) + shape.shift;
                outX = next.X - x;
                outY = next.Y - y;
            }
            float mx = inY + outY;
            float my = -(inX + outX);
            float len = MathF.Sqrt(mx * mx + my * my);
            float scale = len > 0f ? shape.halfWidth / len : 0f;
            if (shape.wobbling) scale *= rows.wobble[i];
            float dx = mx * scale, dy = my * scale;

            float z = shape.depth * i;
            if (shape.braid) z *= rows.braidDepth[i];
            float vz = shape.parked ? shape.parkedZ : z;

            points[i].position = new Vector3(x, y, z);
            vertices[2 * i] = new Vector3(x - dx, y - dy, vz);
            vertices[2 * i + 1] = new Vector3(x + dx, y + dy, vz);
        }
    }

    // The curve a vector of points at a time, into the curve rows one lane on (lane i + 1 holds point i); control point 0
    // is the root at the origin and never contributes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteCurve(in RibbonShape shape, CurveWeights weights, RibbonRows rows)
    {
        var lp = shape.controls;
        int controls = shape.controlCount;
        var at = weights.at;
        var startX = new Vector<float>(shape.start.X);
        var startY = new Vector<float>(shape.start.Y);
        for (int b = 0; b < rows.lanes; b += Vector<float>.Count)
        {
            var qx = startX;
            var qy = startY;
            for (int j = 1; j < controls; j++)
            {
                var w = new Vector<float>(at[j], b);
                qx += w * new Vector<float>(lp[j].X);
                qy += w * new Vector<float>(lp[j].Y);
            }
            qx.CopyTo(rows.curveX, b + 1);
            qy.CopyTo(rows.curveY, b + 1);
        }
    }

    // Eight points' vertex pairs (left x, left y, z, right x, right y, z each: 48 floats) stored as six whole vectors: a
    // transpose of the five rows done with in-lane unpacks and swaps of 128-bit halves. Taken as pairs of floats, the
    // pairs a = (left x, left y), b = (z, right x) and c = (right y, z) of points 0 to 7 go out as a0 b0 c0 a1 b1 c1 …
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StoreVertexPairs(Vector256<float> leftX, Vector256<float> leftY, Vector256<float> z,
        Vector256<float> rightX, Vector256<float> rightY, ref float destination)
    {
        // Per 128-bit half, the pairs of points 0, 1 | 4, 5 (low) and 2, 3 | 6, 7 (high).
        var aLow = Avx.UnpackLow(leftX, leftY).AsDouble();
        var aHigh = Avx.UnpackHigh(leftX, leftY).AsDouble();
        var bLow = Avx.UnpackLow(z, rightX).AsDouble();
        var bHigh = Avx.UnpackHigh(z, rightX).AsDouble();
        var cLow = Avx.UnpackLow(rightY, z).AsDouble();
        var cHigh = Avx.UnpackHigh(rightY, z).AsDouble();

        var a0b0 = Avx.UnpackLow(aLow, bLow);        // a0 b0 | a4 b4
        var c0a1 = Avx.Shuffle(cLow, aLow, 0b1010);  // c0 a1 | c4 a5
        var b1c1 = Avx.UnpackHigh(bLow, cLow);       // b1 c1 | b5 c5
        var a2b2 = Avx.UnpackLow(aHigh, bHigh);      // a2 b2 | a6 b6
        var c2a3 = Avx.Shuffle(cHigh, aHigh, 0b1010); // c2 a3 | c6 a7
        var b3c3 = Avx.UnpackHigh(bHigh, cHigh);     // b3 c3 | b7 c7

        const byte lowHalves = 0x20, highHalves = 0x31;
        Avx.Permute2x128(a0b0, c0a1, lowHalves).AsSingle().StoreUnsafe(ref destination, 0);
        Avx.Permute2x128(b1c1, a2b2, lowHalves).AsSingle().StoreUnsafe(ref destination, 8);
        Avx.Permute2x128(c2a3, b3c3, lowHalves).AsSingle().StoreUnsafe(ref destination, 16);
        Avx.Permute2x128(a0b0, c0a1, highHalves).AsSingle().StoreUnsafe(ref destination, 24);
        Avx.Permute2x128(b1c1, a2b2, highHalves).AsSingle().StoreUnsafe(ref destination, 32);
        Avx.Permute2x128(c2a3, b3c3, highHalves).AsSingle().StoreUnsafe(ref destination, 40);
    }

    // The positions of points from..to − 1 from the rows. The caller has checked that the points and rows hold them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void LayPoints(RibbonRows rows, int from, int to, Span<CustomLineVertex> points)
    {
        ref var point = ref MemoryMarshal.GetReference(points);
        ref float x = ref MemoryMarshal.GetArrayDataReference(rows.x);
        ref float y = ref MemoryMarshal.GetArrayDataReference(rows.y);
        ref float z = ref MemoryMarshal.GetArrayDataReference(rows.z);
        for (int i = from; i < to; i++)
            Unsafe.Add(ref point, i).position = new Vector3(Unsafe.Add(ref x, i), Unsafe.Add(ref y, i), Unsafe.Add(ref z, i));
    }

    // The vertex pairs of the first n points from the rows, when they are not stored from registers.
    private static void LayVertexPairs(RibbonRows rows, int n, Span<Vector3> vertices)
    {
        for (int i = 0; i < n; i++)
        {
            float vz = rows.vertexZ[i];
            vertices[2 * i] = new Vector3(rows.leftX[i], rows.leftY[i], vz);
            vertices[2 * i + 1] = new Vector3(rows.rightX[i], rows.rightY[i], vz);
        }
    }
}
