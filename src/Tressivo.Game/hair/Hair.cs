using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// One strand: a chain of four control points in the strand's own frame (root at the origin, rest pose along +y).
/// Tools move the points and change length, type and colour on the hair worker; the update steps here keep the
/// chain valid, settle it under gravity, bounce the tip and grow it, and mark it for the rasteriser. Worker-side
/// code reads time only from <c>Game.deltaTime</c>/<c>Game.time</c> and transforms only from <see cref="trans"/>.
/// </summary>
public partial class Hair : Component
{
    public const int kHairPointsCount = 4;
    public const int kLagrangeDegree = 4;

    // Segment rules, as fractions of the strand length.
    public const float kMaxSegmentFraction = 0.25f;
    public const float kAfroMinSegmentFraction = 0.2f;
    public const float kMinLengthPull = 10f;

    // Growth, bounce and redraw.
    public const float kGrowStep = 0.005f;
    public const int kBounceFrames = 10;
    public const int kBounceStretchFromFrame = 6;
    public const float kBounceStretch = 1.03f;
    public const int kRedrawFrames = 3;
    public const float kHiddenZ = 42f;

    // Stubble cell offsets in the atlas's bottom strip.
    public const float kBeardStubbleU = 0.25f;
    public const float kMoustacheStubbleU = 0.5f;
    public const float kAfroStubbleU = 0.75f;

    // Settling, straight rule.
    public const float kSettleGravity = 0.04f;
    public const float kSettleMaxGravityWeight = 0.9f;
    public const float kSettlePushWeight = 0.8f;
    public const float kSettlePushWeightStep = 0.2f;
    public const float kSettleGravityFalloff = 0.75f;
    public const float kSettleDeltaPDecay = 0.8f;
    public const float kSettleRootPull = 0.01f;
    // Settling, afro rule.
    public const float kAfroGravity = 0.012f;
    public const float kAfroShrink = 0.05f;

    /// <summary>Neighbouring strand link used by the afro push of the comb and the brush.</summary>
    public sealed class NeighborInfo
    {
        public Hair h;

        public NeighborInfo(Hair h) => this.h = h;
    }

    public static float popCrescendoPitch;
    public static int lastSoundPopFrame;
    public static Color32 _blackColor32 = new(0, 0, 0, 255);

    public CustomLineRenderer customLineRenderer;
    public HairTypeManager? _hairTypeManager;
    public Character? character;
    public int lengthOfLineRenderer = SharedGameState.numberOfPointsPerHair;
    public int _lagrangeDegree = kLagrangeDegree;
    public int hairId;
    public float length;
    public float maxLength;
    public float _originalLength;
    public HairType? _originalHairType;
    public float _originalHairTypeFactor;
    public HairTypeEnum _hairType;
    public HairType? _hairTypeData;
    public HairTypeEnum _prevHairType;
    public HairTypeEnum _targetHairType;
    public HairType? _targetHairTypeData;
    public float hairTypeFactor;
    public float wetFactor;
    public float shampooFactor;
    public float shaveFactor;
    public bool isShaved;
    public bool isPainted;
    public float minLengthToRootPainted = float.PositiveInfinity;
    public float baseWidth;
    public float width;
    public int _goDownFramesLeft;
    public int _goDownTotalFrames;
    public int growFrame;
    public int _bounceFrame;

    public Vector2[] p = new Vector2[kHairPointsCount];
    public Vector2[] lerpedP = new Vector2[kHairPointsCount];
    public Vector2[] deltaP = new Vector2[kHairPointsCount];
    public float[] distances = new float[kHairPointsCount];
    public Vector2[] hairBandOriginalLocalPos = new Vector2[kHairPointsCount];
    public Vector2[] hairBandModifiedLocalPos = new Vector2[kHairPointsCount];
    /// <summary>When the band's hook or spring-back began; never for a strand no band has touched.</summary>
    public float hairBandStartAnimationTime = float.NegativeInfinity;
    public int hairBandClosestIndex;
    public bool braidHair;
    public Vector3 braidTouchWorldPos;
    public Vector2 pushDirec;
    public bool pulling;
    public bool neighbourHairUpdate;
    public NeighborInfo? leftHairInfo;
    public NeighborInfo? rightHairInfo;

    public bool wasGrabbedLastFrame;
    public float grabbedTime;
    public int touchDownFrames;
    public Vector2 deltaLocalTouch;
    public float hairMovementTime;
    public float hairGrowStartAnimationTime;

    public bool isBackHair;
    public bool isInnerHair;
    public bool isBeard;
    public bool isMustache;
    public HairLocationType locationType = HairLocationType.HeadHair;
    public HairColor? hairColor;

    public HairCutOffInfo? _hairCuttOffInfo;

    public float uniqueRandom01;
    public float _randGoDown;
    public float _popAnimationStartTime = float.NegativeInfinity;
    public float _popAnimationDuration;
    public AnimationCurve? _popAnimationCurve;
    public bool _doPopSound;

    public SafeTransform trans = new();
    /// <summary>Per-strand generator for tools; safe to use on the worker, unlike the shared one.</summary>
    public Random rand;

    public bool hairIsDirty;
    public bool forceRasterisation;
    public int dirtyFrames;
    public bool _hiddenHairMesh;

    public Hair()
    {
        customLineRenderer = null!;
        rand = new Random(Rng.Range(0, int.MaxValue));
        ResetHair();
    }

    public HairTypeEnum hairType
    {
        get => _hairType;
        set
        {
            if (value == _hairType && _hairTypeData != null) return;
            _prevHairType = _hairType;
            _hairType = value;
            _hairTypeData = _hairTypeManager?.GetHairType(value);
        }
    }

    /// <summary>Setting it also sets the current type, without fetching its data (restoring a stored strand).</summary>
    public HairTypeEnum prevHairType
    {
        get => _prevHairType;
        set
        {
            _prevHairType = value;
            _hairType = value;
        }
    }

    public HairTypeEnum targetHairType
    {
        get => _targetHairType;
        set
        {
            if (value == _targetHairType && _targetHairTypeData != null) return;
            if (braidHair && _targetHairType != HairTypeEnum.Braid) braidHair = false;
            _targetHairType = value;
            _targetHairTypeData = _hairTypeManager?.GetHairType(value);
        }
    }

    public HairType? hairTypeData => _hairTypeData;

    /// <summary>The cut effect of the current type.</summary>
    public EffectType effectType => _hairTypeData?.hairCutEffectType ?? EffectType.StraightHairCut;

    public HairType? targetHairTypeData => _targetHairTypeData;

    public int goDownFramesLeft
    {
        get => _goDownFramesLeft;
        private set => _goDownFramesLeft = value;
    }

    /// <summary>Arms the settling animation: both the total and the remaining frames.</summary>
    public int goDownTotalFrames
    {
        get => _goDownTotalFrames;
        set
        {
            _goDownTotalFrames = value;
            _goDownFramesLeft = value;
        }
    }

    public int bounceFrame => _bounceFrame;

    public bool isFacialHair => isBeard || isMustache;

    /// <summary>
    /// One-time set-up of a strand made from a root marker: rest pose, scene registry, placement flags, length,
    /// width and root colour. The target object, gradient, variance and facial flag are not kept.
    /// </summary>
    public void InstallInTarget(SceneObject? target, float length, float width, Color32 rootColor, Gradient? rootToTipGradient,
        float variance, bool beard, bool moustache, bool facial, bool inner)
    {
        SetHairPoints(kHairPointsCount);
        _hairTypeManager = HairTypeManager.Instance;
        isBeard = beard;
        isMustache = moustache;
        isInnerHair = inner;
        lengthOfLineRenderer = SharedGameState.numberOfPointsPerHair;
        var lr = customLineRenderer;
        if (lr != null)
        {
            lr.width = width;
            lr.hairHighlightChannelFactor = beard || moustache ? 0f : 1f;
        }
        UpdateStubbleTypeOffset();
        this.length = length;
        maxLength = length;
        hairColor = new HairColor(rootColor) { rootToTipGradient = rootToTipGradient };
        baseWidth = width;
        this.width = width;
        uniqueRandom01 = Rng.Range(0.5f, 1f);
        _randGoDown = Rng.Range(0.8f, 1f);
        if (_hairTypeData == null) hairType = HairTypeEnum.Straight;
        locationType = beard || moustache ? HairLocationType.FacialHair : HairLocationType.HeadHair;
        ColorPointsFromGradient(rootColor, rootToTipGradient, variance);
        ResetHair();
    }

    /// <summary>
    /// The strand's natural colours, root to tip, for the hair mesh to start from: the gradient (or the root colour
    /// without one), each strand a little darker or lighter by up to half the variance so a head is not one flat colour.
    /// </summary>
    private void ColorPointsFromGradient(Color32 rootColor, Gradient? gradient, float variance)
    {
        var lr = customLineRenderer;
        if (lr == null) return;
        float shade = 1f + Rng.Range(-0.5f, 0.5f) * Math.Clamp(variance, 0f, 1f);
        var points = lr.points;
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            Color c = gradient != null ? gradient.Evaluate(n > 1 ? i / (float)(n - 1) : 0f) : (Color)rootColor;
            c = new Color(c.r * shade, c.g * shade, c.b * shade, 1f);
            points[i].color = c;
        }
    }

    /// <summary>
    /// The stubble cell of the strand's kind: moustache, beard, afro head hair or other head hair. Set at installation
    /// and again once the strand's natural type is known.
    /// </summary>
    public void UpdateStubbleTypeOffset()
    {
        var lr = customLineRenderer;
        if (lr == null) return;
        lr.stubbleTypeUVOffset = isMustache ? kMoustacheStubbleU
            : isBeard ? kBeardStubbleU
            : _hairType == HairTypeEnum.Afro ? kAfroStubbleU
            : 0f;
    }

    /// <summary>Captures the natural state the strand returns to (a braid remembers the type under the braid).</summary>
    protected override void OnStarted() => Start();

    public void Start()
    {
        // A strand that starts shaved (authored so, or stored so) grows back to its full length.
        _originalLength = isShaved ? maxLength : length;
        _originalHairType = _hairType == HairTypeEnum.Braid ? _hairTypeManager?.GetHairType(_prevHairType) : _hairTypeData;
        _originalHairTypeFactor = hairTypeFactor;
    }

    /// <summary>The rasteriser's weight tables have four nodes; the degree is recorded for the tools that read it.</summary>
    public void SetLagrangeDegree(int degree) => _lagrangeDegree = degree;

    /// <summary>Fresh zeroed point arrays of the given size, then the rest pose.</summary>
    public void SetHairPoints(int count)
    {
        count = Math.Max(count, 1);
        p = new Vector2[count];
        deltaP = new Vector2[count];
        lerpedP = new Vector2[count];
        distances = new float[count];
        hairBandOriginalLocalPos = new Vector2[count];
        hairBandModifiedLocalPos = new Vector2[count];
        ResetHair();
    }

    /// <summary>Straight rest pose: evenly spaced points up the strand's +y axis.</summary>
    public void ResetHair()
    {
        int count = p.Length;
        for (int i = 0; i < count; i++) p[i] = new Vector2(0f, i / (float)count * length);
    }

    /// <summary>Hard maximum segment length (L/4, direction kept), and for afro strands a minimum tip segment.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LimitLength(float lengthMultiplier = 1f)
    {
        var points = p;
        if (points.Length < 2) return;
        float l = LimitedLength(lengthMultiplier);
        float maxSegment = l * kMaxSegmentFraction;
        float minAfroSegment = l * kAfroMinSegmentFraction;
        bool afro = _hairType == HairTypeEnum.Afro;
        for (int i = 0; i < points.Length - 1; i++)
        {
            Vector2 d = points[i + 1] - points[i];
            float dist = d.Length();
            // A zero-length segment has no direction; leave it as it is.
            if (!(dist > 0f)) continue;
            if (dist > maxSegment) points[i + 1] = points[i] + d * (maxSegment / dist);
            if (i >= 2 && afro && dist < minAfroSegment) points[i + 1] = points[i] + d * Lerp(1f, minAfroSegment / dist, AfroTipStretch());
        }
    }

    /// <summary>How far an afro strand's too-short tip segment is drawn out to its minimum: none up to a fifth of the
    /// longest length, fully from two fifths on.</summary>
    internal float AfroTipStretch() => Clamp01(Ratio(length - 0.2f * maxLength, 0.2f * maxLength));

    /// <summary>The length the segment rules scale with: never below zero.</summary>
    internal float LimitedLength(float lengthMultiplier) => MathF.Max(length * lengthMultiplier, 0f);

    /// <summary>Soft pull of too-short segments towards length/4, scaled by frame time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EnsureMinimumLength()
    {
        var points = p;
        float target = length * kMaxSegmentFraction;
        // A long frame (a hitch) must not throw the point past its target, so the pull is at most the whole way.
        float k = MathUtil.Clamp01(Game.deltaTime * kMinLengthPull);
        for (int i = 0; i < points.Length - 1; i++)
        {
            Vector2 d = points[i + 1] - points[i];
            float dist = d.Length();
            if (!(dist < target) || !(dist > 0f)) continue;
            Vector2 goal = points[i] + d * (target / dist);
            points[i + 1] += (goal - points[i + 1]) * k;
        }
    }

    /// <summary>One step of growth, else bounce, else settling; nothing (and no redraw) when none is running.</summary>
    /// <remarks>
    /// The update steps run for every strand of a head each frame, a few loop turns per call, so they are compiled fully
    /// optimised from their first call instead of running unoptimised code through a salon visit's first frames.
    /// </remarks>
    public void UpdateHair() => UpdateHair(null);

    /// <summary><see cref="UpdateHair()"/>, taking the fall-off from <paramref name="fallOffs"/> when given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void UpdateHair(FallOffMemo? fallOffs)
    {
        int last = p.Length - 1;
        if (growFrame > 0)
        {
            growFrame--;
            length += kGrowStep;
            EnsureMinimumLength();
            UpdatePositions();
        }
        else if (_bounceFrame > 0)
        {
            if (last >= 1)
            {
                Vector2 tip = p[last] - p[last - 1];
                p[last] = p[last - 1] + (_bounceFrame >= kBounceStretchFromFrame ? tip * kBounceStretch : tip / kBounceStretch);
            }
            _bounceFrame--;
            UpdatePositions();
        }
        else if (_goDownFramesLeft > 0)
        {
            StartSettleFrame();
            if (_hairType == HairTypeEnum.Afro) SettleAfro(fallOffs);
            else SettleStraight(fallOffs);
            LimitLength(1f);
            UpdatePositions();
        }
    }

    /// <summary>Starts a tip bounce unless one is running, then takes one update step.</summary>
    public void BounceHair()
    {
        if (_bounceFrame <= 0) _bounceFrame = kBounceFrames;
        UpdateHair();
    }

    /// <summary>
    /// Gravity-like settling: each point is pushed by the comb/brush push left in deltaP, pulled down by
    /// gravity (weaker towards the tip) and slightly towards its parent, all scaled by the type's fall-off curve.
    /// A strand held only briefly and moved slowly sags less.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SettleStraight(FallOffMemo? fallOffs)
    {
        StraightSettleInputs(fallOffs, out float f, out Vector2 gravity);
        float h = 1f;
        var points = p;
        var pushes = deltaP;
        for (int i = 1; i < points.Length; i++)
        {
            Vector2 dir = MathUtil.NormalizeOrZero(points[i] - points[i - 1]);
            Vector2 perp = new(-dir.Y, dir.X);
            float a = MathF.Max(0f, pushes[i].Y);
            Vector2 push = dir * (f * a) + perp * pushes[i].X;
            points[i] += (push * (kSettlePushWeight * h) + gravity + (points[i - 1] - points[i]) * kSettleRootPull) * f;
            pushes[i] *= kSettleDeltaPDecay;
            h -= kSettlePushWeightStep;
            gravity *= kSettleGravityFalloff;
        }
        EndSettle();
    }

    /// <summary>
    /// Whether the next update step is a settling step on the usual four points: the step
    /// <see cref="StrandSettleLanes"/> takes for several strands at once.
    /// </summary>
    internal bool SettlesNext
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => growFrame <= 0 && _bounceFrame <= 0 && _goDownFramesLeft > 0 && p.Length == kHairPointsCount
            && deltaP.Length >= kHairPointsCount;
    }

    /// <summary>
    /// What the straight rule steers one settling step with: the fall-off strength and the gravity of the first point
    /// (world down, stronger for a strand held long or moved fast).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StraightSettleInputs(FallOffMemo? fallOffs, out float f, out Vector2 gravity)
    {
        f = FallOff(fallOffs);
        Vector2 down = LocalDown();
        float dt = Game.deltaTime;
        float touchSq = deltaLocalTouch.LengthSquared();
        float v = dt > 0f ? MathF.Min(touchSq / dt / 10f, 1f) : (touchSq > 0f ? 1f : 0f);
        float s = touchDownFrames / 10f;
        float g = Lerp(0f, kSettleMaxGravityWeight, s < 1f && v < 0.1f ? s : v);
        gravity = down * (kSettleGravity * g);
    }

    /// <summary>Counts one settling frame off; must come before the step that settles it.</summary>
    internal void StartSettleFrame() => _goDownFramesLeft--;

    /// <summary>After the last settling frame the finger's movement is forgotten.</summary>
    internal void EndSettle()
    {
        if (_goDownFramesLeft == 0) deltaLocalTouch = Vector2.Zero;
    }

    /// <summary>Afro settling: the curls draw in towards the root and only the tip sags, less on short strands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SettleAfro(FallOffMemo? fallOffs)
    {
        AfroSettleInputs(fallOffs, out float shrink, out Vector2 tipSag);
        var points = p;
        for (int i = 1; i < points.Length; i++)
        {
            points[i] += (points[i - 1] - points[i]) * shrink;
            if (i >= 3) points[i] += tipSag;
        }
        EndSettle();
    }

    /// <summary>
    /// What the afro rule steers one settling step with: the share of the way each point draws in towards its parent,
    /// and the sag of the points from the fourth on (world down, none on a strand cut to a tenth of its length).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AfroSettleInputs(FallOffMemo? fallOffs, out float shrink, out Vector2 tipSag)
    {
        float f = FallOff(fallOffs);
        Vector2 down = LocalDown() * kAfroGravity;
        float k = Clamp01(Ratio(length - 0.1f * maxLength, 0.1f * maxLength));
        shrink = f * kAfroShrink * _randGoDown;
        tipSag = down * k;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float FallOff(FallOffMemo? fallOffs)
    {
        float progress = _goDownTotalFrames > 0 ? 1f - _goDownFramesLeft / (float)_goDownTotalFrames : 1f;
        var type = _hairTypeData;
        float f = type == null ? 1f
            : fallOffs != null ? fallOffs.Evaluate(type.hairFallOffCurve, progress, _hairType)
            : type.hairFallOffCurve.Evaluate(progress);
        return float.IsFinite(f) ? f : 0f;
    }

    /// <summary>World down in the strand's drawing plane (rotation only, so scaled characters settle alike).</summary>
    internal Vector2 LocalDown() => trans.planarLocalDown;

    private static float Ratio(float a, float b) => b != 0f ? a / b : (a > 0f ? 1f : 0f);

    private static float Clamp01(float v) => MathUtil.Clamp01(v);

    private static float Lerp(float a, float b, float t) => MathUtil.Lerp(a, b, t);
}
