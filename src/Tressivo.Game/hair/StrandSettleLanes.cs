using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// The settling step of <see cref="Hair.UpdateHair"/> (settle by the straight or the afro rule, then the length limit)
/// for several strands side by side, one strand per vector lane. A strand's step is a chain of square roots and
/// divisions, each waiting for the one before; side by side, one chain serves a lane of strands. Every lane does the
/// float operations of <see cref="Hair.UpdateHair"/> in the same order, so each strand ends exactly as its own step
/// leaves it. Strands in any other state (growing, bouncing, resting) take their own step at once.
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
    private readonly FallOffMemo _fallOffs = new();
    private readonly Lanes _straight = new();
    private readonly Lanes _afro = new();

    /// <summary>Strands settled side by side; 0 where vectors are not accelerated and every strand steps alone.</summary>
    public int width => _width;

    /// <summary>
    /// Takes <paramref name="hair"/>'s update step: into a lane when it settles (finished by the next
    /// <see cref="Flush"/>, which runs by itself once every lane of its rule is taken), else alone right away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(Hair hair)
    {
        if (_width == 0 || !hair.SettlesNext)
        {
            hair.UpdateHair(_fallOffs);
            return;
        }
        hair.StartSettleFrame();
        if (hair.hairType == HairTypeEnum.Afro)
        {
            hair.AfroSettleInputs(_fallOffs, out float shrink, out Vector2 tipSag);
            int lane = _afro.Take(hair);
            _afro.Steer(lane, shrink, tipSag, hair.LimitedLength(1f), hair.AfroTipStretch());
            if (_afro.count == _width) FlushAfro();
        }
        else
        {
            hair.StraightSettleInputs(_fallOffs, out float f, out Vector2 gravity);
            int lane = _straight.Take(hair);
            _straight.Steer(lane, f, gravity, hair.LimitedLength(1f), 0f);
            _straight.TakePushes(lane, hair.deltaP);
            if (_straight.count == _width) FlushStraight();
        }
    }

    /// <summary>Ends a run over strands: finishes the lanes and forgets the fall-off values it worked out.</summary>
    public void EndRun()
    {
        Flush();
        _fallOffs.Forget();
    }

    /// <summary>Finishes the step of every strand waiting in a lane.</summary>
    public void Flush()
    {
        FlushStraight();
        FlushAfro();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FlushStraight()
    {
        if (_straight.count == 0) return;
        SettleStraight(_straight);
        LimitLength(_straight, afro: false);
        _straight.Finish(pushes: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FlushAfro()
    {
        if (_afro.count == 0) return;
        SettleAfro(_afro);
        LimitLength(_afro, afro: true);
        _afro.Finish(pushes: false);
    }

    // Each point is pushed by what the comb or brush left, pulled down by gravity (weaker towards the tip) and a little
    // towards its parent, all scaled by the fall-off: the straight rule, lane by lane.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SettleStraight(Lanes lanes)
    {
        var x = lanes.x;
        var y = lanes.y;
        var f = lanes.a[0];
        var gravityX = lanes.bX[0];
        var gravityY = lanes.bY[0];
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
            var pushX = lanes.pushX[i];
            var pushY = lanes.pushY[i];
            // Only an outward push counts along the strand: max(0, push), where a NaN push stays NaN.
            var outward = Vector.GreaterThan(pushY, Vector<float>.Zero) | ~Vector.Equals(pushY, pushY);
            var a = f * Vector.ConditionalSelect(outward, pushY, Vector<float>.Zero);
            var alongX = dirX * a + perpX * pushX;
            var alongY = dirY * a + perpY * pushX;
            var weight = new Vector<float>(Hair.kSettlePushWeight * h);
            x[i] += (alongX * weight + gravityX + (x[i - 1] - x[i]) * RootPull) * f;
            y[i] += (alongY * weight + gravityY + (y[i - 1] - y[i]) * RootPull) * f;
            lanes.pushX[i] = pushX * PushDecay;
            lanes.pushY[i] = pushY * PushDecay;
            h -= Hair.kSettlePushWeightStep;
            gravityX *= GravityFalloff;
            gravityY *= GravityFalloff;
        }
    }

    // The curls draw in towards the root and the points from the fourth on sag: the afro rule, lane by lane.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SettleAfro(Lanes lanes)
    {
        var x = lanes.x;
        var y = lanes.y;
        var shrink = lanes.a[0];
        for (int i = 1; i < kPoints; i++)
        {
            x[i] += (x[i - 1] - x[i]) * shrink;
            y[i] += (y[i - 1] - y[i]) * shrink;
            if (i >= 3)
            {
                x[i] += lanes.bX[0];
                y[i] += lanes.bY[0];
            }
        }
    }

    // No segment longer than a quarter of the strand (direction kept), and an afro tip segment drawn out towards a
    // fifth; a zero-length segment stays as it is.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LimitLength(Lanes lanes, bool afro)
    {
        var x = lanes.x;
        var y = lanes.y;
        var l = lanes.length[0];
        var maxSegment = l * new Vector<float>(Hair.kMaxSegmentFraction);
        var minAfroSegment = l * new Vector<float>(Hair.kAfroMinSegmentFraction);
        for (int i = 0; i < kPoints - 1; i++)
        {
            var dx = x[i + 1] - x[i];
            var dy = y[i + 1] - y[i];
            var dist = Vector.SquareRoot(dx * dx + dy * dy);
            var hasLength = Vector.GreaterThan(dist, Vector<float>.Zero);
            var tooLong = hasLength & Vector.GreaterThan(dist, maxSegment);
            var scale = maxSegment / dist;
            x[i + 1] = Vector.ConditionalSelect(tooLong, x[i] + dx * scale, x[i + 1]);
            y[i + 1] = Vector.ConditionalSelect(tooLong, y[i] + dy * scale, y[i + 1]);
            if (!afro || i < 2) continue;
            var tooShort = hasLength & Vector.LessThan(dist, minAfroSegment);
            var stretch = Vector<float>.One + (minAfroSegment / dist - Vector<float>.One) * lanes.tipStretch[0];
            x[i + 1] = Vector.ConditionalSelect(tooShort, x[i] + dx * stretch, x[i + 1]);
            y[i + 1] = Vector.ConditionalSelect(tooShort, y[i] + dy * stretch, y[i + 1]);
        }
    }

    /// <summary>The strands waiting for one rule's step, and what they are stepped with, one vector lane each.</summary>
    private sealed class Lanes
    {
        private readonly int _width = Vector<float>.Count;
        // In a struct, so storing a strand needs no array type check.
        private readonly Waiting[] _hairs = new Waiting[Vector<float>.Count];

        public int count;
        // Point i (or push i) of every lane: one vector per point, its lanes reached through float views.
        public readonly Vector<float>[] x = new Vector<float>[kPoints];
        public readonly Vector<float>[] y = new Vector<float>[kPoints];
        public readonly Vector<float>[] pushX = new Vector<float>[kPoints];
        public readonly Vector<float>[] pushY = new Vector<float>[kPoints];
        // What steers each lane: the rule's strength (fall-off, or the afro's shrink) and pull (gravity of the first
        // point, or the afro tip's sag); the length the segment limits scale with; the afro tip's stretch.
        public readonly Vector<float>[] a = new Vector<float>[1];
        public readonly Vector<float>[] bX = new Vector<float>[1];
        public readonly Vector<float>[] bY = new Vector<float>[1];
        public readonly Vector<float>[] length = new Vector<float>[1];
        public readonly Vector<float>[] tipStretch = new Vector<float>[1];

        /// <summary>Puts the strand and its points into the next lane; returns the lane.</summary>
        public int Take(Hair hair)
        {
            int lane = count;
            _hairs[count++].hair = hair;
            Span<float> xs = Floats(x), ys = Floats(y);
            var points = hair.p;
            for (int i = 0, at = lane; i < kPoints; i++, at += _width)
            {
                xs[at] = points[i].X;
                ys[at] = points[i].Y;
            }
            return lane;
        }

        public void Steer(int lane, float strength, Vector2 pull, float limitedLength, float stretch)
        {
            Floats(a)[lane] = strength;
            Floats(bX)[lane] = pull.X;
            Floats(bY)[lane] = pull.Y;
            Floats(length)[lane] = limitedLength;
            Floats(tipStretch)[lane] = stretch;
        }

        public void TakePushes(int lane, Vector2[] pushes)
        {
            Span<float> xs = Floats(pushX), ys = Floats(pushY);
            for (int i = 0, at = lane; i < kPoints; i++, at += _width)
            {
                xs[at] = pushes[i].X;
                ys[at] = pushes[i].Y;
            }
        }

        /// <summary>Writes the stepped points (and pushes) back and ends each strand's step.</summary>
        public void Finish(bool pushes)
        {
            Span<float> xs = Floats(x), ys = Floats(y), pxs = Floats(pushX), pys = Floats(pushY);
            for (int lane = 0; lane < count; lane++)
            {
                var hair = _hairs[lane].hair!;
                var points = hair.p;
                var deltaP = hair.deltaP;
                // The root never moves, so only the points above it go back.
                for (int i = 1, at = lane + _width; i < kPoints; i++, at += _width)
                {
                    points[i] = new Vector2(xs[at], ys[at]);
                    if (pushes) deltaP[i] = new Vector2(pxs[at], pys[at]);
                }
                hair.EndSettle();
                hair.UpdatePositions();
                _hairs[lane].hair = null;
            }
            count = 0;
        }

        private static Span<float> Floats(Vector<float>[] vectors) => MemoryMarshal.Cast<Vector<float>, float>(vectors.AsSpan());

        private struct Waiting
        {
            public Hair? hair;
        }
    }
}
