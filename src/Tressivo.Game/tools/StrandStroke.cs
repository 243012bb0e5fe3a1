using System.Numerics;

/// <summary>
/// The stroke the comb and the brush share: how far a grabbed strand follows the finger (straight hair is dragged,
/// afro hair is fluffed and pushes its neighbours), and how long it then takes to fall back. Hair worker only.
/// </summary>
public static class StrandStroke
{
    /// <summary>How strongly the finger's motion speeds up a strand's walk along the comb curve.</summary>
    public const float kMovementTimeRate = 40f;
    public const float kAfroFluffStep = 0.21f;
    public const float kAfroFluffReach = 0.3f;
    public const float kAfroFluffStart = 0.1f;
    /// <summary>Afro strands shorter than this fraction of their full length push no neighbours.</summary>
    public const float kAfroPushMinLengthFraction = 0.1f;
    public const int kMaxNeighbours = 30;
    /// <summary>World distance between neighbouring strands beyond which the push does not carry over.</summary>
    public const float kNeighbourReach = 0.2f;
    public const float kAfroLengthMultiplier = 1.01f;
    public const float kPullingShare = 0.7f;
    public const float kPushingShare = 0.4f;
    public const float kFingerShare = 0.2f;
    public static readonly Vector2 kPushAxes = new(0.5f, 0.8f);
    public const float kPushStrength = 3f * 0.15f;
    /// <summary>Strands at most this long are not given fall-back frames.</summary>
    public const float kFallBackMinLength = 0.2f;

    /// <summary>
    /// Walks the strand along the comb curve by the finger's local motion and returns the curve there: how much of
    /// the vertical motion carries from one point to the next. 1 without a curve (no salon).
    /// </summary>
    public static float MovementFactor(Hair hair, Vector2 motion, float deltaTime)
    {
        var manager = AnimationCurveManager.Instance;
        if (manager == null || manager.combHairCurves.Length == 0) return 1f;
        var comb = manager.currentCombHairCurve;
        float length = comb.length > 0f ? comb.length : 1f;
        float t = hair.hairMovementTime + motion.LengthSquared() * deltaTime * kMovementTimeRate / length;
        if (t > 1f) t -= MathF.Floor(t);
        if (!float.IsFinite(t)) t = 0f;
        hair.hairMovementTime = t;
        return comb.curve.Evaluate(t);
    }

    /// <summary>
    /// Drags every point but the root with the finger's motion, the more the nearer it is (within
    /// <paramref name="threshold"/>); the vertical part fades along the strand by the movement factor.
    /// </summary>
    public static void StraightDrag(Hair hair, Vector2 motion, float factor, float threshold)
    {
        var p = hair.p;
        var distances = hair.distances;
        var deltaP = hair.deltaP;
        float my = motion.Y;
        for (int k = 1; k < p.Length; k++)
        {
            float reach = threshold - distances[k];
            my *= factor;
            float a = 2f * motion.X * reach;
            float b = 2f * my * reach;
            var u = MathUtil.NormalizeOrZero(p[k] - p[k - 1]);
            deltaP[k] = new Vector2(b * u.X - a * u.Y, a * u.X + b * u.Y);
            p[k] += new Vector2(a, b);
        }
        hair.LimitLength(1f);
        hair.UpdatePositions();
    }

    /// <summary>
    /// Fluffs an afro strand: its points follow the finger a little, the outer ones more. A long enough strand marks
    /// its neighbours (the finger's side first) to be pushed once every strand was stroked.
    /// </summary>
    public static void AfroFluff(Hair hair, Vector2 motion, float factor, float threshold, Vector2 localTouch,
        Vector3 worldMotion, ref int neighboursToProcess)
    {
        var p = hair.p;
        var distances = hair.distances;
        float w = kAfroFluffStart;
        float my = motion.Y;
        for (int k = 1; k < p.Length; k++)
        {
            my *= factor;
            float g = w + kAfroFluffReach * (threshold - 0.1f * distances[k]) / threshold;
            p[k] += new Vector2(motion.X, my) * (kAfroFluffStep * g);
            w = 0.5f * k * k + MathUtil.Clamp01(w + 0.5f);
        }
        if (hair.length > kAfroPushMinLengthFraction * hair.maxLength)
        {
            var push = MathUtil.NormalizeOrZero(new Vector2(worldMotion.X, worldMotion.Y)) * motion.Length();
            bool left = localTouch.X < 0f;
            int marked = MarkNeighbours(hair, left, false, push, kMaxNeighbours, ref neighboursToProcess);
            MarkNeighbours(hair, !left, true, push, kMaxNeighbours - marked, ref neighboursToProcess);
        }
        hair.LimitLength(kAfroLengthMultiplier);
        hair.UpdatePositions();
    }

    private static int MarkNeighbours(Hair from, bool left, bool pulling, Vector2 push, int most, ref int neighboursToProcess)
    {
        int marked = 0;
        var current = from;
        while (marked < most)
        {
            var next = (left ? current.leftHairInfo : current.rightHairInfo)?.h;
            if (next == null) break;
            var a = WorldPoint(current, 2);
            var b = WorldPoint(next, 2);
            if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) > kNeighbourReach) break;
            neighboursToProcess++;
            marked++;
            current = next;
            current.pulling = pulling;
            current.pushDirec = push;
            current.neighbourHairUpdate = true;
        }
        return marked;
    }

    private static Vector3 WorldPoint(Hair hair, int index)
    {
        var p = hair.p;
        var q = p[Math.Min(index, p.Length - 1)];
        return hair.trans.TransformPoint(new Vector3(q.X, q.Y, 0f));
    }

    /// <summary>
    /// Pushes the afro neighbours marked during the stroke along with the finger, outer points more; held, shaved and
    /// short strands only lose their mark.
    /// </summary>
    public static void PushNeighbours(Hair[] hairs, Vector3 cur, Vector3 prev, ref int neighboursToProcess)
    {
        for (int i = 0; i < hairs.Length && neighboursToProcess > 0; i++)
        {
            var hair = hairs[i];
            if (!hair.neighbourHairUpdate) continue;
            hair.neighbourHairUpdate = false;
            neighboursToProcess--;
            if (hair.wasGrabbedLastFrame || hair.isShaved || hair.hairType != HairTypeEnum.Afro) continue;
            if (!(hair.length > kAfroPushMinLengthFraction * hair.maxLength)) continue;
            var v = LocalMotion(hair, cur, prev);
            var push = (hair.pushDirec * (hair.pulling ? kPullingShare : kPushingShare) + v * kFingerShare) * kPushAxes * kPushStrength;
            var p = hair.p;
            float s = 0.1f;
            for (int k = 1; k < p.Length; k++)
            {
                p[k] += push * s;
                s = MathUtil.Clamp01(s + 0.5f);
            }
            hair.LimitLength(1f);
            hair.UpdatePositions();
        }
        // Marks left over (a neighbour reached from both sides) must not carry into the next stroke.
        if (neighboursToProcess > 0)
        {
            for (int i = 0; i < hairs.Length; i++) hairs[i].neighbourHairUpdate = false;
            neighboursToProcess = 0;
        }
    }

    /// <summary>
    /// How many frames a long strand takes to fall back after a stroke: the base frames, plus (for all but afro hair)
    /// the extra frames of a fast stroke, plus a random share of up to half from the strand's own generator.
    /// </summary>
    public static void SetFallBackFrames(Hair hair, int framesToGoDown, int extraFrames)
    {
        if (!(hair.length > kFallBackMinLength)) return;
        int d = framesToGoDown + (hair.hairType == HairTypeEnum.Afro ? 0 : extraFrames);
        hair.goDownTotalFrames = d + hair.rand.Next(0, Math.Max(d / 2, 0));
    }

    /// <summary>
    /// Fills the strand's distances to the finger (capped at <paramref name="reach"/>) from <paramref name="first"/> on
    /// and returns the point it is caught by: the nearest within reach, outer points counting
    /// <paramref name="tipPreference"/> nearer per point from the root; −1 when none is within reach.
    /// </summary>
    public static int CatchPoint(Hair hair, Vector2 localTouch, float reach, int first, float tipPreference)
    {
        var p = hair.p;
        var distances = hair.distances;
        int grab = -1;
        float best = reach;
        for (int k = first; k < p.Length; k++)
        {
            float d = Vector2.Distance(p[k], localTouch);
            distances[k] = MathF.Min(d, reach);
            if (d - tipPreference * k < best)
            {
                grab = k;
                best = d;
            }
        }
        return grab;
    }

    /// <summary>A strand the tool did not catch this step: no longer held, and it goes on falling back.</summary>
    public static void LetGo(Hair hair)
    {
        hair.wasGrabbedLastFrame = false;
        KeepFallingBack(hair, float.NegativeInfinity);
    }

    /// <summary>
    /// A caught strand is held with the finger's motion; caught by its tip (a long strand), every point counts as
    /// touched, the root most, so the whole strand follows.
    /// </summary>
    public static void Hold(Hair hair, Vector2 motion, int touchDownFrames, bool byTheTip, float reach, float rampStep, float wholeStrandMinLength)
    {
        var distances = hair.distances;
        if (byTheTip && hair.length > wholeStrandMinLength)
            for (int j = 0; j <= distances.Length - 2; j++) distances[j] = reach - rampStep * reach * j;
        if (!hair.wasGrabbedLastFrame) hair.grabbedTime = Game.time;
        hair.wasGrabbedLastFrame = true;
        hair.deltaLocalTouch = motion;
        hair.touchDownFrames = touchDownFrames;
    }

    /// <summary>Hair still falling back whose points are all out of the tool's reach takes one extra settling step.</summary>
    public static void KeepFallingBack(Hair hair, float reach)
    {
        if (hair.goDownFramesLeft <= 0) return;
        var distances = hair.distances;
        for (int k = 1; k < distances.Length; k++)
            if (!(distances[k] > reach)) return;
        hair.UpdateHair();
    }

    /// <summary>A world position in the strand's own plane.</summary>
    public static Vector2 Local(Hair hair, Vector3 world)
    {
        var c = hair.trans.InverseTransformPoint(world);
        return new Vector2(c.X, c.Y);
    }

    /// <summary>The finger's motion this step in the strand's own plane.</summary>
    public static Vector2 LocalMotion(Hair hair, Vector3 cur, Vector3 prev) => Local(hair, cur) - Local(hair, prev);

    /// <summary>The finger's speed in the picture plane, world units per second; 0 for an empty step.</summary>
    public static float PlaneSpeed(Vector3 cur, Vector3 prev, float deltaTime)
    {
        if (!(deltaTime > 0f)) return 0f;
        return new Vector2(cur.X - prev.X, cur.Y - prev.Y).Length() / deltaTime;
    }
}
