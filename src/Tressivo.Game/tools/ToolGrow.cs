using System.Numerics;

/// <summary>
/// The growth lotion: strands under the finger grow longer along the shared growth curve, shaved strands (razor-shaved
/// ones too) sprout again in their natural colour, and strands already at their longest bounce. The beard lotion is a
/// second instance of type <see cref="ToolType.BeardGrowingLotion"/> that works on facial hair and keeps the
/// character in its beard pose.
/// </summary>
public class ToolGrow : Tool
{
    /// <summary>Catch radius around a strand's points: small for a moustache, which sits close to other strands.</summary>
    public const float kMoustacheRadius = 0.03f;
    public const float kRadius = 0.12f;
    /// <summary>A strand caught earlier in the touch stays caught within this many times its radius.</summary>
    public const float kGrabbedRadiusScale = 4f;
    /// <summary>Points further from the root are caught a little more easily, per point.</summary>
    public const float kReachPerPoint = 0.02f;
    public const float kSproutShavePerStep = 0.08f;
    public const float kSproutLengthPerStep = 0.007f;
    /// <summary>Length a fully sprouted stub gives back, so it ends no longer than a stub grown the usual way.</summary>
    public const float kSproutEndShrink = 0.03f;
    public const int kSproutGrowFrames = 10;
    public const float kGrowSpeed = 0.85f;
    public const int kSoundFramesAfterGrowth = 19;
    public const int kHairUpdates = 10;
    /// <summary>An end time far in the future, so every step of one touch counts as the same touch.</summary>
    public const float kTouchOpenEnd = 1000f;
    public const float kEndExpressionMinTouch = 0.2f;
    public const float kEndExpressionProbability = 0.2f;

    /// <summary>What <see cref="Grow"/> did to a strand.</summary>
    public const int kNotTouched = 0, kGrew = 1, kBounced = 2;

    public AnimationCurve? _growAnimateWidthCurve, _growAnimateLengthCurve, _growAnimateComplexWidthCurve;
    public float _growAnimateWidthDuration, _growAnimateLengthDuration, _growAnimateComplexWidthDuration;
    internal bool _didGrow;
    internal int _soundFramesLeft;
    internal float _time;
    internal float _actionStartTime = float.NegativeInfinity;
    internal float _lastActionEndTime = float.NegativeInfinity;

    public override void Init()
    {
        base.Init();
        var curves = AnimationCurveManager.Instance;
        _growAnimateWidthCurve = curves?.growAnimateWidthCurve;
        _growAnimateLengthCurve = curves?.growAnimateLengthCurve;
        _growAnimateComplexWidthCurve = curves?.growAnimateComplexWidthCurve;
        _growAnimateWidthDuration = LastKeyTime(_growAnimateWidthCurve);
        _growAnimateLengthDuration = LastKeyTime(_growAnimateLengthCurve);
        _growAnimateComplexWidthDuration = LastKeyTime(_growAnimateComplexWidthCurve);
    }

    private static float LastKeyTime(AnimationCurve? curve) => curve != null && curve.length > 0 ? curve[curve.length - 1].time : 0f;

    public override void Deselect()
    {
        base.Deselect();
        _soundFramesLeft = 0;
    }

    public override void ActionStart(STTouch touch, float deltaTime) => _actionStartTime = Time.time;

    public override void Action(ToolAction toolAction)
    {
        _time = toolAction.time;
        bool grew = false, touched = false;
        var hairs = character?.characterHairs.hairs;
        if (hairs != null)
        {
            for (int i = 0; i < hairs.Length; i++)
            {
                var hair = hairs[i];
                if (!AffectsHair(hair)) continue;
                int result = Grow(toolAction.touchWorldPos, hair, toolAction.deltaTime);
                if (result == kGrew)
                {
                    grew = true;
                    strandsAffected++;
                }
                if (result != kNotTouched) touched = true;
            }
        }
        if (grew)
        {
            _soundFramesLeft = kSoundFramesAfterGrowth;
            _triggerActionSound = true;
        }
        else if (_soundFramesLeft > 0)
        {
            _triggerActionSound = true;
            _soundFramesLeft--;
        }
        else
        {
            _triggerActionSound = false;
        }
        _didGrow = touched;
        if (touched) _didAffectHair = true;
        _lastActionEndTime = _time + kTouchOpenEnd;
        if (character != null) character.characterHairs.hairUpdates = kHairUpdates;
    }

    /// <summary>
    /// Grows, sprouts or bounces the strand when the finger is on one of its points. Hair worker. Returns
    /// <see cref="kNotTouched"/>, <see cref="kGrew"/> (grew or sprouted) or <see cref="kBounced"/> (already at its longest).
    /// </summary>
    public int Grow(Vector3 position, Hair hair, float deltaTime)
    {
        var c = StrandStroke.Local(hair, position);
        float r = hair.isMustache ? kMoustacheRadius : kRadius;
        if (hair.wasGrabbedLastFrame) r *= kGrabbedRadiusScale;
        var p = hair.p;
        bool hit = false;
        for (int i = 0; i < p.Length; i++)
        {
            float e = Vector2.Distance(p[i], c) - kReachPerPoint * i;
            if (e < r)
            {
                hit = true;
                r = e;
            }
        }
        if (!hit)
        {
            hair.hairGrowStartAnimationTime = -1f;
            return kNotTouched;
        }
        hair.wasGrabbedLastFrame = true;

        var line = hair.customLineRenderer;
        if (line != null && line.isInvisible)
        {
            hair.SetNaturalHair();
            line.isInvisible = false;
        }

        if (hair.isShaved)
        {
            hair.shaveFactor += kSproutShavePerStep;
            hair.length += kSproutLengthPerStep;
            if (hair.shaveFactor >= 1f) hair.length -= kSproutEndShrink;
            hair.isShaved = false;
            hair.growFrame = kSproutGrowFrames;
            hair.UpdateColors();
            hair.EnsureMinimumLength();
            hair.UpdateShadowDueToLengthChange();
            hair.UpdateVisualsBasedOnHairTypeFactor(false);
            hair.UpdatePositions();
            hair.UpdateHair();
            return kGrew;
        }

        if (hair.length < hair.maxLength)
        {
            if (hair.hairGrowStartAnimationTime < 0f || _time > _lastActionEndTime) hair.hairGrowStartAnimationTime = _time;
            float t = _time - hair.hairGrowStartAnimationTime;
            float k = t > _growAnimateLengthDuration || _growAnimateLengthCurve == null ? 1f : _growAnimateLengthCurve.Evaluate(t);
            hair.length += (k + hair.uniqueRandom01) * kGrowSpeed * deltaTime;
            hair.UpdateColorDuetoGrow();
            hair.UpdateHairWidthBasedOnLength(false);
            hair.UpdateShadowDueToLengthChange();
            hair.EnsureMinimumLength();
            hair.UpdatePositions();
            hair.growFrame = 0;
            return kGrew;
        }

        hair.hairGrowStartAnimationTime = -1f;
        hair.EnsureMinimumLength();
        hair.BounceHair();
        return kBounced;
    }

    public override void ActionMainThread(ToolAction toolAction)
    {
        base.ActionMainThread(toolAction);
        if (_didGrow) HoldLoopReaction(true);
        else RestingLoop();
    }

    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        _triggerActionSound = false;
        float now = Time.time;
        _lastActionEndTime = now;
        RestingLoop();
        _didGrow = false;
        if (type != ToolType.BeardGrowingLotion && now > _actionStartTime + kEndExpressionMinTouch)
            TriggerCharacterReactionExpression(kEndExpressionProbability, 0f);
    }

    // The beard lotion leaves the character in its beard pose; the head lotion back in its idle.
    private void RestingLoop()
    {
        if (type == ToolType.BeardGrowingLotion) character?.characterAnimation.BeardLoop();
        else HoldLoopReaction(false);
    }
}
