/*
 * Runs one brushing step per `Action` call. `Action` first stores the finger's positions,
 * speed-based fall-back frames and touch duration in fields, then passes each strand that
 * `AffectsHair` accepts to `Brush`. `Brush` reads those fields, so they must be set before it
 * runs. It either lets the strand go or holds, drags and schedules its fall back through
 * `StrandStroke`. Neighbour pushing, sound and the redraw count follow once the loop has finished.
 */
using System.Numerics;

/// <summary>
/// The brush: catches the strand point nearest the finger (outer points a little more eagerly) and drags the strand
/// along; caught by its tip, a long strand follows as a whole. Strands fall back into place once let go.
/// </summary>
public class ToolBrush : Tool
{
    public const float kCatchRadius = 0.12f;
    public const float kHeldRadius = 0.5f;
    /// <summary>How much nearer an outer point counts, per point from the root.</summary>
    public const float kTipPreference = 0.018f;
    public const float kWholeStrandMinLength = 0.15f;
    public const float kWholeStrandRamp = 0.1f;
    public const int kFramesToGoDown = 5;
    public const float kMaxExtraFrames = 20f;
    public const float kExtraFramesSpeed = 5f;
    public const float kSoundingSpeed = 0.2f;
    public const float kMaxPitch = 2f;
    public const float kPitchSpeed = 10f;
    public const int kHairUpdates = 10;

    /// <summary>
    /// Zeroed at the start of each step and passed by reference to `AfroFluff`; the non-afro drag
    /// never touches it.
    /// </summary>
    public int _neighborHairsToProcess;
    public Vector3 _touchWorldPos;
    public Vector3 _prevTouchWorldPos;
    public Vector3 _deltaWorldTouch;
    public float _deltaTouchMagnitude;
    public int _framesToGoDown = kFramesToGoDown;
    public int _extraFramesGoDownBasedOnTouch;
    public int _touchDownFrames;

    public override void Action(ToolAction toolAction)
    {
        _touchWorldPos = toolAction.touchWorldPos;
        _prevTouchWorldPos = toolAction.prevTouchWorldPos;
        float dt = toolAction.deltaTime;
        _deltaWorldTouch = _touchWorldPos - _prevTouchWorldPos;
        _deltaTouchMagnitude = _deltaWorldTouch.Length();
        _neighborHairsToProcess = 0;
        _framesToGoDown = kFramesToGoDown;
        // Faster strokes give more extra frames: 0.05 units in 0.02 s is 2.5 units/s, half of
        // `kExtraFramesSpeed`, so 10 frames. A zero `dt` gives 0 instead of dividing by it.
        _extraFramesGoDownBasedOnTouch = dt > 0f ? (int)MathUtil.Lerp(0f, kMaxExtraFrames, _deltaTouchMagnitude / dt / kExtraFramesSpeed) : 0;
        _touchDownFrames = toolAction.framesDown;

        bool any = false;
        var hairs = character?.characterHairs.hairs;
        if (hairs != null)
        {
            for (int i = 0; i < hairs.Length; i++)
            {
                var hair = hairs[i];
                if (AffectsHair(hair) && Brush(_touchWorldPos, _prevTouchWorldPos, hair, dt))
                {
                    any = true;
                    strandsAffected++;
                }
                // Runs for every strand, even one the brush skipped or failed to catch.
                hair.RemoveAttachedParticleAt(_touchWorldPos);
            }
            // Waits for the whole loop, because any afro strand in it may change the count.
            if (any && _neighborHairsToProcess > 0)
                StrandStroke.PushNeighbours(hairs, _touchWorldPos, _prevTouchWorldPos, ref _neighborHairsToProcess);
        }
        if (any) _pendingToApplySmartHair = false;
        float speed = StrandStroke.PlaneSpeed(_touchWorldPos, _prevTouchWorldPos, dt);
        // While the flag is still set, the pitch keeps the value of the step that raised it. A
        // speed of 5 gives pitch 1.5.
        if (!_triggerActionSound && any && speed > kSoundingSpeed)
        {
            _soundPitch = MathUtil.Lerp(1f, kMaxPitch, speed / kPitchSpeed);
            _triggerActionSound = true;
        }
        if (character != null) character.characterHairs.hairUpdates = kHairUpdates;
    }

    /// <summary>Catches the strand at the point nearest the finger and drags it. Hair worker. True if caught.</summary>
    public bool Brush(Vector3 touchWorldPos, Vector3 prevTouchWorldPos, Hair hair, float deltaTime)
    {
        if (hair.isShaved) return false;
        var c = StrandStroke.Local(hair, touchWorldPos);
        // The wider held radius keeps a strand from slipping away when the finger outruns it.
        float radius = hair.wasGrabbedLastFrame ? kHeldRadius : kCatchRadius;
        // Only strands longer than 1 scale the radius: at length 1.5 a fresh catch reaches 0.18, a
        // held one 0.75.
        float reach = hair.length > 1f ? radius * hair.length : radius;
        int n = hair.p.Length;
        int grab = StrandStroke.CatchPoint(hair, c, reach, hair.isBeard ? 1 : 0, kTipPreference);
        if (grab < 0)
        {
            StrandStroke.LetGo(hair);
            return false;
        }

        bool afro = hair.hairType == HairTypeEnum.Afro;
        // With five points only index 4 is the tip; a lone root point never counts. An afro strand
        // goes by having exactly two points, wherever it was caught.
        bool byTheTip = afro ? n == 2 : grab == n - 1 && grab > 0;
        // Both finger positions are converted to strand space, so the movement matches the
        // strand's own points.
        var m = c - StrandStroke.Local(hair, prevTouchWorldPos);
        StrandStroke.Hold(hair, m, _touchDownFrames, byTheTip, reach, kWholeStrandRamp, kWholeStrandMinLength);
        float factor = StrandStroke.MovementFactor(hair, m, deltaTime);
        if (afro) StrandStroke.AfroFluff(hair, m, factor, reach, c, touchWorldPos - prevTouchWorldPos, ref _neighborHairsToProcess);
        else StrandStroke.StraightDrag(hair, m, factor, reach);
        StrandStroke.SetFallBackFrames(hair, _framesToGoDown, _extraFramesGoDownBasedOnTouch);
        return true;
    }
}
