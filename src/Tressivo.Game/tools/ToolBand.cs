using System.Numerics;

/// <summary>
/// The hair band: hooks every strand the finger passes over and pulls its outer part towards the finger; once the
/// hook has slid to the tip and the finger is past most of the strand's length, the strand slips off and springs
/// back with a little overshoot. Lifting the finger lets every hooked strand go, to fall back into place.
/// </summary>
public class ToolBand : Tool
{
    /// <summary>Marker in a strand's first distance while it is hooked.</summary>
    public const float kHookedMarker = -1f;
    /// <summary>How close (strand-local) the finger must pass a segment to hook the strand.</summary>
    public const float kHookRadius = 0.1f;
    public const float kSpringBackSeconds = 1f;
    public const float kMaxPull = 40f;
    /// <summary>Fraction of the strand's length past which the finger pulls the band off the tip.</summary>
    public const float kReleaseReach = 0.9f;
    public const float kPickPenaltyTime = 0.08f;
    /// <summary>Settling frames of strands let go by a lifted finger.</summary>
    public const int kLetGoFallBackFrames = 24;
    public const int kHairUpdates = 10;

    public AnimationCurve? _snapStartCurve;
    public AnimationCurve? _snapEndCurve;

    /// <summary>Strands hooked and strands released at the tip since the program started; read by the run report.</summary>
    public static int strandsHooked, strandsReleased;

    public override void Init()
    {
        base.Init();
        var curves = AnimationCurveManager.Instance;
        _snapStartCurve = curves?.bandSnapStartCurve;
        _snapEndCurve = curves?.bandSnapEndCurve;
        _oneShotSoundPenaltyTime = kPickPenaltyTime;
    }

    public override void Action(ToolAction toolAction)
    {
        var hairs = character?.characterHairs.hairs;
        if (hairs == null) return;
        bool changed = false;
        for (int i = 0; i < hairs.Length; i++)
            {
            if (!Band(toolAction.touchWorldPos, toolAction.deltaTime, toolAction.time, hairs[i])) continue;
            changed = true;
            strandsAffected++;
        }
        if (changed)
        {
            _didAffectHair = true;
            _triggerActionSound = true;
        }
    }

    /// <summary>
    /// One band step of a strand: hooks it, pulls it, lets it slip off the tip or springs it back. Hair worker. True
    /// when the strand was hooked or slipped off in this step.
    /// </summary>
    public bool Band(Vector3 touchWorldPos, float deltaTime, float time, Hair hair)
    {
        var p = hair.p;
        int n = p.Length;
        if (n < 2) return false;
        var distances = hair.distances;
        var c = StrandStroke.Local(hair, touchWorldPos);
        if (distances[0] != kHookedMarker)
        {
            if (!hair.isShaved && NearestSegmentWithin(p, c, kHookRadius))
            {
                hair.hairBandStartAnimationTime = time;
                distances[0] = kHookedMarker;
                hair.hairBandClosestIndex = -1;
                Array.Copy(p, hair.hairBandOriginalLocalPos, n);
                Interlocked.Increment(ref strandsHooked);
                return true;
            }
            SpringBack(hair, time);
            return false;
        }

        float d = Vector2.Distance(p[0], c);
        float reach = hair.length > 0f ? d / hair.length : 1f;
        int hook = (int)MathUtil.Lerp(1f, n - 1, reach);
        if (hair.hairBandClosestIndex != -1 && hook != hair.hairBandClosestIndex) hair.hairBandStartAnimationTime = time;
        hair.hairBandClosestIndex = hook;
        float strength = MathUtil.LerpUnclamped(0f, kMaxPull, _snapStartCurve?.Evaluate(time - hair.hairBandStartAnimationTime) ?? 1f);
        var pull = (c - p[hook]) * (deltaTime * strength);
        for (int k = hook, m = hook; k < n; k++, m++) p[k] += pull / m;

        bool released = false;
        if (hook == n - 1 && d > kReleaseReach * hair.length)
        {
            distances[0] = 0f;
            Array.Copy(p, hair.hairBandModifiedLocalPos, n);
            hair.hairBandStartAnimationTime = time;
            Interlocked.Increment(ref strandsReleased);
            released = true;
        }
        hair.LimitLength(1f);
        hair.UpdatePositions();
        return released;
    }

    private static bool NearestSegmentWithin(Vector2[] p, Vector2 c, float radius)
    {
        for (int j = 0; j < p.Length - 1; j++)
            if (Utils.SegmentToPointDistance(p[j], p[j + 1], c) < radius) return true;
        return false;
    }

    // Within a second of slipping off, the strand swings from where the band left it back to where it was hooked.
    private void SpringBack(Hair hair, float time)
    {
        float elapsed = time - hair.hairBandStartAnimationTime;
        if (!(elapsed >= 0f && elapsed <= kSpringBackSeconds)) return;
        float t = _snapEndCurve?.Evaluate(elapsed) ?? 1f;
        var p = hair.p;
        var from = hair.hairBandModifiedLocalPos;
        var to = hair.hairBandOriginalLocalPos;
        for (int k = 1; k < p.Length; k++)
        {
            var q = MathUtil.SlerpUnclamped(new Vector3(from[k], 0f), new Vector3(to[k], 0f), t);
            p[k] = new Vector2(q.X, q.Y);
        }
        hair.UpdatePositions();
    }

    /// <summary>Lets every strand go; the ones still hooked fall back into place instead of staying stretched.</summary>
    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        var hairs = character?.characterHairs.hairs;
        if (hairs == null) return;
        bool any = false;
        for (int i = 0; i < hairs.Length; i++)
        {
            var hair = hairs[i];
            if (hair.distances.Length > 0 && hair.distances[0] == kHookedMarker)
            {
                hair.goDownTotalFrames = kLetGoFallBackFrames;
                any = true;
            }
            if (hair.distances.Length > 0) hair.distances[0] = 0f;
            hair.hairBandStartAnimationTime = float.NegativeInfinity;
        }
        if (any && character != null) character.characterHairs.hairUpdates = kHairUpdates;
    }

    /// <summary>Strands of the character a band holds now.</summary>
    public static int CountHooked(Character character)
    {
        var hairs = character.characterHairs.hairs;
        int count = 0;
        for (int i = 0; i < hairs.Length; i++)
            if (hairs[i].distances.Length > 0 && hairs[i].distances[0] == kHookedMarker) count++;
        return count;
    }
}
