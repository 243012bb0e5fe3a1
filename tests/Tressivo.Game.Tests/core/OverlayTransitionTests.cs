/*
 * Checks the timing, state and colour of the full-screen overlay fade. The constructor adds a
 * root, then an overlay with its renderer, and runs one frame so that the overlay is ready; tests
 * then start fades, step frames and read progress and material colour.
 */
using System.Numerics;

public class OverlayTransitionTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private readonly OverlayTransition _overlay;
    private readonly Material _material;

    private sealed class TestRoot : RootBehaviour<TestRoot> { }

    public OverlayTransitionTests()
    {
        var root = new SceneObject("Root");
        root.AddComponent<TestRoot>();
        _engine.world.Add(root, 0);

        var obj = new SceneObject("Overlay");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.material = new Material("VertexColor") { color = new Color(0.2f, 0.4f, 0.6f) };
        renderer.visible = false;
        // The flag is set before the component is attached, so the overlay starts out clear.
        _overlay = new OverlayTransition { startFaded = false };
        obj.AddComponent(_overlay);
        _engine.world.Add(obj, 0);
        _engine.Frame();
        // Read back from the renderer after the first frame, so the tests look at the material it
        // holds by then.
        _material = obj.GetComponent<MeshRenderer>()!.material!;
    }

    public void Dispose() => _engine.Shutdown();

    [Fact]
    public void Fade_in_ends_one_frame_after_reaching_full_opacity_with_a_single_end_call()
    {
        _overlay.fadeInSpeed = 0.8333333f;
        int calls = 0, endFrame = -1;
        _overlay.FadeIn(() => { calls++; endFrame = Time.frameCount; });
        int start = Time.frameCount;
        // At 60 frames per second the speed adds 0.8333333 / 60, about 0.0139, per frame, so
        // opacity is full after 72 frames and the callback comes in the 73rd. The frames left over
        // would reveal a second call.
        for (int i = 0; i < 100; i++) _engine.Frame();

        Assert.Equal(1, calls);
        Assert.Equal(73, endFrame - start);
        Assert.Equal(1f, _overlay.progress);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), _material.color);
    }

    [Fact]
    public void Overlay_counts_as_faded_in_from_the_start_of_a_fade_in_to_the_end_of_the_next_fade_out()
    {
        Assert.False(_overlay.IsFadedIn());
        _overlay.FadeIn();
        Assert.True(_overlay.IsFadedIn());
        for (int i = 0; i < 40; i++) _engine.Frame();
        // A completed fade in still counts as faded in, although nothing is fading any more.
        Assert.True(_overlay.IsFadedIn());
        Assert.False(_overlay.IsFading());

        _overlay.FadeOut();
        _engine.Frame();
        Assert.True(_overlay.IsFading());
        for (int i = 0; i < 40; i++) _engine.Frame();
        Assert.False(_overlay.IsFadedIn());
        Assert.Equal(0f, _overlay.progress);
    }

    [Fact]
    public void Stencil_fade_covers_the_screen_at_a_twentieth_of_its_progress()
    {
        _overlay.fadeInSpeed = 3f;
        _overlay.FadeIn(null, stencilTransition: true);
        _engine.Frame();
        // One frame at speed 3 gives 3 / 60 = 0.05, and twenty times that is already full alpha.
        Assert.Equal(0.05f, _overlay.progress, 4);
        Assert.Equal(1f, _material.color.a, 3);
    }
}
