using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// The settling step of <see cref="Hair.UpdateHair"/> by the straight rule (settle, then the length limit) for several
/// strands side by side, one strand per vector lane. A strand's step is a chain of square roots and divisions, each
/// waiting for the one before; side by side, one chain serves a lane of strands. Every lane does the float operations
/// of <see cref="Hair.UpdateHair"/> in the same order, so each strand ends exactly as its own step leaves it. Strands in
/// any other state (growing, bouncing, afro, resting) take their own step at once.
/// </summary>
/// <remarks>
/// One per runner of a pass: it keeps strands between <see cref="Update"/> and <see cref="Flush"/>, and fall-off values
/// until <see cref="EndRun"/>.
/// </remarks>
public sealed class StrandSettleLanes
{
    private const int kPoints = Hair.kHairPointsCount;

    private static readonly Vector<float> SignBit = new(-0f);
    private static readonly Vector<float> NormalizeEpsilon = new(MathUtil.NormalizeEpsilon);
    private static readonly Vector<float> Infinity = new(float.PositiveInfinity);
    private static readonly Vector<float> PushDecay = new(Hair.kSettleDeltaPDecay);
    private static readonly Vector<float> RootPull = new(Hair.kSettleRootPull);
    private static readonly Vector<float> GravityFalloff = new(Hair.kSettleGravityFalloff);

    private readonly int _width = Vector.IsHardwareAccelerated ? Vector<float>.Count : 0;
    // The strands in the lanes (in a struct, so storing one needs no array type check).
    private readonly Waiting[] _lanes = new Waiting[Vector<float>.Count];
    private int _count;
    private readonly FallOffMemo _fallOffs = new();

    // Point i (or push i) of every lane: one vector per point, its lanes reached through the float views below.
    private readonly Vector<float>[] _x = new Vector<float>[kPoints];
    private readonly Vector<float>[] _y = new Vector<float>[kPoints];
    private readonly Vector<float>[] _pushX = new Vector<float>[kPoints];
    private readonly Vector<float>[] _pushY = new Vector<float>[kPoints];
    // What steers each lane: fall-off strength, first point's gravity and the longest segment.
    private readonly Vector<float>[] _f = new Vector<float>[1];
    private readonly Vector<float>[] _gravityX = new Vector<float>[1];
    private readonly Vector<float>[] _gravityY = new Vector<float>[1];
    private readonly Vector<float>[] _maxSegment = new Vector<float>[1];

    /// <summary>Strands settled side by side; 0 where vectors are not accelerated and every strand steps alone.</summary>
    public int width => _width;

    /// <summary>
    /// Takes <paramref name="hair"/>'s update step: into a lane when it settles by the straight rule (finished by the
    /// next <see cref="Flush"/>, which runs by itself once every lane is taken), else alone right away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(Hair hair)
    {
        if (_width == 0 || !hair.SettlesStraightNext)
        {
            hair.UpdateHair(_fallOffs);
            return;
        }
        int lane = _count;
        _lanes[_count++].hair = hair;
        hair.StartSettleFrame();
        hair.StraightSettleInputs(_fallOffs, out float f, out Vector2 gravity);
        Lane(_f)[lane] = f;
        Lane(_gravityX)[lane] = gravity.X;
        Lane(_gravityY)[lane] = gravity.Y;
        Lane(_maxSegment)[lane] = hair.LimitedLength(1f) * Hair.kMaxSegmentFraction;
        Span<float> x = Lane(_x), y = Lane(_y), pushX = Lane(_pushX), pushY = Lane(_pushY);
        var points = hair.p;
        var pushes = hair.deltaP;
        for (int i = 0, at = lane; i < kPoints; i++, at += _width)
        {
            x[at] = points[i].X;
            y[at] = points[i].Y;
            pushX[at] = pushes[i].X;
            pushY[at] = pushes[i].Y;
        }
        if (_count == _width) Flush();
    }

    /// <summary>Ends a run over strands: finishes the lanes and forgets the fall-off values it worked out.</summary>
    public void EndRun()
    {
        Flush();
        _fallOffs.Forget();
    }

    /// <summary>Finishes the step of every strand waiting in a lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Flush()
    {
        if (_count == 0) return;
        Settle();
        LimitLength();
        Span<float> x = Lane(_x), y = Lane(_y), pushX = Lane(_pushX), pushY = Lane(_pushY);
        for (int lane = 0; lane < _count; lane++)
        {
            var hair = _lanes[lane].hair!;
            var points = hair.p;
            var pushes = hair.deltaP;
            // The root never moves, so only the points above it go back.
            for (int i = 1, at = lane + _width; i < kPoints; i++, at += _width)
            {
                points[i] = new Vector2(x[at], y[at]);
                pushes[i] = new Vector2(pushX[at], pushY[at]);
            }
            hair.EndSettle();
            hair.UpdatePositions();
            _lanes[lane].hair = null;
        }
        _count = 0;
    }

    // Each point is pushed by what the comb or brush left, pulled down by gravity (weaker towards the tip) and a little
    // towards its parent, all scaled by the fall-off: the straight rule, lane by lane.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Settle()
    {
        var x = _x;
        var y = _y;
        var f = _f[0];
        var gravityX = _gravityX[0];
        var gravityY = _gravityY[0];
        float h = 1f;
        for (int i = 1; i < kPoints; i++)
        {
            var ex = x[i] - x[i - 1];
            var ey = y[i] - y[i - 1];
            var len = Vector.SquareRoot(ex * ex + ey * ey);
            // The unit direction, or none for a (nearly) zero or endless segment.
            var hasDirection = Vector.GreaterThan(len, NormalizeEpsilon) & Vector.LessThan(len, Infinity);
            var dirX = Vector.ConditionalSelect(hasDirection, ex / len, Vector<float>.Zero);
            var dirY = Vector.ConditionalSelect(hasDirection, ey / len, Vector<float>.Zero);
            var perpX = dirY ^ SignBit;
            var perpY = dirX;
            var pushY = _pushY[i];
            var pushX = _pushX[i];
            // Only an outward push counts along the strand: max(0, push), where a NaN push stays NaN.
            var outward = Vector.GreaterThan(pushY, Vector<float>.Zero) | ~Vector.Equals(pushY, pushY);
            var a = f * Vector.ConditionalSelect(outward, pushY, Vector<float>.Zero);
            var alongX = dirX * a + perpX * pushX;
            var alongY = dirY * a + perpY * pushX;
            var weight = new Vector<float>(Hair.kSettlePushWeight * h);
            x[i] += (alongX * weight + gravityX + (x[i - 1] - x[i]) * RootPull) * f;
            y[i] += (alongY * weight + gravityY + (y[i - 1] - y[i]) * RootPull) * f;
            _pushX[i] = pushX * PushDecay;
            _pushY[i] = pushY * PushDecay;
            h -= Hair.kSettlePushWeightStep;
            gravityX *= GravityFalloff;
            gravityY *= GravityFalloff;
        }
    }

    // No segment longer than a quarter of the strand (direction kept); a zero-length segment stays as it is.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LimitLength()
    {
        var x = _x;
        var y = _y;
        var maxSegment = _maxSegment[0];
        for (int i = 0; i < kPoints - 1; i++)
        {
            var dx = x[i + 1] - x[i];
            var dy = y[i + 1] - y[i];
            var dist = Vector.SquareRoot(dx * dx + dy * dy);
            var tooLong = Vector.GreaterThan(dist, Vector<float>.Zero) & Vector.GreaterThan(dist, maxSegment);
            var scale = maxSegment / dist;
            x[i + 1] = Vector.ConditionalSelect(tooLong, x[i] + dx * scale, x[i + 1]);
            y[i + 1] = Vector.ConditionalSelect(tooLong, y[i] + dy * scale, y[i + 1]);
        }
    }

    private struct Waiting
    {
        public Hair? hair;
    }

    private static Span<float> Lane(Vector<float>[] vectors) => MemoryMarshal.Cast<Vector<float>, float>(vectors.AsSpan());
}
