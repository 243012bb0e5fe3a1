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
    /// <summary>
    /// Whether <see cref="Write"/> keeps the curve and its neighbours in registers and stores whole vectors of vertex
    /// pairs (eight lanes with their shuffles); elsewhere it goes through the rows.
    /// </summary>
    public static bool worksInRegisters => Avx2.IsSupported && Vector<float>.Count == 8;

    /// <summary>Writes the strand a vector of points (eight, or however many the vector unit holds) at a time.</summary>
    public static void Write(in RibbonShape shape, CurveWeights weights, RibbonRows rows, Span<CustomLineVertex> points,
        Span<Vector3> vertices) => Write(shape, PinShift(shape, weights, rows.points), weights, rows, points, vertices);

    /// <summary>
    /// <see cref="Write"/> with the pin's shift already worked out (<see cref="PinShift"/>): a caller that works it out
    /// for the next strand before writing this one lets the two strands' arithmetic overlap.
    /// </summary>
    public static void Write(in RibbonShape shape, Vector2 shift, CurveWeights weights, RibbonRows rows, Span<CustomLineVertex> points,
        Span<Vector3> vertices) => WriteVectors(shape, shift, weights, rows, points, vertices, worksInRegisters);

    /// <summary>The vector writer, working out the pin's shift itself.</summary>
    public static void WriteVectors(in RibbonShape shape, CurveWeights weights, RibbonRows rows, Span<CustomLineVertex> points,
        Span<Vector3> vertices, bool inRegisters) =>
        WriteVectors(shape, PinShift(shape, weights, rows.points), weights, rows, points, vertices, inRegisters);

    /// <summary>
    /// The vector writer. Each vector of points needs the curve at its points and at their neighbours either side.
    /// <paramref name="inRegisters"/>: the curve is computed a vector ahead and the neighbours are the vector's lanes
    /// rotated by one, the lane that crosses into the vector before or after taken from it; the vertex pairs of a
    /// vector are stored from registers (at the tip, only the floats of the points left). Otherwise the whole curve goes
    /// into the rows one lane on first, so the neighbours are a load either side of it, and the rows are laid out one
    /// point at a time.
    /// </summary>
    /// <remarks>
    /// Compiled fully optimised from the first call: unoptimised vector code is many times slower, and the first frames of
    /// a salon visit redraw every strand.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WriteVectors(in RibbonShape shape, Vector2 shift, CurveWeights weights, RibbonRows rows,
        Span<CustomLineVertex> points, Span<Vector3> vertices, bool inRegisters)
    {
        int n = rows.points, lanes = rows.lanes;
        int width = Vector<float>.Count;
        // Every bound is checked here, once per strand: the outputs hold the strand, the weights have the rows' length
        // and as many rows as there are controls. The rows' own lengths are fixed when they are built. The loads and
        // stores below go through references without checks of their own.
        if (points.Length < n || vertices.Length < 2 * n) throw new ArgumentException("The outputs are shorter than the strand.");
        if (weights.lanes != lanes || shape.controlCount > Math.Min(shape.controls.Length, HairRenderer.kLagrangeNodes))
            throw new ArgumentException("The weights do not fit the rows or the control points.");
        if (n == 0) return;
        inRegisters &= worksInRegisters;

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
        ref var point = ref MemoryMarshal.GetReference(points);
        ref float curveX = ref Row(rows.curveX);
        ref float curveY = ref Row(rows.curveY);

        // In registers: this vector's curve, the next vector's, this one rotated down a lane (point i + 1 in lane i) and
        // the last one rotated up a lane (point i − 1 in lane i).
        Vector<float> qx = default, qy = default, downX = default, downY = default, upBeforeX = default, upBeforeY = default;
        var four = new FourControls(shape);
        if (inRegisters)
        {
            CurveInRegisters(shape, weights, four, 0, out qx, out qy);
            downX = RotateDown(qx);
            downY = RotateDown(qy);
        }
        else WriteCurve(shape, weights, rows);
        var shiftX = new Vector<float>(shift.X);
        var shiftY = new Vector<float>(shift.Y);

        for (int b = 0; b < lanes; b += width)
        {
            nuint at = (nuint)b;
            var index = Vector.LoadUnsafe(ref Row(rows.index), at);
            Vector<float> pointX, pointY, prevX, prevY, nextX, nextY;
            Vector<float> aheadX = default, aheadY = default, downAheadX = default, downAheadY = default;
            if (inRegisters)
            {
                if (b + width < lanes) CurveInRegisters(shape, weights, four, b + width, out aheadX, out aheadY);
                downAheadX = RotateDown(aheadX);
                downAheadY = RotateDown(aheadY);
                var upX = RotateUp(qx);
                var upY = RotateUp(qy);
                pointX = qx;
                pointY = qy;
                prevX = FirstLaneFrom(upX, upBeforeX);
                prevY = FirstLaneFrom(upY, upBeforeY);
                nextX = LastLaneFrom(downX, downAheadX);
                nextY = LastLaneFrom(downY, downAheadY);
                upBeforeX = upX;
                upBeforeY = upY;
            }
            else
            {
                pointX = Vector.LoadUnsafe(ref curveX, at + 1);
                pointY = Vector.LoadUnsafe(ref curveY, at + 1);
                prevX = Vector.LoadUnsafe(ref curveX, at);
                prevY = Vector.LoadUnsafe(ref curveY, at);
                nextX = Vector.LoadUnsafe(ref curveX, at + 2);
                nextY = Vector.LoadUnsafe(ref curveY, at + 2);
            }

            // The root (point 0) stays where the curve puts it; every other point moves with the pin. The normal of a
            // point's two edges comes from the segment in from the previous point (none at the root) and out to the next
            // (none at the tip). Only the first vector holds the root and the point after it, and only the last one the
            // tip: in the vectors between, every lane moves and has both segments, and no lane needs choosing.
            Vector<float> x, y, inX, inY, outX, outY;
            if (b < 2)
            {
                var moved = Vector.GreaterThanOrEqual(index, one);
                var previousMoved = Vector.GreaterThanOrEqual(index, two);
                x = Vector.ConditionalSelect(moved, pointX + shiftX, pointX);
                y = Vector.ConditionalSelect(moved, pointY + shiftY, pointY);
                prevX = Vector.ConditionalSelect(previousMoved, prevX + shiftX, prevX);
                prevY = Vector.ConditionalSelect(previousMoved, prevY + shiftY, prevY);
                inX = Vector.ConditionalSelect(moved, x - prevX, noEdge);
                inY = Vector.ConditionalSelect(moved, y - prevY, noEdge);
            }
            else
            {
                x = pointX + shiftX;
                y = pointY + shiftY;
                inX = x - (prevX + shiftX);
                inY = y - (prevY + shiftY);
            }
            nextX += shiftX;
            nextY += shiftY;
            if (b + width >= n)
            {
                var hasNext = Vector.LessThan(index, lastPoint);
                outX = Vector.ConditionalSelect(hasNext, nextX - x, noEdge);
                outY = Vector.ConditionalSelect(hasNext, nextY - y, noEdge);
            }
            else
            {
                outX = nextX - x;
                outY = nextY - y;
            }

            // The normal, scaled to the half-width.
            var mx = inY + outY;
            var my = -(inX + outX);
            var len = Vector.SquareRoot(mx * mx + my * my);
            var scale = Vector.ConditionalSelect(Vector.GreaterThan(len, Vector<float>.Zero), halfWidth / len, Vector<float>.Zero);
            if (wobbling) scale *= Vector.LoadUnsafe(ref Row(rows.wobble), at);
            var dx = mx * scale;
            var dy = my * scale;

            var z = depth * index;
            if (braid) z *= Vector.LoadUnsafe(ref Row(rows.braidDepth), at);
            var vz = parked ? parkedZ : z;

            int to = Math.Min(b + width, n);
            if (inRegisters)
            {
                // A whole vector of points, or the points left at the tip.
                var lx = (x - dx).AsVector256();
                var ly = (y - dy).AsVector256();
                var rx = (x + dx).AsVector256();
                var ry = (y + dy).AsVector256();
                ref float pairs = ref Unsafe.Add(ref vertex, 6 * b);
                ref var positions = ref Unsafe.Add(ref point, b);
                if (to == b + width)
                {
                    StoreVertexPairs(lx, ly, vz.AsVector256(), rx, ry, ref pairs, 8);
                    StorePositions(x.AsVector256(), y.AsVector256(), z.AsVector256(), ref positions, 8);
                }
                else
                {
                    StoreVertexPairs(lx, ly, vz.AsVector256(), rx, ry, ref pairs, to - b);
                    StorePositions(x.AsVector256(), y.AsVector256(), z.AsVector256(), ref positions, to - b);
                }
            }
            else
            {
                x.StoreUnsafe(ref Row(rows.x), at);
                y.StoreUnsafe(ref Row(rows.y), at);
                z.StoreUnsafe(ref Row(rows.z), at);
                LayPoints(rows, b, to, ref point);
                (x - dx).StoreUnsafe(ref Row(rows.leftX), at);
                (y - dy).StoreUnsafe(ref Row(rows.leftY), at);
                vz.StoreUnsafe(ref Row(rows.vertexZ), at);
                (x + dx).StoreUnsafe(ref Row(rows.rightX), at);
                (y + dy).StoreUnsafe(ref Row(rows.rightY), at);
                LayVertexPairs(rows, b, to, ref vertex);
            }

            qx = aheadX;
            qy = aheadY;
            downX = downAheadX;
            downY = downAheadY;
        }
    }

    /// <summary>The same outputs a point at a time.</summary>
    public static void WriteScalar(in RibbonShape shape, CurveWeights weights, RibbonRows rows, Span<CustomLineVertex> points,
        Span<Vector3> vertices)
    {
        int n = rows.points;
        var lp = shape.controls;
        int controls = shape.controlCount;
        var shift = PinShift(shape, weights, n);
        for (int i = 0; i < n; i++)
        {
            var q = weights.Point(i, lp, controls, shape.start);
            float x = i >= 1 ? q.X + shift.X : q.X;
            float y = i >= 1 ? q.Y + shift.Y : q.Y;

            // The segment in from the previous point (none at the root) and out to the next (none at the tip).
            float inX = -0f, inY = -0f, outX = -0f, outY = -0f;
            if (i >= 1)
            {
                var prev = weights.Point(i - 1, lp, controls, shape.start);
                if (i >= 2) prev += shift;
                inX = x - prev.X;
                inY = y - prev.Y;
            }
            if (i < n - 1)
            {
                var next = weights.Point(i + 1, lp, controls, shape.start) + shift;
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

    /// <summary>The pin's shift (<see cref="Shift"/>) of a strand of n points, from the curve's first two points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 PinShift(in RibbonShape shape, CurveWeights weights, int n) =>
        shape.pinned && n > 1
            ? Shift(shape, n, weights.Point(0, shape.controls, shape.controlCount, shape.start), weights.Point(1, shape.controls, shape.controlCount, shape.start))
            : Vector2.Zero;

    /// <summary>
    /// What the pin adds to every point above the root: it takes point 1 (<paramref name="first"/> on the curve) to
    /// <see cref="HairRenderer.kAnchorDistance"/> from the strand's origin on the scalp, in the direction of the curve's
    /// first step from <paramref name="root"/>. Nothing when the strand is not pinned or has no point above the root.
    /// </summary>
    public static Vector2 Shift(in RibbonShape shape, int n, Vector2 root, Vector2 first) =>
        shape.pinned && n > 1 ? MathUtil.NormalizeOr(first - root, shape.pinDirection) * HairRenderer.kAnchorDistance - first : Vector2.Zero;

    // The curve a vector of points at a time, into the curve rows one lane on (lane i + 1 holds point i).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteCurve(in RibbonShape shape, CurveWeights weights, RibbonRows rows)
    {
        for (int b = 0; b < rows.lanes; b += Vector<float>.Count)
        {
            Curve(shape, weights, b, out var qx, out var qy);
            qx.StoreUnsafe(ref Row(rows.curveX), (nuint)(b + 1));
            qy.StoreUnsafe(ref Row(rows.curveY), (nuint)(b + 1));
        }
    }

    // The curve at the vector of points from b: the start plus the weighted control points; control point 0 is the root
    // at the origin and never contributes. The caller has checked the controls against the weights.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Curve(in RibbonShape shape, CurveWeights weights, int b, out Vector<float> qx, out Vector<float> qy)
    {
        ref var control = ref MemoryMarshal.GetArrayDataReference(shape.controls);
        ref float at = ref Row(weights.at);
        int lanes = weights.lanes;
        qx = new Vector<float>(shape.start.X);
        qy = new Vector<float>(shape.start.Y);
        for (int j = 1; j < shape.controlCount; j++)
        {
            var w = Vector.LoadUnsafe(ref at, (nuint)(j * lanes + b));
            var c = Unsafe.Add(ref control, j);
            qx += w * new Vector<float>(c.X);
            qy += w * new Vector<float>(c.Y);
        }
    }

    // The curve at the vector of points from b, the usual four control points from registers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CurveInRegisters(in RibbonShape shape, CurveWeights weights, in FourControls four, int b,
        out Vector<float> qx, out Vector<float> qy)
    {
        if (!four.used)
        {
            Curve(shape, weights, b, out qx, out qy);
            return;
        }
        ref float at = ref Row(weights.at);
        int lanes = weights.lanes;
        var w = Vector.LoadUnsafe(ref at, (nuint)(lanes + b));
        qx = four.startX + w * four.x1;
        qy = four.startY + w * four.y1;
        w = Vector.LoadUnsafe(ref at, (nuint)(2 * lanes + b));
        qx += w * four.x2;
        qy += w * four.y2;
        w = Vector.LoadUnsafe(ref at, (nuint)(3 * lanes + b));
        qx += w * four.x3;
        qy += w * four.y3;
    }

    // A strand's start and its control points 1 to 3 in every lane, when it has the usual four.
    private readonly struct FourControls
    {
        public readonly bool used;
        public readonly Vector<float> startX, startY, x1, y1, x2, y2, x3, y3;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public FourControls(in RibbonShape shape)
        {
            used = shape.controlCount == HairRenderer.kLagrangeNodes;
            startX = new Vector<float>(shape.start.X);
            startY = new Vector<float>(shape.start.Y);
            if (!used)
            {
                x1 = y1 = x2 = y2 = x3 = y3 = default;
                return;
            }
            // The caller has checked that the strand has the four.
            ref var control = ref MemoryMarshal.GetArrayDataReference(shape.controls);
            x1 = new Vector<float>(Unsafe.Add(ref control, 1).X);
            y1 = new Vector<float>(Unsafe.Add(ref control, 1).Y);
            x2 = new Vector<float>(Unsafe.Add(ref control, 2).X);
            y2 = new Vector<float>(Unsafe.Add(ref control, 2).Y);
            x3 = new Vector<float>(Unsafe.Add(ref control, 3).X);
            y3 = new Vector<float>(Unsafe.Add(ref control, 3).Y);
        }
    }

    // Lane i takes lane i + 1 (the last lane takes the first).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> RotateDown(Vector<float> v) =>
        Avx2.PermuteVar8x32(v.AsVector256(), Vector256.Create(1, 2, 3, 4, 5, 6, 7, 0)).AsVector();

    // Lane i takes lane i − 1 (the first lane takes the last).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> RotateUp(Vector<float> v) =>
        Avx2.PermuteVar8x32(v.AsVector256(), Vector256.Create(7, 0, 1, 2, 3, 4, 5, 6)).AsVector();

    // v with its first lane from other.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> FirstLaneFrom(Vector<float> v, Vector<float> other) =>
        Avx.Blend(v.AsVector256(), other.AsVector256(), 0b0000_0001).AsVector();

    // v with its last lane from other.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> LastLaneFrom(Vector<float> v, Vector<float> other) =>
        Avx.Blend(v.AsVector256(), other.AsVector256(), 0b1000_0000).AsVector();

    // The start of a row, for loads and stores whose bounds were checked once for the whole strand.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref float Row(float[] row) => ref MemoryMarshal.GetArrayDataReference(row);

    // The vertex pairs (left x, left y, z, right x, right y, z each) of a vector's first count points, stored as whole
    // vectors: a transpose of the five rows done with in-lane unpacks and swaps of 128-bit halves. Taken as pairs of
    // floats, the pairs a = (left x, left y), b = (z, right x) and c = (right y, z) of points 0 to 7 go out as
    // a0 b0 c0 a1 b1 c1 …, 48 floats in six vectors; fewer points store only the floats that are theirs.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StoreVertexPairs(Vector256<float> leftX, Vector256<float> leftY, Vector256<float> z,
        Vector256<float> rightX, Vector256<float> rightY, ref float destination, int count)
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
        int floats = 6 * count;
        StoreFirst(Avx.Permute2x128(a0b0, c0a1, lowHalves).AsSingle(), ref destination, 0, floats);
        StoreFirst(Avx.Permute2x128(b1c1, a2b2, lowHalves).AsSingle(), ref destination, 8, floats);
        StoreFirst(Avx.Permute2x128(c2a3, b3c3, lowHalves).AsSingle(), ref destination, 16, floats);
        StoreFirst(Avx.Permute2x128(a0b0, c0a1, highHalves).AsSingle(), ref destination, 24, floats);
        StoreFirst(Avx.Permute2x128(b1c1, a2b2, highHalves).AsSingle(), ref destination, 32, floats);
        StoreFirst(Avx.Permute2x128(c2a3, b3c3, highHalves).AsSingle(), ref destination, 40, floats);
    }

    // The eight floats of v at offset on, as far as the first `floats` go (always an even number: whole pairs).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StoreFirst(Vector256<float> v, ref float destination, int offset, int floats)
    {
        int left = floats - offset;
        if (left >= 8)
        {
            v.StoreUnsafe(ref destination, (nuint)offset);
            return;
        }
        if (left <= 0) return;
        var lower = v.GetLower();
        if (left >= 4)
        {
            lower.StoreUnsafe(ref destination, (nuint)offset);
            if (left == 6) Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref destination, offset + 4)), v.GetUpper().AsDouble().ToScalar());
        }
        else Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref destination, offset)), lower.AsDouble().ToScalar());
    }

    // The positions of a vector's first count points from registers, x and y as one 8-byte pair and z after it; the
    // points' colour and width are left as they are.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StorePositions(Vector256<float> x, Vector256<float> y, Vector256<float> z, ref CustomLineVertex point,
        int count)
    {
        // Per 128-bit half, the pairs of points 0, 1 | 4, 5 (low) and 2, 3 | 6, 7 (high).
        var low = Avx.UnpackLow(x, y).AsDouble();
        var high = Avx.UnpackHigh(x, y).AsDouble();
        var pairs = low.GetLower();
        StorePosition(ref point, 0, pairs.ToScalar(), z.ToScalar());
        if (count > 1) StorePosition(ref point, 1, pairs.GetElement(1), z.GetElement(1));
        pairs = high.GetLower();
        if (count > 2) StorePosition(ref point, 2, pairs.ToScalar(), z.GetElement(2));
        if (count > 3) StorePosition(ref point, 3, pairs.GetElement(1), z.GetElement(3));
        var upperZ = z.GetUpper();
        pairs = low.GetUpper();
        if (count > 4) StorePosition(ref point, 4, pairs.ToScalar(), upperZ.ToScalar());
        if (count > 5) StorePosition(ref point, 5, pairs.GetElement(1), upperZ.GetElement(1));
        pairs = high.GetUpper();
        if (count > 6) StorePosition(ref point, 6, pairs.ToScalar(), upperZ.GetElement(2));
        if (count > 7) StorePosition(ref point, 7, pairs.GetElement(1), upperZ.GetElement(3));
    }

    // Point i's position from an x, y pair (taken as one double) and z.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StorePosition(ref CustomLineVertex point, int i, double xy, float z)
    {
        ref var position = ref Unsafe.Add(ref point, i).position;
        Unsafe.WriteUnaligned(ref Unsafe.As<Vector3, byte>(ref position), xy);
        position.Z = z;
    }

    // The positions of points from..to − 1 from the rows. The caller has checked that the points hold them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void LayPoints(RibbonRows rows, int from, int to, ref CustomLineVertex point)
    {
        for (int i = from; i < to; i++) Unsafe.Add(ref point, i).position = new Vector3(rows.x[i], rows.y[i], rows.z[i]);
    }

    // The vertex pairs of points from..to − 1 from the rows. The caller has checked that the vertices hold them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void LayVertexPairs(RibbonRows rows, int from, int to, ref float vertices)
    {
        ref var pair = ref Unsafe.As<float, Vector3>(ref vertices);
        for (int i = from; i < to; i++)
        {
            float vz = rows.vertexZ[i];
            Unsafe.Add(ref pair, 2 * i) = new Vector3(rows.leftX[i], rows.leftY[i], vz);
            Unsafe.Add(ref pair, 2 * i + 1) = new Vector3(rows.rightX[i], rows.rightY[i], vz);
        }
    }
}
