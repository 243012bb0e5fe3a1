using System.Numerics;

/// <summary>
/// The comb: strands ahead of the stroke are caught and dragged along with it, a caught strand stays caught while
/// the stroke keeps going its way, and each one falls back into place after it is let go. Afro hair fluffs instead.
/// </summary>
public class ToolComb : Tool
{
    public const float kMaxDistance = 0.75f;
    /// <summary>Catch radius of a fresh strand ahead of the stroke, and its drag reach.</summary>
    public const float kCatchRadius = 0.36f;
    public const float kCatchReach = 0.75f;
    public const float kCatchMaxAngle = 120f;
    /// <summary>A held strand the stroke keeps pushing: drag reach.</summary>
    public const float kHeldReach = 0.8f;
    /// <summary>A held strand behind the stroke stays held within this, with this reach.</summary>
    public const float kHeldBehindRadius = 0.3f;
    public const float kHeldBehindReach = 1f;
    /// <summary>How far ahead of a particle the stroke direction is looked along.</summary>
    public const float kLookAhead = 0.05f;
    public const float kDirectionFollow = 3f;
    public const float kTouchScale = 0.1f;
    public const int kFramesToGoDown = 5;
    public const float kMaxExtraFrames = 10f;
    public const float kExtraFramesSpeed = 5f;
    /// <summary>World speed above which a stroke that moves hair swishes.</summary>
    public const float kSoundingSpeed = 0.5f;
    public const float kMaxPitch = 4f;
    public const float kPitchSpeed = 10f;
    public const int kHairUpdates = 10;
    /// <summary>Strands with every point farther than this from the finger keep falling back while the comb moves.</summary>
    public const float kFallBackReach = 0.3f;

    public int _neighborHairsToProcess;
    public Vector3 _touchWorldPos;
    public Vector3 _prevTouchWorldPos;
    public Vector2 _prevTouchDir;
    public int _extraFramesGoDownBasedOnTouch;
    public int _framesToGoDown = kFramesToGoDown;

    public override void ActionStart(STTouch touch, float deltaTime) => _prevTouchDir = Vector2.Zero;

    public override void Action(ToolAction toolAction)
    {
        _touchWorldPos = toolAction.touchWorldPos;
        _prevTouchWorldPos = toolAction.prevTouchWorldPos;
        float dt = toolAction.deltaTime;
        var r3 = MathUtil.NormalizeOrZero(_prevTouchWorldPos - _touchWorldPos);
        var r = new Vector2(r3.X, r3.Y);
        var direction = _prevTouchDir + (r - _prevTouchDir) * MathUtil.Clamp01(kDirectionFollow * dt);
        _neighborHairsToProcess = 0;
        _framesToGoDown = kFramesToGoDown;
        float speed = StrandStroke.PlaneSpeed(_touchWorldPos, _prevTouchWorldPos, dt);
        _extraFramesGoDownBasedOnTouch = (int)MathUtil.Lerp(0f, kMaxExtraFrames, speed / kExtraFramesSpeed);

        bool any = false;
        var hairs = character?.characterHairs.hairs;
        if (hairs != null)
        {
            for (int i = 0; i < hairs.Length; i++)
            {
                var hair = hairs[i];
                if (AffectsHair(hair) && CombHack(_touchWorldPos, _prevTouchWorldPos, direction, hair, dt))
                {
                    any = true;
                    strandsAffected++;
                }
                hair.RemoveAttachedParticleAt(_touchWorldPos);
            }
            if (any && _neighborHairsToProcess > 0)
                StrandStroke.PushNeighbours(hairs, _touchWorldPos, _prevTouchWorldPos, ref _neighborHairsToProcess);
        }
        if (any)
        {
            _pendingToApplySmartHair = false;
            _didAffectHair = true;
        }
        if (!_triggerActionSound && _didAffectHair && speed > kSoundingSpeed)
        {
            _didAffectHair = false;
            _triggerActionSound = true;
            _soundPitch = MathUtil.Lerp(1f, kMaxPitch, speed / kPitchSpeed);
        }
        if (character != null) character.characterHairs.hairUpdates = kHairUpdates;
        _prevTouchDir = r;
    }

    /// <summary>
    /// Catches the strand when the stroke heads towards one of its points, and drags it. Hair worker. True if caught.
    /// </summary>
    public bool CombHack(Vector3 touchWorldPos, Vector3 prevTouchWorldPos, Vector2 strokeDirection, Hair hair, float deltaTime)
    {
        if (hair.isShaved) return false;
        var c = StrandStroke.Local(hair, touchWorldPos);
        var e3 = hair.trans.InverseTransformDirection(new Vector3(strokeDirection, 0f));
        var e = new Vector2(e3.X, e3.Y);
        bool still = e == Vector2.Zero;
        var p = hair.p;
        var distances = hair.distances;
        bool held = hair.wasGrabbedLastFrame;
        float reach = -1f;
        for (int k = 1; k < p.Length; k++)
        {
            float d = Vector2.Distance(p[k], c);
            distances[k] = MathF.Min(d, kMaxDistance);
            if (reach >= 0f) continue;
            var toFinger = c - p[k];
            float h = Vector2.Dot(e, toFinger + kLookAhead * e);
            if (held && (h > 0f || still)) reach = kHeldReach;
            else if (d < kHeldBehindRadius && held && h < 0f) reach = kHeldBehindReach;
            else if (d < kCatchRadius && h > 0f && AngleDegrees(e, toFinger) < kCatchMaxAngle) reach = kCatchReach;
        }

        if (reach < 0f)
        {
            hair.wasGrabbedLastFrame = false;
            StrandStroke.KeepFallingBack(hair, kFallBackReach);
            return false;
        }

        hair.wasGrabbedLastFrame = true;
        var m = c - StrandStroke.Local(hair, prevTouchWorldPos);
        hair.deltaLocalTouch = m * ((reach - distances[Math.Min(1, distances.Length - 1)]) * kTouchScale);
        float factor = StrandStroke.MovementFactor(hair, m, deltaTime);
        if (hair.hairType == HairTypeEnum.Afro)
            StrandStroke.AfroFluff(hair, m, factor, reach, c, touchWorldPos - prevTouchWorldPos, ref _neighborHairsToProcess);
        else
            StrandStroke.StraightDrag(hair, m, factor, reach);
        StrandStroke.SetFallBackFrames(hair, _framesToGoDown, _extraFramesGoDownBasedOnTouch);
        return true;
    }

    private static float AngleDegrees(Vector2 a, Vector2 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
