using Tressivo.Content;

public class SceneFlowTests : SceneTest
{
    private readonly ScriptedInput _input = new();

    public SceneFlowTests() => _engine.AddInputSource(_input);

    private sealed class ScriptedInput : IInputSource
    {
        public readonly Dictionary<int, Key> keys = new();
        public readonly Dictionary<int, TouchPhase> touches = new();

        public void Apply(InputState input, int frame)
        {
            if (keys.TryGetValue(frame, out var key)) input.TapKey(key);
            if (touches.TryGetValue(frame, out var phase))
                input.AddTouch(new PlatformTouch { fingerId = 0, phase = phase, position = new System.Numerics.Vector2(640f, 360f) });
        }
    }

    private int SceneIndex => _engine.scenes.activeScene!.buildIndex;

    [Theory]
    [InlineData(TressivoContent.IntroScene)]
    [InlineData(TressivoContent.MenuScene)]
    [InlineData(TressivoContent.SalonScene)]
    public void Every_scene_runs_600_frames_without_errors(int scene)
    {
        _engine.scenes.LoadImmediately(scene);
        Run(600);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Intro_goes_on_to_the_menu_by_itself()
    {
        _engine.scenes.LoadImmediately(TressivoContent.IntroScene);
        Run((int)(IntroLogo.Duration * 60f) - 5);
        Assert.Equal(TressivoContent.IntroScene, SceneIndex);
        Run(30);
        Assert.Equal(TressivoContent.MenuScene, SceneIndex);
        Assert.Equal(TressivoContent.IntroScene, SharedGameState.previousLoadedLevel);
    }

    [Fact]
    public void Enter_in_the_menu_fades_over_to_the_salon()
    {
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        _input.keys[10] = Key.Enter;
        Run(12);
        var overlay = _engine.world.FindFirst<OverlayTransition>()!;
        Assert.True(overlay.IsFadedIn());
        Assert.Equal(TressivoContent.MenuScene, SceneIndex);
        // The card's choice, 0.1 s, then the 1.2 s wipe.
        Run(100);
        Assert.Equal(TressivoContent.SalonScene, SceneIndex);
        Assert.NotNull(Game.Instance);
        Assert.Equal(TressivoContent.SalonScene, SharedGameState.loadedLevel);
    }

    [Fact]
    public void Back_pressed_twice_in_the_salon_makes_one_transition_and_one_load_of_the_menu()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(60);
        int changes = _engine.scenes.sceneChanges;
        _input.keys[61] = Key.Back;
        _input.keys[70] = Key.Back;
        Run(2);
        Assert.True(Game.Instance!.changingScene);
        Run(120);

        Assert.Equal(TressivoContent.MenuScene, SceneIndex);
        Assert.Equal(changes + 1, _engine.scenes.sceneChanges);
        Assert.Null(Game.Instance);
    }

    [Fact]
    public void Back_is_ignored_while_the_salon_is_still_covered_by_its_overlay()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        var game = Game.Instance!;
        Assert.True(game.guiManager.overlay.IsFadedIn());
        game.TransitionToMainMenu();
        Assert.False(game.changingScene);
    }
}
