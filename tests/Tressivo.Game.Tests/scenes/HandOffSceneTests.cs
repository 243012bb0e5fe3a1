using System.Numerics;
using Tressivo.Content;

/// <summary>
/// The salon with a slow hair worker: the windows between the main thread and the hair task are wide open, and the
/// hand-off guard is on, so a main-thread write in the wrong phase fails here on every run instead of now and then.
/// </summary>
public class HandOffSceneTests : SceneTest
{
    private const int SettleFrames = 330;
    private readonly KeyTaps _keys = new();

    public HandOffSceneTests() => _engine.AddInputSource(_keys);

    /// <summary>Keys tapped in the next frame.</summary>
    private sealed class KeyTaps : IInputSource
    {
        public readonly List<Key> next = new();

        public void Apply(InputState input, int frame)
        {
            foreach (var key in next) input.TapKey(key);
            next.Clear();
        }
    }

    private void Tap(Key key) => _keys.next.Add(key);

    private CharacterHairs Hairs => Game.Instance!.characterManager.characterInstance!.characterHairs;

    private void StartSalon(Template? character = null)
    {
        if (character != null) CharacterManager.characterToLoadTemplate = character;
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(SettleFrames);
        // The entrance runs at full speed; what the test does after it meets a slow worker.
        UseSlowWorker();
    }

    private static PlatformTouch Finger(TouchPhase phase, Vector2 at) => new() { fingerId = 0, phase = phase, position = at };

    private void Stroke(Vector2 from, Vector2 to, int frames)
    {
        _script.Enqueue(new[] { Finger(TouchPhase.Began, from) });
        for (int i = 1; i <= frames; i++) _script.Enqueue(new[] { Finger(TouchPhase.Moved, Vector2.Lerp(from, to, i / (float)frames)) });
        _script.Enqueue(new[] { Finger(TouchPhase.Ended, to) });
    }

    private (Vector2 min, Vector2 max) HairBox()
    {
        Assert.True(HairScriptPoint.TryScreenBounds(Hairs, SimplyTouch.ConversionCamera!, out var min, out var max));
        return (min, max);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    public void Back_during_or_right_after_a_stroke_leaves_for_the_menu_without_ending_the_game(int backAfterStrokeFrames)
    {
        StartSalon();
        Game.Instance!.toolManager.SelectTool(ToolType.Trimmer);
        var (min, max) = HairBox();
        float y = (min.Y + max.Y) / 2f;
        Stroke(new Vector2(min.X, y), new Vector2(max.X, y), 20);
        Run(20 - backAfterStrokeFrames);
        Tap(Key.Back);
        Run(120);

        Assert.Equal(TressivoContent.MenuScene, _engine.scenes.activeScene!.buildIndex);
        Assert.False(_engine.quitRequested);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Back_at_frame_ten_of_a_fresh_salon_reaches_the_menu()
    {
        UseSlowWorker();
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(9);
        Tap(Key.Back);
        Run(111);
        Assert.Equal(TressivoContent.MenuScene, _engine.scenes.activeScene!.buildIndex);
        Assert.False(_engine.quitRequested);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Foam_then_trimmer_strokes_take_blobs_off_while_new_ones_are_made()
    {
        StartSalon();
        var keys = _engine.world.FindFirst<HairAttachedParticlesDebugKeys>()!;
        keys.Foam();
        Game.Instance!.toolManager.SelectTool(ToolType.Trimmer);
        var (min, max) = HairBox();
        int before = HairAttachedParticlesManager.Instance!.activeCount;
        Assert.True(before > 0);
        for (int i = 0; i < 4; i++)
        {
            float y = min.Y + (max.Y - min.Y) * (0.2f + 0.2f * i);
            Stroke(new Vector2(min.X, y), new Vector2(max.X, y), 12);
            // Foam again in the middle of the stroke: blobs are added and evicted while the trimmer removes them.
            Run(6);
            Tap(Key.F);
            Run(10);
        }
        Run(60);
        Assert.Empty(_errors);
        Assert.Equal(0, (int)CharacterHairReport.Figures(Game.Instance.characterManager.characterInstance!)["nonFinitePoints"]!);
    }

    [Fact]
    public void Touches_starting_and_ending_keep_the_tool_touch_flag_steady_for_the_task()
    {
        StartSalon();
        Game.Instance!.toolManager.SelectTool(ToolType.Cut);
        var (min, max) = HairBox();
        for (int i = 0; i < 6; i++)
        {
            float y = min.Y + (max.Y - min.Y) * (0.3f + 0.1f * i);
            Stroke(new Vector2(min.X, y), new Vector2(max.X, y), 3);
            _script.Enqueue(Array.Empty<PlatformTouch>());
        }
        Run(40);
        Assert.False(CharacterHairs.toolIsTouching);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Every_touch_of_the_razor_trims_the_strand_under_it_once()
    {
        StartSalon(CharacterTemplates.Bodo);
        Game.Instance!.toolManager.SelectTool(ToolType.Razor);
        var camera = SimplyTouch.ConversionCamera!;
        var strand = Hairs.hairs.Where(h => h.isBeard && h.length > 2 * ToolRazor.kTrimStep + ToolRazor.kTrimLength)
            .OrderByDescending(h => h.length).First();
        var w = camera.WorldToScreenPoint(strand.trans.TransformPoint(new Vector3(strand.p[1], 0f)));
        var at = new Vector2(w.X, w.Y);
        float start = strand.length;
        var away = new Vector2(at.X, at.Y + 300f);
        // A touch of one step, whose task runs on into the release frame; then a touch that holds on the strand for
        // two steps and leaves it for its last. Each trims the strand once.
        _script.Enqueue(new[] { Finger(TouchPhase.Began, at) });
        _script.Enqueue(new[] { Finger(TouchPhase.Stationary, at) });
        _script.Enqueue(new[] { Finger(TouchPhase.Ended, at) });
        Run(6);
        Assert.Equal(start - ToolRazor.kTrimStep, strand.length, 4);

        _script.Enqueue(new[] { Finger(TouchPhase.Began, at) });
        _script.Enqueue(new[] { Finger(TouchPhase.Stationary, at) });
        _script.Enqueue(new[] { Finger(TouchPhase.Stationary, at) });
        _script.Enqueue(new[] { Finger(TouchPhase.Moved, away) });
        _script.Enqueue(new[] { Finger(TouchPhase.Ended, away) });
        Run(8);
        Assert.Equal(start - 2 * ToolRazor.kTrimStep, strand.length, 4);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_update_manager_lets_go_of_the_hair_set_when_the_salon_has_no_character_any_more()
    {
        StartSalon();
        var manager = Game.Instance!.updateManager!;
        Assert.Same(Hairs, manager._characterHairs);
        Game.Instance.characterManager.characterInstance = null;
        Run(2);
        Assert.Null(manager._characterHairs);
        Assert.Empty(_errors);
    }
}
