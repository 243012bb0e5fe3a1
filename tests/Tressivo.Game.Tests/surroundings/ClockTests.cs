using System.Numerics;

public class ClockTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());

    public void Dispose()
    {
        WallClock.Set(null);
        _engine.Shutdown();
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(3, 0, -90f)]
    [InlineData(10, 30, -315f)]
    [InlineData(12, 0, 0f)]
    [InlineData(22, 0, -300f)]
    public void The_hour_hand_turns_with_the_hour_and_its_fraction(int hour, int minute, float degrees)
    {
        Assert.Equal(degrees, Clock.HourDegrees(new TimeSpan(hour, minute, 0)), 3);
    }

    private static float ScreenAngle(Transform hand)
    {
        // The hand is drawn pointing up; its tip's direction on screen, clockwise from twelve in degrees (screen right is −x).
        var tip = Vector3.Transform(Vector3.UnitY, hand.localRotation);
        return MathF.Atan2(-tip.X, tip.Y) * 180f / MathF.PI;
    }

    [Fact]
    public void The_second_hand_springs_past_each_new_second_and_settles_on_it()
    {
        WallClock.Set(new DateTime(2025, 3, 1, 10, 30, 0));
        var obj = new SceneObject("Clock");
        _engine.world.Add(obj, 0);
        var hands = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var hand = new SceneObject("Hand " + i);
            hand.transform.SetParent(obj.transform, false);
            hands[i] = hand.transform;
        }
        var clock = obj.AddComponent<Clock>();
        clock.hoursTrans = hands[0];
        clock.minutesTrans = hands[1];
        clock.secondsTrans = hands[2];

        // Frame 61 is the first where a second has passed; a tenth of a second on, the hand is past the 6 degrees.
        for (int i = 0; i < 67; i++) _engine.Frame();
        Assert.True(ScreenAngle(hands[2]) > 6.3f, $"the second hand stands at {ScreenAngle(hands[2]):0.00}");
        for (int i = 0; i < 20; i++) _engine.Frame();
        Assert.Equal(6f, ScreenAngle(hands[2]), 1);
        Assert.Equal(180f, MathF.Abs(ScreenAngle(hands[1])), 1);
        // Half past ten: the hour hand halfway between ten and eleven, 45 degrees short of twelve.
        Assert.Equal(-45f, ScreenAngle(hands[0]), 0);
        var (hour, minute, second) = clock.HandAngles(WallClock.Now);
        Assert.Equal(-315f, hour, 0);
        Assert.Equal((-180f, -6f), (minute, second));
    }
}
