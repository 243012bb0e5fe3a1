/*
 * Drives the hose head with hand-made touches and checks tool selection, follow speed, the knock
 * on return and the spring. The constructor builds shelf, head, model and mesh, then joins the
 * hose to a shower tool through a small ToolManager. A test presses a finger, steps with Frames,
 * and lets go by changing State on the same touch object, which the hose goes on reading. Root and
 * SimplyTouch hold static state, so they are cleared before anything is built.
 */
using System.Numerics;

/// <summary>
/// The shower head on its hose, on a shelf of its own without a salon: a finger (whose screen point is its world point
/// here, there being no camera) carries the head, and the spring brings it back to rest.
/// </summary>
public class ToolGUIShowerTests : IDisposable
{
    private static readonly Vector3 Rest = new(0.6f, 0.47f, 0.08f);

    private readonly GameEngine _engine = new(new FixedClock());
    private readonly SceneObject _shelf = new("shelf");
    private readonly ToolGUIShower _hose;
    private readonly ToolShower _shower;
    private readonly ToolManager _manager;

    public ToolGUIShowerTests()
    {
        Root.root = null;
        Root.MasterBehaviours = null;
        // A touch dispatcher left by an earlier test's salon would convert the finger through that salon's camera.
        SimplyTouch._instance = null;
        // The shelf stands away from the origin so that shelf-local and world positions differ:
        // the head rests at (0.6, 0.47, 0.08) locally but at (3.6, 0.47, 2.08) in the world.
        _shelf.transform.localPosition = new Vector3(3f, 0f, 2f);
        var head = new SceneObject("head");
        head.transform.SetParent(_shelf.transform, false);
        head.transform.localPosition = Rest;
        var model = new SceneObject("Model");
        model.transform.SetParent(head.transform, false);
        var mesh = new SceneObject("Shower head");
        mesh.transform.SetParent(model.transform, false);
        _hose = head.AddComponent<ToolGUIShower>();
        _hose.tool = ToolType.Shower;
        _hose.showerHandleHead = mesh.transform;
        // The spring length is worked out from the wanted drop, the mass and the stiffness, so
        // that the head hangs still at Rest. Changing any of these without recomputing R moves the
        // resting place.
        _hose.R = ToolGUIShower.SpringLengthForDrop(_hose.anchorHeight - Rest.Y, _hose.mass, _hose.k);

        _shower = new SceneObject("shower").AddComponent<ToolShower>();
        _shower.type = ToolType.Shower;
        _shower.toolSelectSound = new SAEffect { name = "pick" };
        // Slow for its first half second, then quick.
        _shower.showerHandleAccelerationCurve = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.5f, 0.6f), new Keyframe(0.6f, 12f));
        // The empty tool gives the manager something to select for ToolType.None when the head is
        // let go.
        _manager = new ToolManager { tools = new Tool[] { new ToolEmpty { type = ToolType.None }, _shower } };
        _manager.Setup(null);
        _engine.world.Add(_shelf, 0);
        _engine.Frame();
        _hose.Setup();
        // Assigned after Setup, so the hose uses this test's manager whatever Setup left in the
        // field.
        _hose._toolManager = _manager;
    }

    public void Dispose() => _engine.Shutdown();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _engine.Frame();
            _hose.Tick();
        }
    }

    private Vector3 HeadWorld => _hose.transform.position;

    /// <summary>
    /// The depth is dropped and both positions are equal, so the finger is held still from its
    /// first frame.
    /// </summary>
    private static STTouch Finger(Vector3 world) =>
        new() { Position = new Vector2(world.X, world.Y), PrevPosition = new Vector2(world.X, world.Y), State = STTouchState.Hold };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Letting_go_empties_the_hand_and_the_head_knocks_back_only_when_it_was_moved(bool moved)
    {
        // In the unmoved case the finger is exactly on the head, so there is no distance to travel
        // and no knock to hear on release.
        var finger = Finger(HeadWorld + (moved ? new Vector3(0f, 1f, 0f) : Vector3.Zero));
        _hose.Press(finger);
        Assert.Equal(ToolType.Shower, _manager.selectedToolType);
        Frames(1);
        Assert.True(_shower.showerHandleGrabbed);
        Assert.True(_hose.showerEnabled);
        if (moved) Frames(40);

        finger.State = STTouchState.Release;
        Frames(1);
        Assert.Equal(ToolType.None, _manager.selectedToolType);
        // Taken between the two release frames: the hand is already empty, and this is the
        // distance from which the knock's volume is reckoned.
        var letGo = _hose.headLocalPosition;
        Frames(1);
        Assert.False(_shower.showerHandleGrabbed);
        Assert.False(_hose.showerEnabled);
        // A negative volume means that no knock was played. Otherwise it is half the distance from
        // rest, so letting go 0.8 away gives 0.4.
        Assert.Equal(moved, _shower.lastBounceVolume >= 0f);
        if (moved) Assert.Equal(0.5f * Vector3.Distance(letGo, Rest), _shower.lastBounceVolume, 3);
    }

    [Fact]
    public void The_head_follows_slowly_at_first_then_fast_and_a_new_finger_starts_slowly_again()
    {
        var far = HeadWorld + new Vector3(-3f, 3f, 0f);
        var first = Finger(far);
        _hose.Press(first);
        float Step()
        {
            var before = HeadWorld;
            Frames(1);
            return Vector3.Distance(before, HeadWorld);
        }
        float early = Step();
        Frames(40);
        float late = Step();
        // The curve gives a speed in units per second, so the first frame covers 0.6 / 60 = 0.01.
        // The late step is the 42nd frame, at 0.7 s, beyond the last key, where 12 / 60 = 0.2 is
        // well over ten times as much.
        Assert.Equal(0.6f / 60f, early, 3);
        Assert.True(late > 10f * early, $"the head did not speed up ({early} then {late})");
        Assert.Equal(far.Z, HeadWorld.Z, 4);

        // A second finger takes the head over: the acceleration starts again from the beginning.
        first.State = STTouchState.Release;
        var second = Finger(HeadWorld + new Vector3(2f, -2f, 0f));
        // No frame runs between the release and this press, so the new finger itself must restart
        // the curve.
        _hose.Press(second);
        Assert.Equal(0.6f / 60f, Step(), 3);
    }

    [Fact]
    public void Let_go_the_head_swings_back_to_rest_on_the_shelf_and_the_spring_stops_after_five_seconds()
    {
        var finger = Finger(HeadWorld + new Vector3(-0.8f, 1f, 0f));
        _hose.Press(finger);
        Frames(60);
        finger.State = STTouchState.Release;
        Frames(2);
        Assert.False(_hose.isResting);
        var swing = _hose.headLocalPosition;

        bool tilted = false;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            // One tilted frame is enough, because a swinging head also passes through upright.
            tilted |= MathF.Abs(MathUtil.ToEuler(_hose.transform.localRotation).Z) > 2f;
        }
        Assert.True(tilted, "the head never tilted along its hose");
        Assert.NotEqual(swing, _hose.headLocalPosition);
        // With the 2 and 60 frames already run, this makes 292 since the release, or 4.87 s, and
        // the spring still works. Fifteen more make 307, or 5.12 s, past its five seconds.
        Frames(5 * 60 - 70);
        Assert.True(_hose.updatingWire);
        Frames(15);
        Assert.False(_hose.updatingWire);

        var rested = _hose.headLocalPosition;
        Assert.True(Vector3.Distance(Rest, rested) < 0.02f, $"the head rests at {rested}, not on its place {Rest}");
        Assert.True(_hose.isResting);
        Frames(30);
        // Exact equality is fair here: once the spring has stopped, nothing may move the head at
        // all.
        Assert.Equal(rested, _hose.headLocalPosition);
        foreach (var p in _hose.linePoints) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Fact]
    public void The_head_travels_with_its_shelf()
    {
        var before = HeadWorld;
        _shelf.transform.localPosition += new Vector3(-3.6f, 0f, 0f);
        Frames(30);
        Assert.Equal(before.X - 3.6f, HeadWorld.X, 3);
        Assert.Equal(before.Y, HeadWorld.Y, 3);
        // One more tick without an engine frame brings the tool's copy of the head position up to
        // date before the exact comparison.
        _hose.Tick();
        Assert.Equal(HeadWorld, _shower.showerHandlePosition);
    }
}
