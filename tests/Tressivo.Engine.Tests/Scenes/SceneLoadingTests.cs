/*
 * Exercises scene switching through a real engine on a fixed clock: immediate loads, loads by
 * index, async loads and objects kept across scenes. The constructor registers three scenes, so
 * intro is 0, menu 1 and salon 2, and each builder notes its name in a shared list. Tests load a
 * first scene immediately, request the next through the static SceneManager, and call Frame to let
 * the request take effect.
 */
namespace Tressivo.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>Counts its frames and notes its destruction.</summary>
    private sealed class Probe : Component
    {
        public int frames;
        public bool destroyedCalled;
        protected internal override void OnFrame() => frames++;
        protected internal override void OnDestroyed() => destroyedCalled = true;
    }

    private readonly GameEngine _engine = new(new FixedClock());
    private readonly List<string> _built = new();

    public SceneLoadingTests()
    {
        _engine.scenes.SetBuildList(new[] { Scene("intro"), Scene("menu"), Scene("salon") });
    }

    /// <summary>
    /// The builder runs when the scene is activated, not when the definition is made, so _built
    /// shows which scenes were really built and in what order.
    /// </summary>
    private SceneDefinition Scene(string name) => new(name, scene =>
    {
        _built.Add(name);
        var root = scene.Create(name + "-root");
        root.AddComponent<Probe>();
        var child = new SceneObject(name + "-child");
        // The child is not passed to the scene itself; it joins and leaves the world through its
        // parent.
        child.transform.SetParent(root.transform);
    });

    /// <summary>
    /// Call this while the scene is loaded and hold on to the result: Find returns null once the
    /// scene has gone.
    /// </summary>
    private Probe ProbeOf(string sceneName) => _engine.world.Find(sceneName + "-root")!.GetComponent<Probe>()!;

    [Fact]
    public void A_load_by_index_switches_at_the_end_of_the_frame_and_destroys_the_old_scene()
    {
        _engine.scenes.LoadImmediately(0);
        var intro = ProbeOf("intro");
        Scene? loaded = null;
        _engine.scenes.sceneLoaded += s => loaded = s;

        SceneManager.LoadScene(2);
        Assert.Equal(0, SceneManager.activeBuildIndex);
        _engine.Frame();

        Assert.Equal(2, SceneManager.activeBuildIndex);
        Assert.Equal("salon", loaded!.name);
        Assert.True(intro.destroyedCalled);
        Assert.Null(_engine.world.Find("intro-root"));
        Assert.Null(_engine.world.Find("intro-child"));
        Assert.NotNull(_engine.world.Find("salon-child"));
        Assert.Equal(2, _engine.world.Find("salon-child")!.sceneIndex);
        // The immediate load counts as a change too: intro, then salon.
        Assert.Equal(2, _engine.scenes.sceneChanges);
        Assert.Equal(new[] { "intro", "salon" }, _built);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_with_their_children_and_keep_running()
    {
        _engine.scenes.LoadImmediately(1);
        var keeper = new SceneObject("music");
        var keptProbe = keeper.AddComponent<Probe>();
        new SceneObject("track").transform.SetParent(keeper.transform);
        _engine.scenes.activeScene!.Add(keeper);
        SceneManager.KeepAcrossScenes(keeper);
        // Only a root can be kept. A child is refused, though it survives along with its parent.
        Assert.Throws<ArgumentException>(() => SceneManager.KeepAcrossScenes(_engine.world.Find("track")!));

        _engine.Frame();
        SceneManager.LoadScene(2);
        _engine.Frame();
        SceneManager.LoadScene(1);
        _engine.Frame();
        _engine.Frame();

        Assert.False(keptProbe.destroyedCalled);
        // One frame before the first load, two that switch scenes and one after: the kept probe
        // misses none of them.
        Assert.Equal(4, keptProbe.frames);
        Assert.NotNull(_engine.world.Find("track"));
        // The one other probe belongs to the menu scene loaded last.
        Assert.Single(_engine.world.FindAll<Probe>(), p => p != keptProbe);
    }

    [Fact]
    public void An_async_load_reports_progress_and_holds_at_point_nine_until_activation_is_allowed()
    {
        _engine.scenes.LoadImmediately(1);
        var menu = ProbeOf("menu");
        var op = SceneManager.LoadSceneAsync(2);
        op.allowSceneActivation = false;
        Assert.Equal(0f, op.progress);

        _engine.Frame();
        Assert.InRange(op.progress, 0.01f, 0.89f);
        for (int i = 0; i < 30; i++)
        {
            _engine.Frame();
            Assert.Equal(0.9f, op.progress);
            Assert.False(op.isDone);
        }
        // The old scene runs on while the new one waits.
        Assert.Equal(1, SceneManager.activeBuildIndex);
        Assert.False(menu.destroyedCalled);
        // One frame before the loop and 30 inside it.
        Assert.Equal(31, menu.frames);
        // Progress of 0.9 does not mean that salon exists: its builder has not run yet.
        Assert.Equal(new[] { "menu" }, _built);

        op.allowSceneActivation = true;
        _engine.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(2, SceneManager.activeBuildIndex);
        Assert.True(menu.destroyedCalled);
    }

    [Fact]
    public void An_allowed_async_load_activates_as_soon_as_it_has_loaded()
    {
        _engine.scenes.LoadImmediately(0);
        var op = SceneManager.LoadSceneAsync(1);
        int frames = 0;
        // The limit of 10 ends the loop if the load never completes, so the test fails instead of
        // hanging.
        while (!op.isDone && frames < 10)
        {
            _engine.Frame();
            frames++;
        }
        Assert.Equal(SceneDirector.AsyncLoadFrames, frames);
        Assert.Equal(1, SceneManager.activeBuildIndex);
        // Names are matched without regard to case, and an unknown one gives -1.
        Assert.Equal(1, _engine.scenes.IndexOf("MENU"));
        Assert.Equal(-1, _engine.scenes.IndexOf("garage"));
    }

    [Fact]
    public void A_build_index_outside_the_list_is_refused_and_the_current_scene_stays()
    {
        _engine.scenes.LoadImmediately(0);
        // Valid indices are 0 to 2. The refusal comes from the call itself, so nothing is left
        // pending for the next frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(-1));
        _engine.Frame();
        Assert.Equal(0, SceneManager.activeBuildIndex);
        Assert.NotNull(_engine.world.Find("intro-root"));
    }
}
