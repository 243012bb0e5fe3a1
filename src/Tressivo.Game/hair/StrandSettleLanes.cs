using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// The settling step of <see cref="Hair.UpdateHair"/> (settle by the straight or the afro rule, then the length limit)
/// for several strands side by side, one strand per vector lane. A strand's step is a chain of square roots and
/// divisions, each waiting for the one before; side by side, one chain serves a lane of strands. Every lane does the
/// float operations of <see cref="Hair.UpdateHair"/> in the same order, so each strand ends exactly as its own step
/// leaves it. Strands in any other state (growing, bouncing, resting) take their own step at once.
/// </summary>
/// <remarks>
/// One per runner of a pass: it keeps strands between <see cref="Update"/> and <see cref="Flush"/>, and fall-off values
/// until <see cref="EndRun"/>; a strand's next step must wait for the flush that ends this one. Like the update steps,
/// it is compiled fully optimised from its first call, as it runs for every strand of a head each frame from a salon
/// visit's first frames.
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
    private static readonly Vector<float> Gravity = new(Hair.kSettleGravity);
    private static readonly Vector<float> MaxGravityWeight = new(Hair.kSettleMaxGravityWeight);
    private static readonly Vector<float> SlowTouch = new(0.1f);
    private static readonly Vector<float> Ten = new(10f);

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
            _afro.Take(hair, shrink, tipSag, hair.LimitedLength(1f), hair.AfroTipStretch());
            if (_afro.count == _width) FlushAfro();
        }
        else
        {
            // The pull is world down until the flush weighs it by the touch.
            int lane = _straight.Take(hair, hair.FallOff(_fallOffs), hair.LocalDown(), hair.LimitedLength(1f), 0f);
            _straight.TakePushes(lane, hair.deltaP);
            _straight.TakeTouch(lane, hair.deltaLocalTouch, hair.touchDownFrames);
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
        WeighGravity(_straight);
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

    // The first point's gravity, lane by lane: world down, weighed by how long the strand was held (up to ten frames)
    // or, once moved faster than a little, by how fast; full weight is 0.9 of the straight rule's gravity.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WeighGravity(Lanes lanes)
    {
        float dt = Game.deltaTime;
        var touchX = lanes.Load(lanes.touchX, 0);
        var touchY = lanes.Load(lanes.touchY, 0);
        var touchSq = touchX * touchX + touchY * touchY;
        Vector<float> v;
        if (dt > 0f)
        {
            var speed = touchSq / new Vector<float>(dt) / Ten;
            // min(speed, 1), where a NaN speed stays NaN.
            v = Vector.ConditionalSelect(Vector.LessThan(speed, Vector<float>.One) | ~Vector.Equals(speed, speed), speed, Vector<float>.One);
        }
        else
        {
            v = Vector.ConditionalSelect(Vector.GreaterThan(touchSq, Vector<float>.Zero), Vector<float>.One, Vector<float>.Zero);
        }
        var s = lanes.Load(lanes.touchFrames, 0) / Ten;
        var held = Vector.LessThan(s, Vector<float>.One) & Vector.LessThan(v, SlowTouch);
        var t = Vector.ConditionalSelect(held, s, v);
        // Lerp(0, 0.9, t): t clamped to [0, 1], where a NaN stays NaN.
        t = Vector.ConditionalSelect(Vector.LessThan(t, Vector<float>.Zero), Vector<float>.Zero, t);
        t = Vector.ConditionalSelect(Vector.GreaterThan(t, Vector<float>.One), Vector<float>.One, t);
        var g = Vector<float>.Zero + MaxGravityWeight * t;
        var weight = Gravity * g;
        lanes.Store(lanes.pullX, 0, lanes.Load(lanes.pullX, 0) * weight);
        lanes.Store(lanes.pullY, 0, lanes.Load(lanes.pullY, 0) * weight);
    }

    // Each point is pushed by what the comb or brush left, pulled down by gravity (weaker towards the tip) and a little
    // towards its parent, all scaled by the fall-off: the straight rule, lane by lane.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SettleStraight(Lanes lanes)
    {
        var f = lanes.Load(lanes.strength, 0);
        var gravityX = lanes.Load(lanes.pullX, 0);
        var gravityY = lanes.Load(lanes.pullY, 0);
        var previousX = lanes.Load(lanes.x, 0);
        var previousY = lanes.Load(lanes.y, 0);
        float h = 1f;
        for (int i = 1; i < kPoints; i++)
        {
            var x = lanes.Load(lanes.x, i);
            var y = lanes.Load(lanes.y, i);
            var ex = x - previousX;
            var ey = y - previousY;
            var len = Vector.SquareRoot(ex * ex + ey * ey);
            // The unit direction, or none for a (nearly) zero or endless segment.
            var hasDirection = Vector.GreaterThan(len, NormalizeEpsilon) & Vector.LessThan(len, Infinity);
            var dirX = Vector.ConditionalSelect(hasDirection, ex / len, Vector<float>.Zero);
            var dirY = Vector.ConditionalSelect(hasDirection, ey / len, Vector<float>.Zero);
            var perpX = dirY ^ SignBit;
            var perpY = dirX;
            var pushX = lanes.Load(lanes.pushX, i);
            var pushY = lanes.Load(lanes.pushY, i);
            // Only an outward push counts along the strand: max(0, push), where a NaN push stays NaN.
            var outward = Vector.GreaterThan(pushY, Vector<float>.Zero) | ~Vector.Equals(pushY, pushY);
            var a = f * Vector.ConditionalSelect(outward, pushY, Vector<float>.Zero);
            var alongX = dirX * a + perpX * pushX;
            var alongY = dirY * a + perpY * pushX;
            var weight = new Vector<float>(Hair.kSettlePushWeight * h);
            x += (alongX * weight + gravityX + (previousX - x) * RootPull) * f;
            y += (alongY * weight + gravityY + (previousY - y) * RootPull) * f;
            lanes.Store(lanes.x, i, x);
            lanes.Store(lanes.y, i, y);
            lanes.Store(lanes.pushX, i, pushX * PushDecay);
            lanes.Store(lanes.pushY, i, pushY * PushDecay);
            previousX = x;
            previousY = y;
            h -= Hair.kSettlePushWeightStep;
            gravityX *= GravityFalloff;
            gravityY *= GravityFalloff;
        }
    }

    // The curls draw in towards the root and the points from the fourth on sag: the afro rule, lane by lane.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SettleAfro(Lanes lanes)
    {
        var shrink = lanes.Load(lanes.strength, 0);
        var previousX = lanes.Load(lanes.x, 0);
        var previousY = lanes.Load(lanes.y, 0);
        for (int i = 1; i < kPoints; i++)
        {
            var x = lanes.Load(lanes.x, i);
            var y = lanes.Load(lanes.y, i);
            x += (previousX - x) * shrink;
            y += (previousY - y) * shrink;
            if (i >= 3)
            {
                x += lanes.Load(lanes.pullX, 0);
                y += lanes.Load(lanes.pullY, 0);
            }
            lanes.Store(lanes.x, i, x);
            lanes.Store(lanes.y, i, y);
            previousX = x;
            previousY = y;
        }
    }

    // No segment longer than a quarter of the strand (direction kept), and an afro tip segment drawn out towards a
    // fifth; a zero-length segment stays as it is.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LimitLength(Lanes lanes, bool afro)
    {
        var l = lanes.Load(lanes.length, 0);
        var maxSegment = l * new Vector<float>(Hair.kMaxSegmentFraction);
        var minAfroSegment = l * new Vector<float>(Hair.kAfroMinSegmentFraction);
        var x = lanes.Load(lanes.x, 0);
        var y = lanes.Load(lanes.y, 0);
        for (int i = 0; i < kPoints - 1; i++)
        {
            var nextX = lanes.Load(lanes.x, i + 1);
            var nextY = lanes.Load(lanes.y, i + 1);
            var dx = nextX - x;
            var dy = nextY - y;
            var dist = Vector.SquareRoot(dx * dx + dy * dy);
            var hasLength = Vector.GreaterThan(dist, Vector<float>.Zero);
            var tooLong = hasLength & Vector.GreaterThan(dist, maxSegment);
            var scale = maxSegment / dist;
            nextX = Vector.ConditionalSelect(tooLong, x + dx * scale, nextX);
            nextY = Vector.ConditionalSelect(tooLong, y + dy * scale, nextY);
            if (afro && i >= 2)
            {
                var tooShort = hasLength & Vector.LessThan(dist, minAfroSegment);
                var stretch = Vector<float>.One + (minAfroSegment / dist - Vector<float>.One) * lanes.Load(lanes.tipStretch, 0);
                nextX = Vector.ConditionalSelect(tooShort, x + dx * stretch, nextX);
                nextY = Vector.ConditionalSelect(tooShort, y + dy * stretch, nextY);
            }
            lanes.Store(lanes.x, i + 1, nextX);
            lanes.Store(lanes.y, i + 1, nextY);
            x = nextX;
            y = nextY;
        }
    }

    /// <summary>The strands waiting for one rule's step, and what they are stepped with, one vector lane each.</summary>
    private sealed class Lanes
    {
        private readonly int _width = Vector<float>.Count;
        // In a struct, so storing a strand needs no array type check.
        private readonly Waiting[] _hairs = new Waiting[Vector<float>.Count];

        public int count;
        // Point i (or push i) of lane k at [i · width + k]: one vector per point.
        public readonly float[] x = new float[kPoints * Vector<float>.Count];
        public readonly float[] y = new float[kPoints * Vector<float>.Count];
        public readonly float[] pushX = new float[kPoints * Vector<float>.Count];
        public readonly float[] pushY = new float[kPoints * Vector<float>.Count];
        // What steers each lane: the rule's strength (fall-off, or the afro's shrink) and pull (gravity of the first
        // point, or the afro tip's sag); the length the segment limits scale with; the afro tip's stretch.
        public readonly float[] strength = new float[Vector<float>.Count];
        public readonly float[] pullX = new float[Vector<float>.Count];
        public readonly float[] pullY = new float[Vector<float>.Count];
        public readonly float[] length = new float[Vector<float>.Count];
        public readonly float[] tipStretch = new float[Vector<float>.Count];
        // The finger's last movement along the strand and how many frames it has held it.
        public readonly float[] touchX = new float[Vector<float>.Count];
        public readonly float[] touchY = new float[Vector<float>.Count];
        public readonly float[] touchFrames = new float[Vector<float>.Count];

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector<float> Load(float[] lanes, int row) => new(lanes, row * _width);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Store(float[] lanes, int row, Vector<float> value) => value.CopyTo(lanes, row * _width);

        /// <summary>Puts the strand, its points and what steers it into the next lane; returns the lane.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Take(Hair hair, float strength, Vector2 pull, float limitedLength, float stretch)
        {
            int lane = count;
            _hairs[count++].hair = hair;
            var points = hair.p;
            for (int i = 0, at = lane; i < kPoints; i++, at += _width)
            {
                x[at] = points[i].X;
                y[at] = points[i].Y;
            }
            this.strength[lane] = strength;
            pullX[lane] = pull.X;
            pullY[lane] = pull.Y;
            length[lane] = limitedLength;
            tipStretch[lane] = stretch;
            return lane;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void TakePushes(int lane, Vector2[] pushes)
        {
            for (int i = 0, at = lane; i < kPoints; i++, at += _width)
            {
                pushX[at] = pushes[i].X;
                pushY[at] = pushes[i].Y;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void TakeTouch(int lane, Vector2 touch, int frames)
        {
            touchX[lane] = touch.X;
            touchY[lane] = touch.Y;
            touchFrames[lane] = frames;
        }

        /// <summary>Writes the stepped points (and pushes) back and ends each strand's step.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Finish(bool pushes)
        {
            for (int lane = 0; lane < count; lane++)
            {
                var hair = _hairs[lane].hair!;
                var points = hair.p;
                var deltaP = hair.deltaP;
                // The root never moves, so only the points above it go back.
                for (int i = 1, at = lane + _width; i < kPoints; i++, at += _width)
                {
                    points[i] = new Vector2(x[at], y[at]);
                    if (pushes) deltaP[i] = new Vector2(pushX[at], pushY[at]);
                }
                hair.EndSettle();
                hair.UpdatePositions();
                _hairs[lane].hair = null;
            }
            count = 0;
        }

        private struct Waiting
        {
            public Hair? hair;
        }
    }
}
