/*
 * Steps the salon scene through its opening frame by frame and reads progress from the
 * SalonEnterManager: introAnimationTime, firedCount and HasFired. StartSalon loads the scene
 * without running a frame, so a test can note the camera's resting pose before the opening moves
 * it. RunUntil then advances to a chosen moment, and Tap or KeyAt feeds input there. Times are
 * compared with a tolerance of about one frame, because a step can only fire on a frame boundary.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The salon's opening on a fixed clock: the camera pan, the steps of the timeline, touches before the stations wake, and the back key.</summary>
public class SalonEntrySceneTests : SceneTest
{
    /// <summary>
    /// Longest delay between a step's due time and the frame that fires it; also the clock step put
    /// back after the long-frame test.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Taps its key on exactly one frame. The number is compared with the absolute frame count, so
    /// callers add their offset to Time.frameCount.
    /// </summary>
    private sealed class KeyAt(int frame, Key key) : IInputSource
    {
        public void Apply(InputState input, int now)
        {
            if (now == frame) input.TapKey(key);
        }
    }

    private SalonEnterManager StartSalon()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        return Game.Instance!.salonEnterManager;
    }

    /// <summary>
    /// Gives up after 600 frames. The small tolerance stops rounding in the summed frame times from
    /// costing an extra frame when the sum lands just under the target.
    /// </summary>
    private void RunUntil(SalonEnterManager entry, float seconds)
    {
        for (int i = 0; i < 600 && entry.introAnimationTime < seconds - 1e-4f; i++)
        {
            _engine.Frame();
            // An opening that has ended or been stopped will not advance further. Requiring a
            // fired step keeps the loop going while nothing has happened yet.
            if (!entry.animatingEnter && entry.firedCount > 0) break;
        }
    }

    /// <summary>
    /// Adds up the play counts of all entrance clips, so a second entrance shows even if it used a
    /// different clip.
    /// </summary>
    private int EnterClipsPlayed(Character character)
    {
        var played = character.characterAnimation.playedClips;
        int n = 0;
        foreach (var (name, count) in played)
            if (name.Contains("_enter_", StringComparison.Ordinal)) n += count;
        return n;
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var p = Game.Instance!.cameraManager.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Queues press and lift together, then runs three frames so that both are handled before the
    /// caller asserts.
    /// </summary>
    private void Tap(Vector2 at)
    {
        QueueTouch(TouchPhase.Began, at);
        QueueTouch(TouchPhase.Ended, at);
        Run(3);
    }

    [Fact]
    public void Each_step_happens_once_at_its_time_while_the_camera_pans_in_from_one_station_over_and_ends_at_its_place()
    {
        var entry = StartSalon();
        var game = Game.Instance!;
        var camera = game.cameraManager.mainCamera!.transform;
        // Must be read before the first frame; after two frames the camera already has the
        // opening's turn.
        var endRotation = camera.localRotation;
        Run(2);
        var (start, end) = entry.cameraPath;
        Assert.Equal(end + new Vector3(game.stationManager.stationDragging.interStationDistance, 0f, 0f), start);
        // Turned a few degrees about the up axis at the start.
        var startRotation = camera.localRotation;
        // The dot product is the cosine of half the angle, so 0.9999 gives about 1.62 degrees. Abs
        // treats q and -q as the same rotation, and Min keeps rounding above 1 from turning Acos
        // into NaN.
        float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(startRotation, endRotation)))) * 180f / MathF.PI;
        Assert.InRange(turn, 0.9f, 5.1f);
        // Takes the resting rotation out, leaving the extra turn alone. Flipping to a non-negative
        // W picks the short way round, without which the sign of the axis would mean nothing.
        var turnOnly = startRotation * Quaternion.Inverse(endRotation);
        if (turnOnly.W < 0f) turnOnly = -turnOnly;
        Assert.True(Vector3.Normalize(new Vector3(turnOnly.X, turnOnly.Y, turnOnly.Z)).Y < -0.99f, "the start turn is not a negative turn about up");

        // Listed in firing order, because the report's event list is compared with this order
        // further down.
        var due = new (SalonEnterManager.EntryEvent step, float at)[]
        {
            (SalonEnterManager.EntryEvent.FadeOut, 0.05f), (SalonEnterManager.EntryEvent.BackButton, 0.1f),
            (SalonEnterManager.EntryEvent.MovingDot, 0.15f), (SalonEnterManager.EntryEvent.Dots, 0.25f),
            (SalonEnterManager.EntryEvent.Character, 1f), (SalonEnterManager.EntryEvent.Stations, 1.5f),
        };
        var firedAt = new Dictionary<SalonEnterManager.EntryEvent, float>();
        float lastX = camera.localPosition.X;
        // The five-second limit lies past the four-second end, so an opening that never finishes
        // fails on the asserts below.
        while (entry.animatingEnter && entry.introAnimationTime < 5f)
        {
            _engine.Frame();
            // HasFired stays true afterwards, so TryAdd keeps only the time of the first frame
            // that saw the step.
            foreach (var (step, _) in due)
                if (entry.HasFired(step)) firedAt.TryAdd(step, entry.introAnimationTime);
            Assert.True(camera.localPosition.X <= lastX + 1e-5f, "the camera swings back");
            lastX = camera.localPosition.X;
            Assert.Equal(1f - game.curveManager.enterSalonCameraPan.Evaluate(entry.introAnimationTime), game.guiManager.dots!._cameraWeight, 4);
        }

        // A step due at 0.25 may be seen up to about 0.267, one frame later.
        foreach (var (step, at) in due) Assert.InRange(firedAt[step], at, at + Frame + 1e-4f);
        Assert.Equal(due.Length, entry.firedCount);
        Assert.InRange(entry.introAnimationTime, 4f, 4f + Frame + 1e-4f);
        Assert.Equal(end, camera.localPosition);
        Assert.Equal(endRotation, camera.localRotation);
        Assert.True(game.stationManager.enteredSalon);
        Assert.Equal(1, EnterClipsPlayed(game.characterManager.characterInstance!));
        var report = (Dictionary<string, object?>)SalonEntryReport.CollectEntry()!;
        Assert.Equal(false, report["running"]);
        Assert.Equal(due.Select(d => d.step.ToString()), (List<string>)report["eventsFired"]!);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_five_second_first_frame_takes_every_step_in_that_frame_and_leaves_the_camera_at_its_place()
    {
        var entry = StartSalon();
        var game = Game.Instance!;
        var endRotation = game.cameraManager.mainCamera!.transform.localRotation;
        Run(2);
        var (_, end) = entry.cameraPath;
        // Two frames are about 0.033 s, short of the first step at 0.05, so all six are left for
        // the long frame.
        Assert.Equal(0, entry.firedCount);
        // The engine caps a frame's time, so the long frame comes from the time scale.
        Time.timeScale = 5f / Time.MaximumDeltaTime;
        try
        {
            ((FixedClock)_engine.clock).step = 5f;
            _engine.Frame();
        }
        finally
        {
            // The time scale is static and would leak into later tests if the frame threw; the
            // normal step is also needed for the ten frames below.
            Time.timeScale = 1f;
            ((FixedClock)_engine.clock).step = Frame;
        }

        Assert.Equal(6, entry.firedCount);
        Assert.False(entry.animatingEnter);
        Assert.Equal(end, game.cameraManager.mainCamera!.transform.localPosition);
        Assert.Equal(endRotation, game.cameraManager.mainCamera.transform.localRotation);
        Assert.Equal(0f, game.guiManager.dots!._cameraWeight);
        Assert.True(game.stationManager.enteredSalon);
        Run(10);
        // The extra frames would reveal an entrance started a second time.
        Assert.Equal(1, EnterClipsPlayed(game.characterManager.characterInstance!));
    }

    [Fact]
    public void A_press_on_a_tool_before_the_stations_wake_does_nothing_and_one_after_picks_it()
    {
        var entry = StartSalon();
        var game = Game.Instance!;
        // Between the child's step at 1 s and the stations' step at 1.5 s; the tap's three frames
        // end near 1.25 s, still too early.
        RunUntil(entry, 1.2f);
        var trimmer = game.stationManager.FindStation(StationType.Cutting)!.FindToolGUI(ToolType.Trimmer)!;
        Tap(OnScreen(trimmer.transform.position));
        Assert.False(game.stationManager.enteredSalon);
        Assert.NotEqual(ToolType.Trimmer, game.toolManager.selectedToolType);

        RunUntil(entry, 2f);
        // The camera pans until 4 s, so the handle's screen point has to be worked out again.
        Tap(OnScreen(trimmer.transform.position));
        Assert.Equal(ToolType.Trimmer, game.toolManager.selectedToolType);
    }

    [Fact]
    public void The_back_key_half_a_second_in_stops_the_opening_so_no_child_comes_and_no_station_wakes_behind_the_overlay()
    {
        var entry = StartSalon();
        var game = Game.Instance!;
        // Thirty frames are half a second, before the child's step at 1 s.
        _engine.AddInputSource(new KeyAt(Time.frameCount + 30, Key.Back));
        // A slow fade keeps the salon behind its overlay past the time the stations would wake.
        game.guiManager.overlay.fadeInSpeed = 0.25f;
        for (int i = 0; i < 40 && !game.changingScene; i++) _engine.Frame();
        Assert.True(game.changingScene);
        Assert.InRange(entry.introAnimationTime, 0.4f, 0.55f);
        int fired = entry.firedCount;
        Assert.False(entry.HasFired(SalonEnterManager.EntryEvent.Character));

        // Another 2.5 s carries the clock well past 1.5 s, when the stations would have woken.
        for (int i = 0; i < 150 && Game.Instance == game; i++)
        {
            _engine.Frame();
                Assert.Equal(fired, entry.firedCount);
            Assert.False(game.stationManager.enteredSalon);
            Assert.Equal(ToolType.None, game.toolManager.selectedToolType);
        }
        // The loop also ends if the game is replaced, so this proves the checks ran for all 150
        // frames.
        Assert.Same(game, Game.Instance);
        Assert.False(entry.animatingEnter);
    }
}
