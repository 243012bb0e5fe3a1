using System.Numerics;

public class STTouchTests
{
    private static STTouch Touch(Vector2 start, Vector2 now, float startTime) =>
        new() { StartPosition = start, Position = now, StartTime = startTime, State = STTouchState.Hold };

    // dpi 320 halves pixel distances; dpi 0 leaves them as pixels.
    [Theory]
    [InlineData(160f, 20f, 0f, 0.1f, true, false, false, false)]
    [InlineData(160f, 20f, 0f, 0.25f, false, false, false, false)]   // too slow for a tap
    [InlineData(320f, 100f, 0f, 0.1f, false, false, false, false)]   // 50 units: neither tap nor slide
    [InlineData(320f, 50f, 0f, 0.1f, true, false, false, false)]     // 25 units
    [InlineData(320f, 130f, 0f, 0.1f, false, true, false, true)]     // 65 units sideways
    [InlineData(160f, 0f, 70f, 0.1f, false, true, true, false)]
    [InlineData(160f, 0f, 70f, 0.21f, false, false, false, false)]   // past the tap time
    [InlineData(0f, 50f, 50f, 0.1f, false, true, false, false)]      // 70.7 px
    public void Tap_and_slide_tests_use_device_independent_distance_within_the_tap_time(
        float dpi, float dx, float dy, float held, bool tapped, bool slided, bool vertical, bool horizontal)
    {
        var engine = new GameEngine(new FixedClock());
        Screen.dpi = dpi;
        for (int i = 0; i < 30; i++) engine.Frame(); // time 0.5 s
        var start = new Vector2(100, 100);
        var t = Touch(start, start + new Vector2(dx, dy), Time.time - held);
        Assert.Equal((tapped, slided, vertical, horizontal), (t.Tapped, t.Slided, t.VerticallySlided, t.HorizontallySlided));
        Screen.dpi = 96f;
    }

    [Theory]
    [InlineData(320f, 100f, 50f)]
    [InlineData(160f, 100f, 100f)]
    [InlineData(0f, 100f, 100f)]
    public void Device_independent_position_divides_by_dpi_over_160(float dpi, float pixels, float expected)
    {
        Screen.dpi = dpi;
        Assert.Equal(new Vector2(expected, expected * 2), STTouch.ComputeDIPos(new Vector2(pixels, pixels * 2)));
        Screen.dpi = 96f;
    }

    [Fact]
    public void Screen_to_world_conversions_land_on_the_requested_depth_and_planes()
    {
        var f = new TouchFixture();
        var centre = new Vector2(640, 360);
        var t = Touch(centre, centre + new Vector2(100, 0), 0f);

        // The camera at z = 10 looks down -z; screen right is world -x.
        var atZ = t.ScreenPositionAtZ(0f);
        Assert.Equal(0f, atZ.Z, 4);
        Assert.Equal(1f, atZ.Y, 4);
        Assert.True(atZ.X < 0f);
        Assert.Equal(new Vector3(0f, 1f, -2f), STTouch.ScreenPositionAtZ(centre, -2f), new Vec3Comparer());
        Assert.Equal(new Vector3(0f, 1f, 4f), SimplyTouch.ScreenPositionAtZPerspective(centre, 4f), new Vec3Comparer());

        // The perspective plane hit and the depth conversion agree for a camera facing the plane squarely.
        Assert.Equal(t.ScreenPositionAtZ(3f), t.ScreenPositionAtDepthOnPlane(3f), new Vec3Comparer());
        Assert.Equal(t.ScreenPositionAtZ(6f), t.ScreenPositionAtDepth(4f), new Vec3Comparer());

        var far = new Vector3(0f, 1f, -5f);
        // The distance to the point becomes the depth in front of the camera.
        Assert.Equal(-5f, t.ScreenPositionAtPosition(far, f.camera).Z, 3);
        Assert.Equal(-5f, t.ScreenPositionAtPosition(far + new Vector3(0f, 0f, 0.001f)).Z, 2);

        var ray = t.ToRay();
        var onPlane = t.ScreenPositionOnPlane(MathUtil.PlaneThrough(Vector3.UnitY, new Vector3(0f, -1f, 0f)));
        Assert.Equal(ray.origin, onPlane, new Vec3Comparer()); // horizontal ray, horizontal plane: parallel, gives the origin

        // A plane behind the camera is still hit at the negative distance.
        var behind = t.ScreenPositionAtDepthOnPlane(20f);
        Assert.Equal(20f, behind.Z, 3);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
