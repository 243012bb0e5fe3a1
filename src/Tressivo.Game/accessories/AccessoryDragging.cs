/*
 * Carries one accessory at a time from grab to release, for the AccessoryManager that owns it and
 * feeds it touches. A drag starts in OnGrabFromBox or OnDragStart, which record the starting pose
 * and start a clock; OnDragUpdate then moves the accessory once per call, and OnDragEnd places it
 * or hands it to the manager's fall queue. A finite _placeStartTime selects the take-out
 * animation, otherwise the accessory follows the finger's steps. The motion stored on the
 * accessory by the last update decides between placing and throwing, and shapes the fall.
 */
using System.Numerics;

/// <summary>
/// The one drag controller of the salon: an accessory taken out of a box or grabbed off the character follows the
/// finger (a second finger scales and turns it), and on release is placed (slow, over the character), thrown (fast)
/// or dropped (a tap, too soon, or cancelled).
/// </summary>
public sealed class AccessoryDragging
{
    /// <summary>
    /// Added to the finger's position only during the take-out; later frames move by steps, so the
    /// gap reached by then remains.
    /// </summary>
    public const float verticalTouchOffsetFromBox = 0.5f;

    /// <summary>Releases slower than this (world units per frame) over the character place the accessory.</summary>
    public const float kPlaceSpeed = 0.1f;

    /// <summary>Seconds after a grab or a take-out within which a release always drops.</summary>
    public const float kMinHoldTime = 0.2f;

    /// <summary>Squared device-independent distance the finger must travel from a box before the drag counts.</summary>
    public const float kBoxDragAmount = 20f;

    public const float kGrabLift = 0.3f;
    /// <summary>
    /// Degrees the accessory turns for each degree the two fingers turn.
    /// </summary>
    public const float kTwistGain = 2.5f;
    public const float kMinScale = 0.3f;

    private readonly AccessoryManager _accessoryManager;
    private Accessory? _accessory;

    public Quaternion _originalRotation;
    public Vector3 _originalPosition;
    public Vector3 _originalScale;
    public float _initialDistance;
    public float _previousAngle;
    public Vector3 _initialScale;
    public Vector3 _prevTouchPos;
    public Vector2 _prevTouchScreenPos;
    /// <summary>
    /// The finger's position smoothed over frames; steps of this value, not of the raw finger, move
    /// the accessory once the take-out is over.
    /// </summary>
    public Vector3 _touchLerpedPos;
    public Vector3 _prevTouchLerpedPos;
    public float _touchPosX;
    /// <summary>
    /// What is left of the travel a box item needs; while it is above zero, a release drops the
    /// item.
    /// </summary>
    public float _minDraggedAmountForValidDrag;
    public float _draggingZPlane;
    /// <summary>
    /// Speed, in world units per second, at which the dragging plane moves to its target depth.
    /// </summary>
    public float _zPlaneLerp = 10f;
    public float _onDragStartTime = float.NegativeInfinity;
    /// <summary>
    /// Negative infinity means no take-out is running; a finite value is both its start time and
    /// the switch to that branch in OnDragUpdate.
    /// </summary>
    public float _placeStartTime = float.NegativeInfinity;
    public float _grabStartTime = float.NegativeInfinity;
    public AnimationCurve? _grabAnimCurve, _placeAnimCurve, _placeScaleAnimCurve;
    public float _prevGrabValue;
    public float _grabAnimDuration;
    public float _placeAnimDuration;

    /// <summary>
    /// Without curves both durations are 0, so a take-out reaches its end pose in the first update
    /// and a grab gets no lift.
    /// </summary>
    public AccessoryDragging(AccessoryManager manager)
    {
        _accessoryManager = manager;
        var curves = AnimationCurveManager.Instance;
        _grabAnimCurve = curves?.accessoryGrabCurve;
        _placeAnimCurve = curves?.accessoryPlaceCurve;
        _placeScaleAnimCurve = curves?.accessoryPlaceScaleCurve;
        _grabAnimDuration = LastKeyTime(_grabAnimCurve);
        _placeAnimDuration = LastKeyTime(_placeAnimCurve);
    }

    public Accessory? draggedAccessory => _accessory;

    /// <summary>Sound pan of the finger: −0.4 at the left edge to 0.4 at the right.</summary>
    public float pan => Screen.width > 0 ? (_touchPosX / Screen.width - 0.5f) * 0.8f : 0f;

    public void OnGrabFromBox(Accessory accessory, STTouch touch)
    {
        _placeStartTime = Game.time;
        // Must come before the lines below: OnDragStart sets the grab clock, depth speed, needed
        // travel and validDrag for a worn accessory, and a box item overrides all four.
        OnDragStart(accessory, touch, fromBox: true);
        _grabStartTime = float.NegativeInfinity;
        _minDraggedAmountForValidDrag = kBoxDragAmount;
        accessory.validDrag = false;
        _zPlaneLerp = 1f;
    }

    public void OnDragStart(Accessory accessory, STTouch touch, bool fromBox = false)
    {
        accessory.isDraggedFromBox = fromBox;
        _zPlaneLerp = 10f;
        _onDragStartTime = _grabStartTime = Game.time;
        _prevGrabValue = 0f;
        _accessory = accessory;
        var t = accessory.transform;
        _originalRotation = t.rotation;
        _originalScale = t.localScale;
        _originalPosition = t.position;
        _draggingZPlane = _originalPosition.Z;
        // Projected at the accessory's own depth, so raw and smoothed positions start equal and
        // the first step holds no jump.
        _prevTouchPos = SimplyTouch.ScreenPositionAtZPerspective(touch.Position, _draggingZPlane);
        _prevTouchScreenPos = touch.DIPos;
        _touchLerpedPos = _prevTouchLerpedPos = _prevTouchPos;
        _touchPosX = touch.Position.X;
        _minDraggedAmountForValidDrag = 0f;
        accessory.validDrag = true;
        accessory.deltaVelocity = Vector3.Zero;
        accessory.deltaMovement = Vector3.Zero;
        _accessoryManager.PlayAccessorySound(accessory.accessorySoundType, AccessorySoundEventType.Take, pan);
    }

    public void OnDragUpdate(List<STTouch> touches)
    {
        var accessory = _accessory;
        if (accessory == null || touches.Count == 0) return;
        if (accessory.isDestroyed)
        {
            // A destroyed accessory is only let go of; there is nothing left to drop or animate.
            Forget();
            return;
        }
        var touch = touches[0];
        var t = accessory.transform;
        var scale = t.localScale;
        var rotation = t.rotation;
        var start = t.position;
        var position = start;
        float dt = Game.deltaTime;
        float now = Game.time;

        // Read again each frame, because the dragging plane's depth depends on how many layers the
        // character has.
        float targetZ = accessory.SupportsLayering() ? _accessoryManager.draggingPlaneZ : _accessoryManager.accessoryPlaneZ;
        _draggingZPlane = MoveTowards(_draggingZPlane, targetZ, dt * _zPlaneLerp);

        var p = SimplyTouch.ScreenPositionAtZPerspective(touch.Position, _draggingZPlane);
        if (!IsFinite(p)) p = _prevTouchPos;
        // Closes a share of the gap that grows with frame time: about two thirds at 60 frames per
        // second, all of it from 0.025 seconds up.
        _touchLerpedPos += (p - _touchLerpedPos) * Math.Clamp(40f * dt, 0f, 1f);
        _touchPosX = touch.Position.X;

        if (float.IsFinite(_placeStartTime))
        {
            float s = now - _placeStartTime;
            // The move runs through its curve four times as fast as the clock, so it reaches the
            // last key after a quarter of the duration, while the turn and growth are still going.
            float a = Evaluate(_placeAnimCurve, 4f * s, _placeAnimDuration);
            _zPlaneLerp = MathUtil.Lerp(1f, 10f, a);
            position = _originalPosition + a * (p + new Vector3(0f, verticalTouchOffsetFromBox, 0f) - _originalPosition);
            // The turn waits for the first fifth of the duration. With a duration of 0.5, the
            // curve time is 0 at 0.1 seconds, 1 at 0.3 and 2 at 0.5.
            float turnTime = _placeAnimDuration > 0f ? 2f * (s - 0.2f * _placeAnimDuration) / (0.8f * _placeAnimDuration) : 1f;
            rotation = MathUtil.SlerpUnclamped(_originalRotation, Quaternion.Identity, Evaluate(_placeAnimCurve, turnTime, _placeAnimDuration));
            float grow = _placeScaleAnimCurve != null ? _placeScaleAnimCurve.Evaluate(s) : 1f;
            var target = accessory.startinScale * accessory.scaleMultiplierOutOfBox;
            scale = new Vector3(
                _originalScale.X + (target.X - _originalScale.X) * grow,
                _originalScale.Y + (target.Y - _originalScale.Y) * grow,
                _originalScale.Z);
            if (s >= _placeAnimDuration) _placeStartTime = float.NegativeInfinity;
        }
        else
        {
            float lift = 0f;
            if (float.IsFinite(_grabStartTime))
            {
                float s = now - _grabStartTime;
                float value = kGrabLift * (_grabAnimCurve != null ? _grabAnimCurve.Evaluate(s) : 0f);
                // Position is built up step by step, so only the curve's change since the last
                // frame is added: going from 0.5 to 0.7 lifts by 0.06.
                lift = value - _prevGrabValue;
                _prevGrabValue = value;
                if (s >= _grabAnimDuration) _grabStartTime = float.NegativeInfinity;
            }
            // Adding the finger's step to the current position keeps the point where the accessory
            // was gripped, instead of centring it on the finger.
            var step = _touchLerpedPos - _prevTouchLerpedPos;
            position = new Vector3(start.X + step.X, start.Y + step.Y + lift, p.Z);
            accessory.OnAccessoryDrag();
        }

        if (touches.Count == 2 && accessory.SupportsMultiTouchScaleRotation())
        {
            float d = FingerDistance(touches);
            float alpha = FingerAngle(touches);
            float limit = accessory.accessoryType switch
            {
                AccessoryType.Glasses => 2f,
                AccessoryType.Hat => 1.75f,
                _ => 1.5f,
            };
            float ratio = _initialDistance > 0f ? d / _initialDistance : 1f;
            // The limits are absolute scales, not factors. From scale 1, fingers spread to 1.8
            // times their distance give 1.8 for glasses, 1.75 for a hat and 1.5 for other types.
            float target = Math.Clamp(_initialScale.X * ratio, kMinScale, limit);
            float k = Math.Clamp(10f * dt, 0f, 1f);
            scale = new Vector3(
                scale.X + (target - scale.X) * k,
                scale.Y + (target - scale.Y) * k,
                scale.Z + (_initialScale.Z - scale.Z) * k);
            // Wrapped so that crossing the half turn stays small: from 179 to −179 degrees is a
            // delta of 2, which turns the accessory by 5.
            float delta = WrapDegrees(alpha - _previousAngle);
            float roll = Accessory.Roll(rotation) + kTwistGain * delta;
            rotation = MathUtil.Euler(0f, 0f, roll);
            _previousAngle = alpha;
        }

        // The raw finger's movement per frame, which OnDragEnd compares with kPlaceSpeed;
        // deltaMovement is the accessory's own movement, which AccessoryFalling divides by the
        // frame time to get a throw's speed.
        accessory.deltaVelocity = new Vector3(p.X - _prevTouchPos.X, p.Y - _prevTouchPos.Y, 0f);
        accessory.deltaMovement = new Vector3(position.X - start.X, position.Y - start.Y, 0f);

        if (_minDraggedAmountForValidDrag > 0f)
        {
            _minDraggedAmountForValidDrag -= (touch.DIPos - _prevTouchScreenPos).LengthSquared();
            if (_minDraggedAmountForValidDrag <= 0f) accessory.validDrag = true;
        }

        _prevTouchPos = p;
        _prevTouchLerpedPos = _touchLerpedPos;
        // A position that is not finite is skipped, so the accessory stays where it was for this
        // frame.
        if (IsFinite(position)) t.position = position;
        t.rotation = rotation;
        t.localScale = scale;
    }

    /// <summary>Ends the drag: places a slow release over the character, throws a fast one, drops the rest. True when placed.</summary>
    public bool OnDragEnd(bool cancelled = false)
    {
        var accessory = _accessory;
        if (accessory == null) return false;
        float now = Game.time;
        // A clock at negative infinity gives an infinite elapsed time, so only a clock still
        // running can make a release too soon.
        bool tooSoon = now - _grabStartTime <= kMinHoldTime || now - _placeStartTime <= kMinHoldTime;
        if (cancelled || tooSoon || _minDraggedAmountForValidDrag > 0f || accessory.isDestroyed)
        {
            // Zero velocity makes AccessoryFalling choose the small hop instead of a throw.
            accessory.deltaVelocity = Vector3.Zero;
            AccessoryManager.RecordDropped();
            return Drop(accessory);
        }
        if (accessory.deltaVelocity.Length() < kPlaceSpeed)
        {
            if (_accessoryManager.TryPlaceAccessoryOnCharacter(accessory))
            {
                _accessoryManager.PlayAccessorySound(accessory.accessorySoundType, AccessorySoundEventType.Place, pan);
                if (accessory.accessoryType != AccessoryType.Clothing && accessory.isDraggedFromBox)
                    _accessoryManager.character?.characterAnimation.ToolReactionExpression(CharacterReactionExpression.Small, 1f, 1f);
                AccessoryManager.RecordPlaced();
                Forget();
                return true;
            }
        }
        // Reached by fast releases and also by slow ones the character did not accept; both count
        // as thrown and keep their velocity.
        AccessoryManager.RecordThrown();
        return Drop(accessory);
    }

    /// <summary>
    /// Takes the baseline that OnDragUpdate measures pinch and twist against, so it has to run
    /// before the first update with two fingers.
    /// </summary>
    public void OnSecondTouchStart(List<STTouch> touches)
    {
        _initialDistance = FingerDistance(touches);
        _previousAngle = FingerAngle(touches);
        var accessory = _accessory;
        if (accessory == null) return;
        // During a take-out the current scale is still growing, so the accessory's normal scale is
        // the baseline instead.
        _initialScale = float.IsFinite(_placeStartTime) ? accessory.startinScale : accessory.transform.localScale;
        _initialScale.Z = 0.1f;
    }

    public void OnSecondTouchEnd() { }

    /// <summary>
    /// Only queues the fall; the manager's Update starts it later from the motion values left on
    /// the accessory. Returns false so OnDragEnd can pass it on as "not placed".
    /// </summary>
    private bool Drop(Accessory accessory)
    {
        if (!accessory.isDestroyed)
        {
            _accessoryManager.AnimateFall(accessory);
            _accessoryManager.PlayAccessorySound(accessory.accessorySoundType, AccessorySoundEventType.Throw, pan);
        }
        Forget();
        return false;
    }

    private void Forget()
    {
        _accessory = null;
        _grabStartTime = float.NegativeInfinity;
        // OnDragStart does not reset this clock, so a value left here would send the next worn
        // accessory through the take-out animation.
        _placeStartTime = float.NegativeInfinity;
    }

    private static float FingerDistance(List<STTouch> touches) =>
        touches.Count < 2 ? 0f : Vector2.Distance(touches[0].Position, touches[1].Position);

    /// <summary>
    /// The direction from the second finger to the first, in degrees with the sign reversed: a
    /// first finger straight up the Y axis from the second gives −90.
    /// </summary>
    private static float FingerAngle(List<STTouch> touches)
    {
        if (touches.Count < 2) return 0f;
        var a = touches[0].Position;
        var b = touches[1].Position;
        return MathF.Atan2(a.Y - b.Y, a.X - b.X) * (-180f / MathF.PI);
    }

    /// <summary>An angle in degrees wrapped into [−180, 180].</summary>
    public static float WrapDegrees(float degrees)
    {
        // The remainder keeps its sign and lies within one turn, so a single correction is enough:
        // −350 becomes 10.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so the depth never overshoots or
    /// swings around it.
    /// </summary>
    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    // A curve's value, taken as finished (its last value, or 1 without a curve) when it has no length.
    private static float Evaluate(AnimationCurve? curve, float time, float duration)
    {
        if (curve == null) return 1f;
        if (duration <= 0f) return curve.length > 0 ? curve[curve.length - 1].value : 1f;
        return curve.Evaluate(time);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Serves as the curve's duration; a missing or empty curve gives 0, which the callers treat as
    /// already finished.
    /// </summary>
    internal static float LastKeyTime(AnimationCurve? curve) => curve == null || curve.length == 0 ? 0f : curve[curve.length - 1].time;
}
