using System.Numerics;

/// <summary>
/// The braider: takes the one strand under the finger, drags it along, plaits it into a zig-zag for the first half
/// second and turns it into a braid. A braid still forming when the finger lifts keeps forming in the braider's tick,
/// even after another tool is picked, until it is done (or a bounded time has passed).
/// </summary>
public class ToolBraider : ToolCurlStraightenFrizz
{
    /// <summary>One braid handle's look: where its plait pictures start in the atlas row and how many it has.</summary>
    public sealed class BraidTypeConfig
    {
        public float braidTypeUvOffset;
        public int braidTypeVariations = 1;
        public BraidSizeType braidSizeType;
    }

    /// <summary>Squared picture-plane distance within which the finger takes a strand.</summary>
    public const float kTakeDistanceSquared = 0.2f;
    /// <summary>Frames of a strand's touch over which it is plaited into a zig-zag.</summary>
    public const float kPlaitFrames = 30f;
    public const float kPullAlongExtra = 0.5f;
    public const float kBraidTransitionSpeed = 2f;
    public const float kExpressionProbability = 0.3f;
    public const float kExpressionMeter = 0.1f;
    public const float kBraidLoopSoundTime = 0.2f;
    /// <summary>Width in the atlas of one plait picture.</summary>
    public const float kVariantWidth = 1f / 32f;
    /// <summary>A braid still forming this long after the finger lifted is given up (it keeps the look it reached).</summary>
    public const float kMaxPendingSeconds = 5f;

    public BraidTypeConfig[] braidTypes = Array.Empty<BraidTypeConfig>();
    public BraidTypeConfig? activeBraidType;
    public SAEffect? smallSelectSound;
    public SAEffect? bigSelectSound;
    public SAEffect? braidStartSound;
    public SALoop? braidSmallLoopSound;
    public SALoop? braidBigLoopSound;

    public SASource? _braidSmallLoopSource;
    public SASource? _braidBigLoopSource;
    public ToolManager? _toolManager;
    public Hair? _closestHair;
    public AnimationCurve? _distanceMoveCurve;
    public AnimationCurve? _snapStartCurve;
    public bool _pendingBraids;
    public float _pendingSince = float.NegativeInfinity;
    public float _braidSoundTimer;
    public float _braidLoopSoundTime = kBraidLoopSoundTime;
    public float _touchPosX;

    /// <summary>Braids given up after the bounded time since the program started; read by the run report.</summary>
    public static int pendingBraidsDropped;

    public override void Init()
    {
        base.Init();
        transitionSpeed = kBraidTransitionSpeed;
        hairFactorTarget = 2f * HairType.afroFactorToTransitionAt;
        _pendingBraids = false;
        _braidSmallLoopSource = null;
        _braidBigLoopSource = null;
        // Without a handle pressed (a scripted pick) the first size is the one in hand.
        if (activeBraidType == null && braidTypes.Length > 0) activeBraidType = braidTypes[0];
        var curves = AnimationCurveManager.Instance;
        _distanceMoveCurve = curves?.braidDistanceMoveCurve;
        _snapStartCurve = curves?.braidSnapStartCurve;
        _toolManager = ToolManager.Instance;
    }

    public override void ActionStart(STTouch touch, float deltaTime)
    {
        _closestHair = null;
        AudioManager.PlayEffect(braidStartSound, PanOf(touch));
    }

    public override void Action(ToolAction toolAction)
    {
        _triggerActionSound = true;
        var finger = toolAction.touchWorldPos;
        var hair = _closestHair;
        if (hair == null)
        {
            hair = ClosestHairInPicturePlane(finger, kTakeDistanceSquared);
            if (hair == null) return;
            _closestHair = hair;
            var c0 = StrandStroke.Local(hair, finger);
            var p = hair.p;
            for (int k = 1; k < p.Length; k++) hair.distances[k] = Vector2.Distance(p[k], c0);
        }

        hair.touchDownFrames = toolAction.framesDown;
        hair.braidTouchWorldPos = finger;
        Braid(StrandStroke.Local(hair, finger), StrandStroke.Local(hair, toolAction.prevTouchWorldPos), hair, toolAction.deltaTime);
        if (hair.hairType == HairTypeEnum.Braid) return;
        hair.braidHair = true;
        _didAffectHair = true;
        strandsAffected++;
        _pendingToApplySmartHair = false;
        _braidSoundTimer = _braidLoopSoundTime;
        if (CharacterCanPlayExpression(toolAction.time)) TriggerCharacterReactionExpression(kExpressionProbability, kExpressionMeter);
    }

    /// <summary>
    /// One braiding step of the strand: it follows the finger (points that were farther from it a little more), is
    /// pulled into a zig-zag plait during the first frames of its touch, and blends on towards a braid.
    /// </summary>
    public void Braid(Vector2 touchLocal, Vector2 prevTouchLocal, Hair hair, float deltaTime)
    {
        var p = hair.p;
        int n = p.Length;
        float t = hair.touchDownFrames / kPlaitFrames;
        float snap = _snapStartCurve?.Evaluate(t) ?? 1f;
        float side = MathF.Sign(CentreX(hair) - WorldX(hair, 1));
        bool braid = hair.hairType == HairTypeEnum.Braid;
        bool plait = t < 1f && !braid;
        var move = touchLocal - prevTouchLocal;
        float rate = MathUtil.Clamp01(deltaTime * snap);
        for (int k = n - 1; k >= 1; k--)
        {
            float along = _distanceMoveCurve?.Evaluate(hair.distances[k]) ?? hair.distances[k];
            p[k] += move * (1f + kPullAlongExtra * along);
            if (!plait) continue;
            Vector2 target;
            if (k >= 2)
            {
                var step = p[k - 1] - p[k - 2];
                target = p[k - 1] + side * hair.uniqueRandom01 * new Vector2(step.Y, -step.X);
            }
            else
            {
                target = p[0];
            }
            p[k] += (target - p[k]) * rate;
        }

        if (!braid) hair.UpdateAnimatedWidth(2f * t);
        else if (hair.hairTypeFactor == 1f) hair.braidHair = false;

        hair.LimitLength(1f);
        hair.UpdatePositions();
        UpdateHairFactor(hair, deltaTime);
    }

    private float CentreX(Hair hair)
    {
        var hairs = character?.characterHairs;
        return hairs?.hairCenter != null ? hairs.hairCenterTrans.position.X : hair.trans.position.X;
    }

    private static float WorldX(Hair hair, int index)
    {
        var q = hair.p[Math.Min(index, hair.p.Length - 1)];
        return hair.trans.TransformPoint(new Vector3(q.X, q.Y, 0f)).X;
    }

    /// <summary>A strand popped into a braid takes one of the active size's plait pictures.</summary>
    public override void OnHairPop(Hair hair)
    {
        var config = activeBraidType;
        int variations = Math.Max(config?.braidTypeVariations ?? 1, 1);
        int variant = Math.Clamp((int)MathF.Floor(_perFrameRandom01 * variations), 0, variations - 1);
        hair.customLineRenderer.hairTypeVarietyUVOffset = variant * kVariantWidth + (config?.braidTypeUvOffset ?? 0f);
    }

    public override void ActionMainThread(ToolAction toolAction)
    {
        base.ActionMainThread(toolAction);
        if (toolAction.touch != null) _touchPosX = toolAction.touch.Position.X;
    }

    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        _triggerActionSound = false;
        if (_closestHair != null && _closestHair.braidHair)
        {
            if (!_pendingBraids) _pendingSince = Time.time;
            _pendingBraids = true;
            (_toolManager ?? ToolManager.Instance)?.RequestPendingUpdates(this);
        }
        _closestHair = null;
    }

    /// <summary>Every frame while selected or pending: braids left forming go on forming; the size's loop plays on.</summary>
    public override void Tick()
    {
        if (_pendingBraids) TickPendingBraids();
        if (_braidSoundTimer > 0f)
        {
            bool big = activeBraidType?.braidSizeType == BraidSizeType.Big;
            float pan = AudioManager.GetPan(_touchPosX);
            if (big) _braidBigLoopSource = AudioManager.PlayLoop(braidBigLoopSound, _braidBigLoopSource, pan, 1f, 1f);
            else _braidSmallLoopSource = AudioManager.PlayLoop(braidSmallLoopSound, _braidSmallLoopSource, pan, 1f, 1f);
            _braidSoundTimer -= Time.deltaTime;
        }
    }

    private void TickPendingBraids()
    {
        // The strands are the worker's until its task is done.
        HairTaskGuard.WaitForTask();
        var hairs = character?.characterHairs.hairs;
        bool giveUp = Time.time - _pendingSince > kMaxPendingSeconds;
        int forming = 0;
        if (hairs != null)
        {
            float dt = Game.deltaTime;
            for (int i = 0; i < hairs.Length; i++)
            {
                var hair = hairs[i];
                if (hair == _closestHair || !hair.braidHair) continue;
                if (giveUp)
                {
                    hair.braidHair = false;
                    pendingBraidsDropped++;
                    continue;
                }
                hair.touchDownFrames++;
                var c = StrandStroke.Local(hair, hair.braidTouchWorldPos);
                Braid(c, c, hair, dt);
                if (hair.braidHair) forming++;
            }
        }
        // The rasteriser must redraw what the tick changed.
        if (forming > 0 && character != null) character.characterHairs.hairUpdates = Math.Max(character.characterHairs.hairUpdates, 1);
        if (giveUp) Log.Warning($"ToolBraider: braids still forming after {kMaxPendingSeconds} s are left as they are.");
        if (forming > 0 && !giveUp) return;
        (_toolManager ?? ToolManager.Instance)?.FinishPendingUpdates(this);
        _pendingBraids = false;
    }
}
