/*
 * Checks the radio's volume and pan by distance, its track indicator, the reach of its music and
 * the tap that changes the song. The mix and indicator tests compare static functions with worked
 * values, while the reach test measures a built station strip against the distance at which the
 * music falls silent. The tap test puts a radio before a camera and hands it touch lists directly.
 */
using System.Numerics;
using Tressivo.Content;

public class RadioTests
{
    /// <summary>
    /// Volume falls with the square of the distance: at 10 of 20 units it is 0.35 × (1 − 0.25) =
    /// 0.2625, and from 20 on it stays at 0. The pan takes the opposite sign to the distance and is
    /// not held at −1, as the row for 30 shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.35f, 0f)]
    [InlineData(10f, 0.2625f, -0.125f)]
    [InlineData(-10f, 0.2625f, 0.125f)]
    [InlineData(20f, 0f, -0.5f)]
    [InlineData(-20f, 0f, 0.5f)]
    [InlineData(30f, 0f, -1.125f)]
    public void The_music_quietens_with_the_shelf_travel_and_pans_to_the_radios_side(float distance, float volume, float pan)
    {
        var (v, p) = Radio.DistanceMix(distance);
        Assert.Equal(volume, v, 4);
        Assert.Equal(pan, p, 4);
    }

    /// <summary>
    /// Track 2 with a divisor of 3 on a 0.3 rail gives −0.2. A divisor of 0 must give no offset
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0f)]
    [InlineData(2, 3, -2f / 3f)]
    [InlineData(3, 3, -1f)]
    [InlineData(0, 2, 0f)]
    [InlineData(1, 0, 0f)]
    public void The_indicator_moves_a_share_of_the_rail_per_track(int index, int divisor, float share)
    {
        Assert.Equal(share * 0.3f, Radio.IndicatorOffset(0.3f, index, divisor), 5);
    }

    [Fact]
    public void The_stations_all_lie_within_the_reach_of_the_radios_music()
    {
        float home = SalonMusicPieces.RadioHomeStation * StationStrip.StationSpacing;
        var engine = new GameEngine(new FixedClock());
        var stations = StationStrip.Build(new SceneObject("Salon").transform).stations;
        engine.Shutdown();
        // Keeps the loop below from passing on an empty strip.
        Assert.True(stations.Length > 1);
        foreach (var station in stations)
            Assert.True(MathF.Abs(station.transform.localPosition.X - home) <= 20f, $"{station.type} is out of the radio's reach");
    }

    /// <summary>
    /// The longest hold that counts as a tap lies between 0.19 and 0.3 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.19f, true)]
    [InlineData(0.3f, false)]
    public void Only_a_quick_press_and_lift_on_the_radio_switches_the_song(float held, bool switches)
    {
        using var f = new MusicFixture();
        var cameraObject = new SceneObject("Camera");
        f.engine.world.Add(cameraObject, 0);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0f, 0f, 5f);
        cameraObject.transform.rotation = ScenePieces.FacingMinusZ;
        Screen.SetSize(1280, 720);
        var radio = RadioBuilder.Build(f.holder.transform, Vector3.Zero);
        radio.musicManager = f.music;
        radio.touchCamera = camera;
        f.Setup();
        f.Frames(2);
        var at = camera.WorldToScreenPoint(radio.touchCollider!.bounds.center);
        // One touch object serves for both press and release, so its StartTime stays at the press
        // and the frames run in between become the time held.
        var touch = new STTouch { Position = new Vector2(at.X, at.Y), StartPosition = new Vector2(at.X, at.Y), State = STTouchState.Press, StartTime = Time.time };
        radio.OnTouch(new List<STTouch> { touch });
        f.Seconds(held);
        touch.State = STTouchState.Release;
        radio.OnTouch(new List<STTouch> { touch });
        Assert.Equal(switches ? 1 : 0, f.music.GetCurrentTrack());
        Assert.Equal(switches, touch.Used);

        // A press beside the radio does nothing, however quick.
        var beside = new STTouch { Position = new Vector2(5f, 5f), StartPosition = new Vector2(5f, 5f), State = STTouchState.Press, StartTime = Time.time };
        radio.OnTouch(new List<STTouch> { beside });
        beside.State = STTouchState.Release;
        // No frame passes between this press and its release, so only the position can rule it
        // out.
        radio.OnTouch(new List<STTouch> { beside });
        Assert.Equal(switches ? 1 : 0, f.music.GetCurrentTrack());
    }
}
