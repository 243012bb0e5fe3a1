/// <summary>The scene's shared animation curves, reached through the scene root's <c>curveManager</c> or <see cref="Instance"/>.</summary>
public class AnimationCurveManager : MasterBehaviour
{
    /// <summary>A named comb curve and how far along the strand it reaches.</summary>
    public class CombHairCurve
    {
        public string name = "";
        /// <summary>
        /// The outer class's private `Straight` is reachable here because this type is nested in
        /// it.
        /// </summary>
        public AnimationCurve curve = Straight();
        public float length = 1f;
    }

    /// <summary>
    /// The single curves from here to `touchLerpCurve` each start as the straight line, so a reader
    /// finds a usable curve even where the scene sets none. Between 0 and 1 that line gives back
    /// its input: 0.25 evaluates to 0.25.
    /// </summary>
    public AnimationCurve bandSnapStartCurve = Straight();
    public AnimationCurve bandSnapEndCurve = Straight();
    public AnimationCurve braidSnapStartCurve = Straight();
    public AnimationCurve braidDistanceMoveCurve = Straight();
    /// <summary>
    /// Left at the straight line, a remap through this curve changes nothing between 0 and 1.
    /// </summary>
    public AnimationCurve braidUVRemap = Straight();
    public AnimationCurve hairCutOffFallCurve = Straight();
    public AnimationCurve growAnimateWidthCurve = Straight();
    public AnimationCurve growAnimateComplexWidthCurve = Straight();
    public AnimationCurve growAnimateLengthCurve = Straight();
    public AnimationCurve sprayColorAffectanceCurve = Straight();
    public AnimationCurve colorInCansTransferenceCurve = Straight();
    public AnimationCurve colorInCanFadeInAfterTouchMoveCurve = Straight();
    public AnimationCurve colorIndicatorOnTouchStartCurve = Straight();
    public AnimationCurve colorIndicatorOnTouchMoveCurve = Straight();
    /// <summary>
    /// Starts out rising just like the touch start curve; a shape that falls towards 0 has to be
    /// authored.
    /// </summary>
    public AnimationCurve colorIndicatorOnTouchEndCurve = Straight();
    public AnimationCurve colorIndicatorMoveAcceleration = Straight();
    public AnimationCurve hairWidthChangeCurve = Straight();
    public AnimationCurve accessoryAppearCurve = Straight();
    public AnimationCurve accessoryGrabCurve = Straight();
    public AnimationCurve accessoryPlaceCurve = Straight();
    /// <summary>
    /// The default begins at 0, not 1, which matters to code that takes the value as a scale
    /// factor.
    /// </summary>
    public AnimationCurve accessoryPlaceScaleCurve = Straight();
    public AnimationCurve accessoryFallOffCurve = Straight();
    public AnimationCurve clothPlaceRotationCurve = Straight();
    public AnimationCurve clothOnCharacterScaleCurve = Straight();
    public AnimationCurve clothPlacedAnimationCurve = Straight();
    public AnimationCurve raiseChair = Straight();
    /// <summary>
    /// Not a mirror of `raiseChair` by default: both give 0.25 at 0.25 until a scene authors them.
    /// </summary>
    public AnimationCurve lowerChair = Straight();
    public AnimationCurve moveChair = Straight();
    public AnimationCurve lightOffset = Straight();
    public AnimationCurve hairHighlightOffset = Straight();
    public AnimationCurve dotStartDrag = Straight();
    public AnimationCurve dotEndDrag = Straight();
    public AnimationCurve dotsAppear = Straight();
    public AnimationCurve dotsGroupAppear = Straight();
    public AnimationCurve movingDotAppear = Straight();
    public AnimationCurve enterSalonCameraPan = Straight();
    public AnimationCurve touchLerpCurve = Straight();

    /// <summary>
    /// Needs at least one entry before `currentCombHairCurve` is read, since index 0 is out of
    /// range in an empty array.
    /// </summary>
    public CombHairCurve[] combHairCurves = Array.Empty<CombHairCurve>();
    /// <summary>
    /// Must stay within 0 to `combHairCurves.Length - 1`, so 0 to 2 for three curves. It is neither
    /// clamped nor wrapped, and a value outside throws when `currentCombHairCurve` is read; check
    /// it again whenever a shorter array is assigned.
    /// </summary>
    public int currentCombHairCurveIndex;

    /// <summary>The salon root's curve manager when a salon root exists, otherwise none.</summary>
    public static AnimationCurveManager? Instance => Game.Instance?.curveManager;

    /// <summary>The comb curve currently chosen.</summary>
    public CombHairCurve currentCombHairCurve => combHairCurves[currentCombHairCurveIndex];

    // Until a scene authors a curve, it rises straight from 0 to 1 over one second.
    private static AnimationCurve Straight() => AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
