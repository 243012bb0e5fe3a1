/*
 * Runs a small street scene frame by frame and checks lane occupancy, headlights, engine pitch,
 * engine volume and the end of a drive. The constructor sets the screen, registers content and
 * places a camera; each test then calls Street to hang a car manager under the shared street
 * object and Seconds to advance the engine. The car counters and the time of day are static and
 * outlive a test, so the constructor resets them before the scene is built.
 */
using System.Numerics;
using Tressivo.Content;

public class CarTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private readonly SceneObject _street = new("Street");

    public CarTests()
    {
        Screen.SetSize(1280, 720);
        CarManager.ResetCounts();
        TimeOfDayManager.ResetRun();
        TressivoContent.Register();
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0f, 1f, 6f);
        cameraObject.transform.rotation = ScenePieces.FacingMinusZ;
        _engine.world.Add(cameraObject, 0);
        _engine.world.Add(_street, 0);
    }

    public void Dispose()
    {
        TimeOfDayManager.ResetRun();
        _engine.Shutdown();
    }

    private CarManager Street(List<AnimationCurve>? curves = null)
    {
        var obj = new SceneObject("Cars");
        obj.transform.SetParent(_street.transform, false);
        var cars = obj.AddComponent<CarManager>();
        cars.carLanes = StreetContent.Lanes(_street.transform);
        cars.carVelocityCurves = curves ?? StreetContent.VelocityCurves();
        var engine = SoundBank.Loop(StreetContent.CarEngine);
        cars.carTemplate = parent => CarBuilder.Build(parent, engine);
        return cars;
    }

    private void Seconds(float s)
    {
        // The cast drops any part frame, so 8.1 seconds runs 486 frames.
        for (int i = 0; i < (int)(s * 60f); i++) _engine.Frame();
    }

    [Fact]
    public void Each_lane_sends_one_car_at_a_time_from_a_pool_of_two_per_lane()
    {
        var cars = Street();
        _engine.Frame();
        // Two lanes with two pooled cars each make four, all present after one frame though none
        // drives yet.
        Assert.Equal(4, cars._carPool.Count);
        Assert.Equal(0, cars.driving);
        Seconds(8.1f);
        Assert.Equal(2, cars.driving);
        int most = 0;
        // Lanes are checked on each of the 3600 frames, because a second car sharing a lane
        // briefly would not show in a check at the end.
        for (int i = 0; i < 60 * 60; i++)
        {
            _engine.Frame();
            foreach (var lane in cars.carLanes) Assert.True(lane._cars.Count <= 1);
            most = Math.Max(most, cars.driving);
        }
        Assert.Equal(2, most);
        Assert.True(CarManager.carsStarted >= 4, $"{CarManager.carsStarted} cars in a minute");
        Assert.Equal(0, CarManager.startedWithLights);
    }

    [Fact]
    public void A_car_at_a_dark_time_drives_with_its_lights_on_and_its_engine_rises_in_pitch()
    {
        // Must be set before the first car starts, since the lights are expected to follow the
        // darkness at the start of the drive.
        TimeOfDayManager.darkDayTime = true;
        var cars = Street(new List<AnimationCurve> { AnimationCurve.Constant(1f) });
        Seconds(8.1f);
        var car = cars.carLanes[0]._cars.Single();
        Assert.True(car.lightsOn);
        Assert.All(car.lights, l => Assert.True(l.activeSelf));
        float basePitch = car._soundBasePitch;
        // The pitch starts almost 0.2 below the car's base and has climbed to within 0.02 of it by
        // the end of the drive.
        Assert.InRange(car.soundPitch, basePitch - 0.2f, basePitch - 0.15f);
        // Darkness ending mid-drive does not switch the lights off.
        TimeOfDayManager.darkDayTime = false;
        float last = car.soundPitch;
        while (car._positionTime < 0.95f)
        {
            _engine.Frame();
            Assert.True(car.soundPitch >= last - 1e-5f);
            last = car.soundPitch;
        }
        Assert.True(car.lightsOn);
        Assert.InRange(car.soundPitch, basePitch - 0.02f, basePitch);
        // Equal counts mean that no car has started since the darkness was lifted.
        Assert.Equal(CarManager.carsStarted, CarManager.startedWithLights);
    }

    [Fact]
    public void A_car_far_off_the_screen_is_silent_and_one_that_stops_moving_still_ends_its_drive()
    {
        // A velocity of zero keeps the car from reaching the end of its lane by driving.
        var cars = Street(new List<AnimationCurve> { AnimationCurve.Constant(0f) });
        Seconds(8.1f);
        var car = cars.carLanes[0]._cars.Single();
        Assert.True(car.soundVolume > 0f);
        car.transform.position = new Vector3(60f, 1f, 0f);
        _engine.Frame();
        car._positionTime = 0f;
        var lane = cars.carLanes[0];
        // Moves the path itself to x 60 to 63, far to the side of the camera at x 0, so a car
        // placed from its lane's curve is off the screen too.
        lane.curves[0] = new BezierSpline(new Vector3(60f, 1f, 0f), new Vector3(61f, 1f, 0f), new Vector3(62f, 1f, 0f), new Vector3(63f, 1f, 0f));
        _engine.Frame();
        Assert.Equal(0f, car.soundVolume);
        // Only the time limit can end this drive, as the car makes no progress.
        Seconds(Car.MaxDriveSeconds);
        Assert.DoesNotContain(car, lane._cars);
        Assert.False(float.IsNaN(car.transform.position.X));
    }
}
