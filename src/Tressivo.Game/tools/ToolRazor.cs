/*
 * Applies a razor stroke to the strands near the finger and decides per strand between a trim, a
 * full shave and a scissors cut. Action asks once whether foam lies under the finger, then calls
 * Razor for the strands the tool may affect, and Razor picks the branch from the strand's length,
 * its shaved flag and that answer. Action plays no sound itself: it raises _triggerActionSound or
 * _playRemoveWithFoamSound, and ActionMainThread turns the foam flag into a sound. ActionEnd drops
 * a foam sound that is still waiting.
 */
using System.Numerics;

/// <summary>
/// The razor: shortens a long strand under the finger once per touch, shaves short ones off completely, and with
/// shaving foam under the finger reaches further and cuts like the scissors.
/// </summary>
public class ToolRazor : Tool
{
    public const float kHitRadius = 0.05f;
    public const float kFoamHitRadius = 0.2f;
    public const float kTrimLength = 0.08f;
    public const float kTrimStep = 0.049f;
    /// <summary>
    /// Must stay below kTrimLength, so that a strand trimmed down to this length takes the shaving
    /// branch next time.
    /// </summary>
    public const float kTrimmedShortLength = 0.07f;
    /// <summary>
    /// Equal to kTrimLength, so the length test alone would let a shaved strand be trimmed;
    /// isShaved keeps it out.
    /// </summary>
    public const float kShavedLength = 0.08f;
    /// <summary>Rendered points from the tip where the piece of a trim step starts.</summary>
    public const int kTrimPieceFromTip = 6;
    public const float kSwipePenaltyTime = 0.05f;
    /// <summary>World speed (units per second) above which a razor stroke sounds.</summary>
    public const float kSoundingSpeed = 0.1f;
    /// <summary>
    /// A threshold rather than a chance: a trim step shows particles only when _perFrameRandom01 is
    /// above it.
    /// </summary>
    public const float kParticleChance = 0.95f;
    public const float kEndExpressionProbability = 0.7f;

    public SAEffect? foamRemoveSound;

    public SASource? _foamRemoveSource;
    public bool _playRemoveWithFoamSound;

    public override void Select()
    {
        base.Select();
        _oneShotSoundPenaltyTime = kSwipePenaltyTime;
    }

    public override void Action(ToolAction toolAction)
    {
        var pos = toolAction.touchWorldPos;
        // Cuts through foam count against the scissors' limit of pieces per step.
        ToolCut.BeginCutStep();
        // Asked before the loop, because RemoveAttachedParticleAt takes the blobs away and a later
        // query could miss the foam. The one answer holds for the whole step.
        bool extra = HairAttachedParticlesManager.Instance?.PositionWillRemoveParticle(pos) ?? false;
        var hairs = character?.characterHairs.hairs;
        if (hairs != null)
        {
            for (int i = 0; i < hairs.Length; i++)
            {
                var hair = hairs[i];
                // Runs before the AffectsHair test, so foam comes off strands this tool may not
                // cut as well.
                hair.RemoveAttachedParticleAt(pos);
                if (AffectsHair(hair) && Razor(pos, toolAction.prevTouchWorldPos, hair, toolAction.deltaTime, extra)) _didAffectHair = true;
            }
        }
        if (_didAffectHair) _pendingToApplySmartHair = false;
        // The deltaTime test keeps the division below from dividing by zero. A stroke that is too
        // slow leaves _didAffectHair set, so a faster step can still sound: 0.01 units in 0.02 s
        // is 0.5 per second, above the limit of 0.1.
        if (!_triggerActionSound && _didAffectHair && toolAction.deltaTime > 0f)
        {
            var d = new Vector2(pos.X - toolAction.prevTouchWorldPos.X, pos.Y - toolAction.prevTouchWorldPos.Y);
            if (d.Length() / toolAction.deltaTime > kSoundingSpeed)
            {
                if (extra) _playRemoveWithFoamSound = true;
                else _triggerActionSound = true;
                _didAffectHair = false;
            }
        }
    }

    /// <summary>
    /// Shortens, shaves or (with foam) cuts the strand under the finger. Hair worker. True if the strand was affected.
    /// </summary>
    public bool Razor(Vector3 cur, Vector3 prev, Hair hair, float dt, bool extraCuttingDueToFoamParticle = false)
    {
        var line = hair.customLineRenderer;
        if (line.isInvisible) return false;
        bool extra = extraCuttingDueToFoamParticle;
        var c3 = hair.trans.InverseTransformPoint(cur);
        var c = new Vector2(c3.X, c3.Y);
        float radius = extra ? kFoamHitRadius : kHitRadius;
        var p = hair.p;
        int hit = -1;
        for (int i = 0; i < p.Length; i++)
        {
            // Points are compared in the strand's own space, and the first one in reach wins, not
            // the nearest; only "none" and "beyond index 1" matter further down.
            if (Vector2.Distance(p[i], c) < radius)
            {
                hit = i;
                break;
            }
        }
        if (hit < 0) return false;

        if (hair.length >= kTrimLength && !hair.isShaved && !extra)
        {
            if (!hair.wasGrabbedLastFrame)
            {
                // A strand of length 0.2 goes to 0.151, then 0.102, then 0.053, which is under
                // kTrimLength and so becomes 0.07, straight and dry. While wasGrabbedLastFrame
                // stays set, a long strand is only posed again.
                hair.length -= kTrimStep;
                if (hair.length < kTrimLength)
                {
                    hair.length = kTrimmedShortLength;
                    hair.ResetHair();
                    hair.hairTypeFactor = 0f;
                    hair.hairType = HairTypeEnum.Straight;
                    hair.wetFactor = 0f;
                }
                hair.UpdateShadowDueToLengthChange();
                hair.wasGrabbedLastFrame = true;
                hair.CutOffHairFromIndex(Vector3.Zero, hair.lengthOfLineRenderer - kTrimPieceFromTip);
                Interlocked.Increment(ref ToolCut.strandsCut);
            }
            hair.UpdateHairTypeBasedOnCut();
            hair.LimitLength(1f);
            hair.UpdatePositions();
            if (!(_perFrameRandom01 > kParticleChance)) return true;
        }
        else if (extra && hit > 1)
        {
            ToolCut.Cut(cur, prev, dt, hair, false);
        }
        else
        {
            hair.UpdateHairTypeBasedOnCut();
            // The piece is cut off before the length and shape are reset, while the strand still
            // has its old form. Setting isInvisible below makes Razor skip the strand from then
            // on.
            hair.CutOffHairFromIndex(Vector3.Zero, 0);
            hair.TryRemoveAccessoriesAboveIndex(0);
            hair.isShaved = true;
            hair.length = kShavedLength;
            hair.wetFactor = 0f;
            hair.ResetHair();
            hair.LimitLength(1f);
            hair.UpdateShadowDueToLengthChange();
            line.isInvisible = true;
            line.SetShavedFrame(0);
            hair.UpdatePositions();
            Interlocked.Increment(ref ToolCut.strandsCut);
        }

        // Shifts the puff by the same amount in x and y, from -0.1 to 0.1 for a random value of 0
        // to 1.
        float b = 0.2f * _perFrameRandom01;
        hair.PlayParticleSystemAtPosition(hair.trans.TransformPoint(new Vector3(c.X + b - 0.1f, c.Y + b - 0.1f, 0f)));
        return true;
    }

    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        if (_didAffectHair) TriggerCharacterReactionExpression(kEndExpressionProbability, 0f);
        _playRemoveWithFoamSound = false;
    }

    public override void ActionMainThread(ToolAction toolAction)
    {
        base.ActionMainThread(toolAction);
        // One foam sound at a time: requests raised while it plays are discarded when it ends, not
        // queued.
        if (_foamRemoveSource == null)
        {
            if (_playRemoveWithFoamSound && Time.time > _lastTimePlayedOneShotSound + _oneShotSoundPenaltyTime)
            {
                var touch = toolAction.touch;
                _foamRemoveSource = AudioManager.PlayEffect(foamRemoveSound, PanOf(touch));
                _lastTimePlayedOneShotSound = Time.time;
                _playRemoveWithFoamSound = false;
            }
        }
        else if (_foamRemoveSource.IsDone())
        {
            _playRemoveWithFoamSound = false;
            _foamRemoveSource = null;
        }
    }
}
