/*
 * Drives whole scenes frame by frame and checks where the game goes: intro to menu, menu to salon,
 * and salon back to menu. Keys are scripted in _input by engine frame number, so a test enters
 * them before it runs up to that frame. The engine, the error list and Run come from SceneTest,
 * and the active scene's build index tells which scene is up.
 */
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
            // Entries are never removed; each fires once because the frame number only moves on.
            // One frame may carry both a key and a touch.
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
    public void Intro_plays_the_logo_then_the_scissors_and_the_menu_shows_only_after_the_loader_has_faded()
    {
        _engine.scenes.LoadImmediately(TressivoContent.IntroScene);
        // Fetched while the intro is still loaded; the reference is kept so that the loader's
        // history can be read after the menu has replaced the scene.
        var loader = _engine.world.FindFirst<IntroManager>()!.loadingAnimation!;
        Run((int)(IntroLogo.Duration * 60f));
        Assert.False(loader.sceneObject.activeSelf);
        // Stops at the scene change or after 300 frames, so an intro that hangs fails the next
        // assertion instead of looping forever.
        for (int i = 0; i < 300 && SceneIndex == TressivoContent.IntroScene; i++) Run(1);
        Assert.Equal(TressivoContent.MenuScene, SceneIndex);
        Assert.Equal(TressivoContent.IntroScene, SharedGameState.previousLoadedLevel);
        var states = loader.history.Select(h => h.state).ToArray();
        // The whole history is compared in order, so a skipped, repeated or extra state fails.
        Assert.Equal(new[] { IntroLoader.IntroStates.FadeIn, IntroLoader.IntroStates.LoadingScene, IntroLoader.IntroStates.ScissorEnd,
            IntroLoader.IntroStates.FadeOut, IntroLoader.IntroStates.FinishLoadingScene }, states);
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(1080, 1920, "Lumo_QZ5_1920.mp4")]
    [InlineData(1080, 1800, "Lumo_QZ5_1518.mp4")]
    [InlineData(600, 960, "Lumo_QZ5_1138.mp4")]
    [InlineData(480, 800, "Lumo_QZ5_570.mp4")]
    public void The_intro_film_is_the_largest_the_screen_holds(int width, int height, string name) =>
        Assert.Equal(name, IntroManager.VideoNameFor(width, height));

    [Fact]
    public void Enter_in_the_menu_fades_over_to_the_salon()
    {
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        _input.keys[10] = Key.Enter;
        // Two frames past the key press: the overlay already covers the screen, yet the menu must
        // still be the active scene.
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
        // The count is kept as a baseline because loading the salon above may already have raised
        // it.
        int changes = _engine.scenes.sceneChanges;
        _input.keys[61] = Key.Back;
        // Frame 70 falls while the transition begun at frame 61 is under way, so this press must
        // not start another.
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
        // No frame has run since the load, so the overlay still covers the salon and the request
        // must be refused.
        var game = Game.Instance!;
        Assert.True(game.guiManager.overlay.IsFadedIn());
        game.TransitionToMainMenu();
        Assert.False(game.changingScene);
    }
}
