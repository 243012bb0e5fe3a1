using System.Numerics;

/// <summary>
/// The scissors: a stroke that crosses a strand cuts it at the rendered vertex nearest the finger. The first step of
/// a touch cuts without a stroke, so a tap right on a strand snips it. The trimmer and the razor cut through <see cref="Cut"/> too.
/// </summary>
public class ToolCut : Tool
{
    public const float kMinLengthHead = 0.1f;
    public const float kMinLengthFacial = 0.03f;
    /// <summary>How close (strand-local) a tap must be to a vertex to cut without a stroke.</summary>
    public const float kTapCutRadius = 0.1f;
    /// <summary>Any vertex within this of the finger may be the cut point of a crossing stroke.</summary>
    public const float kStrokeCutRadius = 5.1f;
    public const float kReactionProbability = 0.2f;
    public const float kSnipPenaltyTime = 0.15f;
    public const float kExpressionMeterPerCut = 0.1f;

    /// <summary>Falling pieces spawned in the current action step (hair worker only).</summary>
    public static int cutoffs;

    /// <summary>The most falling pieces one step may spawn.</summary>
    public static int _maxCutoffs;

    /// <summary>Strands cut since the program started, by any tool; read by the run report.</summary>
    public static int strandsCut;

    public bool _didIgnoreIntersection;

    public override void Select()
    {
        base.Select();
        if (_actionParticleSystem != null) _actionParticleSystem.maxEmitCountPerInterval = 1;
        _animationReactionProbability = kReactionProbability;
        _maxCutoffs = SharedGameState.Instance.numberOfCutoffs;
        _oneShotSoundPenaltyTime = kSnipPenaltyTime;
    }

    public override void Deselect()
    {
        base.Deselect();
        _didIgnoreIntersection = false;
    }

    public override void ActionStart(STTouch touch, float deltaTime)
    {
        _cutoffCountTillReaction = 0;
        _cutoffsNeededForReaction = Rng.Range(1, 4);
        _didIgnoreIntersection = false;
    }

    /// <summary>
    /// Starts an action step of any cutting tool: no pieces spawned yet, and the limit as the settings have it now, so
    /// a tool picked up before the scissors still drops pieces.
    /// </summary>
    public static void BeginCutStep()
    {
        cutoffs = 0;
        _maxCutoffs = SharedGameState.Instance.numberOfCutoffs;
    }

    public override void Action(ToolAction toolAction)
    {
        BeginCutStep();
        var hairs = character?.characterHairs.hairs;
        bool any = false;
        if (hairs != null)
        {
            bool ignoreIntersection = !_didIgnoreIntersection;
            for (int i = 0; i < hairs.Length; i++)
            {
                var hair = hairs[i];
                if (!AffectsHair(hair)) continue;
                if (Cut(toolAction.touchWorldPos, toolAction.prevTouchWorldPos, toolAction.deltaTime, hair, ignoreIntersection)) any = true;
            }
        }
        if (any)
        {
            _pendingToApplySmartHair = false;
            _triggerActionSound = true;
            _didAffectHair = true;
            CountCutsForExpression(cutoffs, toolAction.time);
        }
        _didIgnoreIntersection = true;
    }

    public override void ActionEnd(STTouch touch, float deltaTime) { }

    /// <summary>
    /// Cuts the strand where the stroke prev→cur crosses it, at the rendered vertex nearest the finger. With
    /// <paramref name="ignoreIntersection"/> no crossing is needed but the finger must be within 0.1 of a vertex.
    /// Hair worker. True if the strand was cut.
    /// </summary>
    public static bool Cut(Vector3 cur, Vector3 prev, float dt, Hair hair, bool ignoreIntersection)
    {
        float minLength = hair.isFacialHair ? kMinLengthFacial : kMinLengthHead;
        if (hair.isShaved || hair.length <= minLength) return false;
        var c3 = hair.trans.InverseTransformPoint(cur);
        var q3 = hair.trans.InverseTransformPoint(prev);
        var c = new Vector2(c3.X, c3.Y);
        var q = new Vector2(q3.X, q3.Y);

        if (!ignoreIntersection && !StrokeCrossesStrand(hair.p, q, c)) return false;

        var line = hair.customLineRenderer;
        var points = line.points;
        int vertexCount = Math.Min(hair.lengthOfLineRenderer, points.Length);
        float perVertex = hair.length / hair.lengthOfLineRenderer;
        float radius = ignoreIntersection ? kTapCutRadius : kStrokeCutRadius;
        int cutIndex = -1;
        float newLength = 0f;
        for (int j = 0; j < vertexCount; j++)
        {
            var v = points[j].position;
            float d = Vector2.Distance(new Vector2(v.X, v.Y), c);
            if (d < radius)
            {
                cutIndex = j;
                newLength = (j + 1) * perVertex;
                radius = d;
            }
        }
        if (cutIndex < 0 || cutIndex == vertexCount - 1) return false;

        if (hair.hairType == HairTypeEnum.Curly && newLength <= hair.hairTypeFactor) hair.hairTypeFactor = newLength;
        hair.length = newLength;
        int accessoryIndex = cutIndex;
        if (newLength < minLength)
        {
            hair.length = minLength;
            accessoryIndex = 0;
        }
        hair.TryRemoveAccessoriesAboveIndex(accessoryIndex);

        if (cutoffs < _maxCutoffs)
        {
            var direction = dt > 0f ? (cur - prev) / dt : Vector3.Zero;
            hair.CutOffHairFromIndex(direction, cutIndex);
            cutoffs++;
        }

        if (hair.wetFactor < 0.01f)
            hair.UpdateColorDueToCutAtPercentage(Math.Max(cutIndex, 2) / (float)(vertexCount - 1));

        hair.UpdateHairTypeBasedOnCut();
        hair.UpdateColors();
        hair.LimitLength(1f);
        hair.UpdateShadowDueToLengthChange();
        hair.UpdateVisualsBasedOnHairTypeFactor(false);
        hair.UpdatePositions();
        hair.wasGrabbedLastFrame = true;
        Interlocked.Increment(ref strandsCut);
        return true;
    }

    private static bool StrokeCrossesStrand(Vector2[] p, Vector2 from, Vector2 to)
    {
        for (int i = 0; i < p.Length - 1; i++)
            if (SegmentsIntersect(p[i], p[i + 1], from, to)) return true;
        return false;
    }

    /// <summary>Whether segment p1–p2 properly crosses segment p3–p4; touching or collinear segments do not.</summary>
    public static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        float a = Cross(p1 - p3, p4 - p3);
        float b = Cross(p2 - p3, p4 - p3);
        if (!((a > 0f && b < 0f) || (a < 0f && b > 0f))) return false;
        float d3 = Direction(p1, p2, p3);
        float d4 = Direction(p1, p2, p4);
        return (d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f);
    }

    public static float Direction(Vector2 pi, Vector2 pj, Vector2 pk) =>
        (pj.Y - pi.Y) * (pk.X - pi.X) - (pj.X - pi.X) * (pk.Y - pi.Y);

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
