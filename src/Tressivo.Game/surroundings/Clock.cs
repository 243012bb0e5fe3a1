using System.Numerics;

/// <summary>
/// The wall clock: the hour hand follows the wall clock's time smoothly; the minute and second hands jump to each new
/// value with a springy tick that overshoots a little and settles.
/// </summary>
public class Clock : Component
{
    public const float hoursToDegrees = 30f;
    public const float minutesToDegrees = 6f;
    public const float secondsToDegrees = 6f;

    public Transform? hoursTrans, minutesTrans, secondsTrans;
    public AnimationCurve secondsCurve = new(new Keyframe(0f, 0f), new Keyframe(0.1f, 1.18f), new Keyframe(0.2f, 0.94f), new Keyframe(0.3f, 1f));
    public AnimationCurve minutesCurve = new(new Keyframe(0f, 0f), new Keyframe(0.2f, 1.1f), new Keyframe(0.4f, 1f));

    public int _secondsAmount = -1, _minutesAmount = -1;
    private float _secondsStart, _minutesStart;
    private Quaternion _secondsFrom, _secondsTo, _minutesFrom, _minutesTo;

    /// <summary>The clock of the running scene.</summary>
    public static Clock? Current { get; private set; }

    /// <summary>The hour hand's angle at a time of day, in degrees, negative going clockwise from twelve.</summary>
    public static float HourDegrees(TimeSpan timeOfDay) => -(float)(timeOfDay.TotalHours % 12.0 * hoursToDegrees);

    /// <summary>The angle a hand shows for a count of minutes or seconds.</summary>
    public static float TickDegrees(int amount) => -(amount * minutesToDegrees);

    /// <summary>The hands' shown angles (hour, minute, second), in the same convention.</summary>
    public (float hour, float minute, float second) HandAngles(DateTime now) =>
        (HourDegrees(now.TimeOfDay), TickDegrees(_minutesAmount < 0 ? now.Minute : _minutesAmount), TickDegrees(_secondsAmount < 0 ? now.Second : _secondsAmount));

    protected override void OnStarted() => Current = this;

    protected override void OnDestroyed()
    {
        if (Current == this) Current = null;
    }

    protected override void OnFrame()
    {
        var now = WallClock.Now;
        float t = Time.time;
        if (secondsTrans != null)
        {
            if (now.Second != _secondsAmount)
            {
                _secondsStart = t;
                _secondsFrom = secondsTrans.localRotation;
                _secondsTo = Face(TickDegrees(now.Second));
                _secondsAmount = now.Second;
            }
            secondsTrans.localRotation = MathUtil.SlerpUnclamped(_secondsFrom, _secondsTo, secondsCurve.Evaluate(t - _secondsStart));
        }
        if (minutesTrans != null)
        {
            if (now.Minute != _minutesAmount)
            {
                _minutesStart = t;
                _minutesFrom = minutesTrans.localRotation;
                _minutesTo = Face(TickDegrees(now.Minute));
                _minutesAmount = now.Minute;
            }
            minutesTrans.localRotation = MathUtil.SlerpUnclamped(_minutesFrom, _minutesTo, minutesCurve.Evaluate(t - _minutesStart));
        }
        if (hoursTrans != null) hoursTrans.localRotation = Face(HourDegrees(now.TimeOfDay));
    }

    // A hand drawn pointing up turns clockwise as seen from the room (about +z, the wall facing the camera) for a negative angle.
    private static Quaternion Face(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
}
