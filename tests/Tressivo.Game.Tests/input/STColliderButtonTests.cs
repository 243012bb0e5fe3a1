/*
 * Checks how STColliderButton claims a finger, and which callbacks it raises as that finger moves,
 * lifts or is let go. The Buttons helper places buttons along world x, wires their callbacks to
 * one shared log, and turns a world x into a screen touch. Each finger call runs one engine frame,
 * so a test reads as a sequence of phases followed by a comparison of the log, where order matters
 * as much as content.
 */
using System.Numerics;

public sealed class STColliderButtonTests
{
    private const int ButtonLayer = 5;

    /// <summary>A touch fixture with buttons side by side in front of the camera, each logging its events.</summary>
    private sealed class Buttons
    {
        public readonly TouchFixture f = new();
        public readonly List<string> log = new();

        /// <summary>
        /// The setup action runs before the log callbacks are assigned and before the object joins
        /// the world, so options such as AllowRollover are in place from the button's first frame.
        /// The frame run at the end lets the button start before a finger arrives.
        /// </summary>
        public STColliderButton Add(string name, float x, Action<STColliderButton>? setup = null)
        {
            var obj = new SceneObject(name) { layer = ButtonLayer };
            obj.transform.position = new Vector3(x, 1f, 0f);
            obj.AddComponent<BoxCollider>();
            var button = obj.AddComponent<STColliderButton>();
            setup?.Invoke(button);
            button.OnSTColliderButtonPress = (b, t) => log.Add($"{b.sceneObject.name} press{(b.Rollover ? " rollover" : "")}");
            button.OnSTColliderButtonRelease = (b, t) => log.Add($"{b.sceneObject.name} release");
            button.OnSTColliderButtonCancel = (b, t) => log.Add($"{b.sceneObject.name} cancel");
            button.OnSTColliderButtonMousein = (b, t) => log.Add($"{b.sceneObject.name} in");
            button.OnSTColliderButtonMouseout = (b, t) => log.Add($"{b.sceneObject.name} out");
            f.engine.world.Add(obj, 0);
            f.Frame();
            return button;
        }

        /// <summary>Screen point of a world x on the buttons' row (far off to the side for "nowhere").</summary>
        public Vector2 At(float x)
        {
            // Uses the same y = 1 and z = 0 as Add, so an x equal to a button's x projects onto
            // that button's centre.
            var p = f.camera.WorldToScreenPoint(new Vector3(x, 1f, 0f));
            return new Vector2(p.X, p.Y);
        }

        public void Finger(TouchPhase phase, float x)
        {
            var p = At(x);
            // The finger id is always 1, so successive calls continue the same touch, one phase
            // per frame.
            f.Finger(1, phase, p.X, p.Y);
            f.Frame();
        }
    }

    public static TheoryData<string, bool, float, string[]> Releases => new()
    {
        // name, release outside counts, where the finger lifts, events
        { "lift on the button", false, 0f, new[] { "A press", "A release" } },
        { "lift beside it", false, 3f, new[] { "A press", "A cancel" } },
        { "lift beside it, rollout allowed", true, 3f, new[] { "A press", "A release" } },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_press_on_the_collider_is_claimed_and_its_lift_releases_or_cancels(string name, bool rollout, float liftX, string[] expected)
    {
        var s = new Buttons();
        var a = s.Add("A", 0f, b => b.AllowRollout = rollout);

        s.Finger(TouchPhase.Began, 0f);
        Assert.True(a.IsDown, name);
        Assert.True(a.touch!.Used);
        Assert.Equal(ButtonLayer, a.touch.HolderLayer);
        // The finger moves to the lift point one frame before it ends there. At x = 3 it is off
        // the button at x = 0, and AllowRollout alone decides between release and cancel.
        s.Finger(TouchPhase.Moved, liftX);
        s.Finger(TouchPhase.Ended, liftX);

        Assert.Equal(expected, s.log);
        Assert.False(a.IsDown);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "A press rollover", "A release" })]
    public void A_finger_that_went_down_elsewhere_presses_only_with_rollover(bool rollover, string[] expected)
    {
        var s = new Buttons();
        s.Add("A", 0f, b => b.AllowRollover = rollover);

        // The finger goes down at x = -4, clear of the button, so a press can only come from
        // sliding onto it. The log suffix shows that Rollover is already set when the press
        // callback runs.
        s.Finger(TouchPhase.Began, -4f);
        s.Finger(TouchPhase.Moved, 0f);
        s.Finger(TouchPhase.Ended, 0f);

        Assert.Equal(expected, s.log);
    }

    [Fact]
    public void Moving_out_and_back_in_while_held_is_reported_with_mouseout()
    {
        var s = new Buttons();
        s.Add("A", 0f, b => b.AllowMouseout = true);

        s.Finger(TouchPhase.Began, 0f);
        s.Finger(TouchPhase.Moved, 3f);
        // A second position outside must not log another "out": the events mark crossings of the
        // edge, not frames spent outside.
        s.Finger(TouchPhase.Moved, 3.2f);
        s.Finger(TouchPhase.Moved, 0f);
        s.Finger(TouchPhase.Ended, 0f);

        Assert.Equal(new[] { "A press", "A out", "A in", "A release" }, s.log);
    }

    [Fact]
    public void A_finger_let_go_by_one_button_slides_onto_the_next_on_the_same_layer()
    {
        var s = new Buttons();
        var a = s.Add("A", 0f);
        var b = s.Add("B", 2f);

        s.Finger(TouchPhase.Began, 0f);
        // The finger is still down when A gives it up. A logs "out" rather than a release or
        // cancel, and B can then take the finger although it did not go down on B.
        a.ReleaseTouch();
        s.Finger(TouchPhase.Moved, 2f);
        s.Finger(TouchPhase.Ended, 2f);

        Assert.Equal(new[] { "A press", "A out", "B press", "B release" }, s.log);
        Assert.False(a.IsDown);
    }

    [Fact]
    public void Disabling_a_held_button_cancels_and_frees_the_finger_and_it_stays_deaf_until_enabled()
    {
        var s = new Buttons();
        var a = s.Add("A", 0f);
        s.Finger(TouchPhase.Began, 0f);
        // Keeps hold of the touch record so that its Used flag can be checked after the button has
        // let go.
        var held = a.touch!;

        a.Disable();
        Assert.Equal(new[] { "A press", "A cancel" }, s.log);
        Assert.False(held.Used);
        // The lift of the old finger and one complete new tap must add nothing, so the log stays
        // at the two entries from before.
        s.Finger(TouchPhase.Ended, 0f);
        s.Finger(TouchPhase.Began, 0f);
        s.Finger(TouchPhase.Ended, 0f);
        Assert.Equal(2, s.log.Count);

        a.Enable();
        s.Finger(TouchPhase.Began, 0f);
        Assert.Equal("A press", s.log[^1]);
    }

    [Fact]
    public void A_destroyed_button_hears_nothing_more()
    {
        var s = new Buttons();
        var a = s.Add("A", 0f);
        a.sceneObject.Destroy();
        s.f.Frame();

        s.Finger(TouchPhase.Began, 0f);
        s.Finger(TouchPhase.Ended, 0f);

        Assert.Empty(s.log);
    }
}
