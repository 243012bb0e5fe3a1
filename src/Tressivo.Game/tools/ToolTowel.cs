/*
 * Rubs the strands near the finger on each touched step and keeps the character's loop reaction in
 * step with the rubbing. Action stores the touch's frame count, which Comb reads, then runs Comb
 * on each strand and leaves the outcome in _didTowel. ActionMainThread hands that flag to
 * HoldLoopReaction, and ActionEnd clears it and releases the loop.
 */
using System.Numerics;

/// <summary>
/// The towel: rubs every strand under it, head hair and beards alike, dragging it with the finger, drying it and
/// wiping the shampoo off. The character squirms in its towel loop while the towel rubs.
/// </summary>
public class ToolTowel : Tool
{
    public const float kCatchRadius = 0.3f;
    /// <summary>
    /// Wider than the catch radius, so a strand grabbed last frame is not dropped as soon as the
    /// finger drifts past 0.3.
    /// </summary>
    public const float kHeldRadius = 0.6f;
    public const float kDryingPerSecond = 0.12f;
    /// <summary>Shampoo level of a rubbed strand: below zero, so its blobs are washed out.</summary>
    public const float kRubbedShampoo = -0.1f;
    public const float kDragStrength = 3f;
    public const float kWholeStrandMinLength = 0.15f;
    public const float kWholeStrandRamp = 0.1f;
    public const float kFallBackMinLength = 0.2f;
    public const int kAfroFallBackFrames = 2;
    public const int kFallBackFrames = 10;
    public const float kSoundingSpeed = 0.002f;
    public const int kHairUpdates = 10;

    public int _touchDownFrames;
    public bool _didTowel;

    public override void Action(ToolAction toolAction)
    {
        if (toolAction.touch == null) return;
        _touchDownFrames = toolAction.framesDown;
        bool any = false;
        var hairs = character?.characterHairs.hairs;
        if (hairs != null)
            for (int i = 0; i < hairs.Length; i++)
                {
                if (!Comb(toolAction.touchWorldPos, toolAction.prevTouchWorldPos, toolAction.deltaTime, hairs[i])) continue;
                any = true;
                strandsAffected++;
            }
        if (any) _didAffectHair = true;
        if (!_triggerActionSound && any && StrandStroke.PlaneSpeed(toolAction.touchWorldPos, toolAction.prevTouchWorldPos, toolAction.deltaTime) > kSoundingSpeed)
            _triggerActionSound = true;
        // Copies the sound flag rather than this step's result: Action only raises that flag, so a
        // slow or missed step keeps the reaction while it is still set.
        _didTowel = _triggerActionSound;
        if (character != null) character.characterHairs.hairUpdates = kHairUpdates;
    }

    /// <summary>Rubs the strand under the towel: dries it, washes its shampoo off and drags it. Hair worker. True if rubbed.</summary>
    public bool Comb(Vector3 touchWorldPos, Vector3 prevTouchWorldPos, float deltaTime, Hair hair)
    {
        var c = StrandStroke.Local(hair, touchWorldPos);
        float reach = hair.wasGrabbedLastFrame ? kHeldRadius : kCatchRadius;
        // Reach follows length above 1: at length 3 a catch radius of 0.3 becomes 0.45, at 1.5 it
        // becomes 0.225.
        if (hair.length > 1f) reach *= 0.5f * hair.length;
        var p = hair.p;
        int n = p.Length;
        int grab = StrandStroke.CatchPoint(hair, c, reach, 0, 0f);
        if (grab < 0)
        {
            StrandStroke.LetGo(hair);
            return false;
        }

        hair.wetFactor -= kDryingPerSecond * deltaTime;
        hair.shampooFactor = kRubbedShampoo;
        hair.RemoveAllShampooMovingAwayFrom(touchWorldPos);
        hair.UpdateColors();
        // A shaved strand is still dried, washed and counted as rubbed, but not dragged.
        if (hair.isShaved) return true;

        var m = c - StrandStroke.Local(hair, prevTouchWorldPos);
        StrandStroke.Hold(hair, m, _touchDownFrames, grab == n - 1 && grab > 0, reach, kWholeStrandRamp, kWholeStrandMinLength);
        var distances = hair.distances;
        var deltaP = hair.deltaP;
        // Starts at 1 because the root stays put and each point needs the one before it, which has
        // already moved.
        for (int k = 1; k < n; k++)
        {
            // The drag fades with distance: with reach 0.3, a point 0.1 away moves 3 * 0.2 = 0.6
            // of the finger's motion.
            float near = reach - distances[k];
            float a = kDragStrength * m.X * near;
            float b = kDragStrength * m.Y * near;
            var u = MathUtil.NormalizeOrZero(p[k] - p[k - 1]);
            // Half the drag split against the strand's direction: x holds the sideways part, y the
            // part along it.
            deltaP[k] = new Vector2((b * u.X - a * u.Y) * 0.5f, (a * u.X + b * u.Y) * 0.5f);
            p[k] += new Vector2(a, b);
        }
        hair.LimitLength(1f);
        hair.UpdatePositions();
        if (hair.length > kFallBackMinLength)
        {
            int e = hair.hairType == HairTypeEnum.Afro ? kAfroFallBackFrames : kFallBackFrames;
            // Scales with the random value: a base of 10 and a random 0.5 give 15 frames.
            hair.goDownTotalFrames = (int)(e + _perFrameRandom01 * e);
        }
        return true;
    }

    public override void ActionMainThread(ToolAction toolAction)
    {
        base.ActionMainThread(toolAction);
        HoldLoopReaction(_didTowel);
    }

    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        _didTowel = false;
        HoldLoopReaction(false);
    }
}
