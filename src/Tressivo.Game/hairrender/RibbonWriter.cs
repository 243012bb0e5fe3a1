using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// Turns a strand's drawn control points into its rendered points and the two edges of its ribbon, written into
/// <see cref="RibbonRows"/>. A point is the weighted sum of the control points less the root tuck; every point above
/// the root moves with the pin; each point's edges lie half the ribbon's width either side of it, along the normal of
/// the two curve segments that meet there (the one segment at either end).
/// </summary>
/// <remarks>
/// <see cref="Write"/> does a vector of points at a time; <see cref="WriteScalar"/> is the same arithmetic a point at a
/// time, kept as the plain statement of what the vector code computes. Both do the same float operations in the same
/// order, so their rows agree bit for bit.
/// </remarks>
internal static class RibbonWriter
{
    /// <summary>
    /// Writes the rows a vector of points (eight, or however many the vector unit holds) at a time. Each point's
    /// neighbours on the curve come from weight rows shifted by one point, so everything a vector needs is computed in
    /// registers instead of being read back from rows just written.
    /// </summary>
    /// <remarks>
    /// Compiled fully optimised from the first call: unoptimised vector code is many times slower, and the first frames of
    /// a salon visit redraw every strand.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Write(in RibbonShape shape, CurveWeights weights, RibbonRows rows)
    {
        var lp = shape.controls;
        int controls = shape.controlCount;
        var startX = new Vector<float>(shape.start.X);
        var startY = new Vector<float>(shape.start.Y);
        var shiftX = new Vector<float>(shape.shift.X);
        var shiftY = new Vector<float>(shape.shift.Y);
        var depth = new Vector<float>(shape.depth);
        var halfWidth = new Vector<float>(shape.halfWidth);
        // −0 leaves any number unchanged when added, so an end point takes its single edge exactly.
        var noEdge = new Vector<float>(-0f);
        var one = Vector<float>.One;
        var two = new Vector<float>(2f);
        var lastPoint = new Vector<float>(rows.points - 1);
        bool wobbling = shape.wobbling, braid = shape.braid;
        for (int b = 0; b < rows.lanes; b += Vector<float>.Count)
        {
            var index = new Vector<float>(rows.index, b);
            Curve(weights.at, b, lp, controls, startX, startY, out var qx, out var qy);
            Curve(weights.next, b, lp, controls, startX, startY, out var nextX, out var nextY);
            Curve(weights.previous, b, lp, controls, startX, startY, out var prevX, out var prevY);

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

            x.CopyTo(rows.x, b);
            y.CopyTo(rows.y, b);
            z.CopyTo(rows.z, b);
            (x - dx).CopyTo(rows.leftX, b);
            (y - dy).CopyTo(rows.leftY, b);
            (x + dx).CopyTo(rows.rightX, b);
            (y + dy).CopyTo(rows.rightY, b);
        }
    }

    /// <summary>The same rows a point at a time (the rows' padding is left as it is).</summary>
    public static void WriteScalar(in RibbonShape shape, CurveWeights weights, RibbonRows rows)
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

            rows.x[i] = x;
            rows.y[i] = y;
            rows.z[i] = z;
            rows.leftX[i] = x - dx;
            rows.leftY[i] = y - dy;
            rows.rightX[i] = x + dx;
            rows.rightY[i] = y + dy;
        }
    }

    // The weighted sum for one vector of points from weight rows; control point 0 is the root at the origin and never
    // contributes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Curve(float[][] weights, int b, Vector2[] lp, int controls, Vector<float> startX, Vector<float> startY,
        out Vector<float> qx, out Vector<float> qy)
    {
        qx = startX;
        qy = startY;
        for (int j = 1; j < controls; j++)
        {
            var w = new Vector<float>(weights[j], b);
            qx += w * new Vector<float>(lp[j].X);
            qy += w * new Vector<float>(lp[j].Y);
        }
    }
}
