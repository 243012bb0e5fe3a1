/*
 * Tests clip playback on a small rig whose clock advances 0.1 s per frame, so each expected value
 * can be worked out by counting frames. Move builds a clip that slides the arm along x, a test
 * plays, fades or queues it on the ClipPlayer, Rig.Frames steps the engine, and ArmX shows the
 * pose that results. EventSink sits on the same object as the player and records the events that
 * clips fire. The last test drives the same player through a StateMachine.
 */
using System.Numerics;

namespace Tressivo.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private sealed class EventSink : Component
    {
        public readonly List<string> received = new();
        /// <summary>
        /// Called through its name, which the clip event carries as a string. The frame number is
        /// added so that a failure shows when each event came.
        /// </summary>
        public void Step(string text) => received.Add(text + "@" + Time.frameCount);
    }

    private sealed class Rig
    {
        public readonly GameEngine engine = new(new FixedClock(0.1f));
        public readonly SceneObject root = new("rig");
        public readonly SceneObject arm = new("arm");
        public readonly ClipPlayer player;
        public readonly EventSink sink;

        public Rig()
        {
            // Clips address the arm by the path "arm", so it has to be a child of the object that
            // holds the player.
            arm.transform.SetParent(root.transform);
            player = root.AddComponent<ClipPlayer>();
            sink = root.AddComponent<EventSink>();
            engine.world.Add(root, 0);
        }

        public float ArmX => arm.transform.localPosition.X;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) engine.Frame();
        }
    }

    /// <summary>
    /// The value runs in a straight line over the whole length, so a clip from 0 to 10 over 1 s
    /// stands at 5 after five frames. Equal ends give a constant pose, handy where only weights or
    /// play state matter.
    /// </summary>
    private static AnimationClip Move(string name, float from, float to, float length = 1f, AnimationWrapMode wrap = AnimationWrapMode.Once) =>
        new AnimationClip(name, length, wrap).Curve("arm", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, from, length, to));

    [Fact]
    public void A_once_clip_moves_its_target_then_stops_and_a_negative_speed_plays_it_backwards()
    {
        var rig = new Rig();
        rig.player.AddClip(Move("slide", 0f, 10f));
        rig.engine.Frame();
        rig.player.Play("slide");
        rig.Frames(5);
        Assert.Equal(5f, rig.ArmX, 3);
        // Eleven frames in all, 1.1 s, so the end at 1 s is clearly passed. The arm keeps the last
        // value after the clip has stopped.
        rig.Frames(6);
        Assert.False(rig.player.IsPlaying("slide"));
        Assert.Equal(10f, rig.ArmX, 3);

        // Playing a stopped clip at negative speed starts from its end: three frames take the arm
        // from 10 back to 7.
        rig.player["slide"]!.speed = -1f;
        rig.player.Play("slide");
        rig.Frames(3);
        Assert.Equal(7f, rig.ArmX, 3);
    }

    [Fact]
    public void A_cross_fade_blends_by_weight_and_stops_the_faded_clip()
    {
        var rig = new Rig();
        rig.player.AddClip(Move("left", 0f, 0f, 1f, AnimationWrapMode.Loop));
        rig.player.AddClip(Move("right", 10f, 10f, 1f, AnimationWrapMode.Loop));
        rig.engine.Frame();
        rig.player.Play("left");
        rig.engine.Frame();
        rig.player.CrossFade("right", 0.4f);
        // Half of the 0.4 s fade: both clips weigh 0.5, and 0 * 0.5 + 10 * 0.5 = 5. Both loop, so
        // "left" can stop only because of the fade.
        rig.Frames(2);
        Assert.Equal(5f, rig.ArmX, 3);
        rig.Frames(2);
        Assert.Equal(10f, rig.ArmX, 3);
        Assert.False(rig.player.IsPlaying("left"));
    }

    [Fact]
    public void A_queued_clip_waits_for_the_others_to_finish_and_play_now_starts_at_once()
    {
        var rig = new Rig();
        rig.player.AddClip(Move("first", 0f, 1f, 0.5f));
        rig.player.AddClip(Move("second", 5f, 5f, 1f, AnimationWrapMode.Loop));
        rig.engine.Frame();
        rig.player.Play("first");
        rig.player.PlayQueued("second", QueueMode.CompleteOthers);
        // At 0.3 s the first clip, 0.5 s long, still has time left. Four more frames bring the
        // total to 0.7 s and let the queued one in.
        rig.Frames(3);
        Assert.True(rig.player.IsPlaying("first"));
        Assert.False(rig.player.IsPlaying("second"));
        rig.Frames(4);
        Assert.True(rig.player.IsPlaying("second"));
        Assert.Equal(5f, rig.ArmX, 3);

        // PlayNow does not wait: it stops the looping clip, which would never finish by itself.
        var now = rig.player.PlayQueued("first", QueueMode.PlayNow);
        Assert.NotNull(now);
        Assert.True(rig.player.IsPlaying("first"));
        Assert.False(rig.player.IsPlaying("second"));
    }

    [Fact]
    public void A_finished_queued_copy_is_reused_from_the_start_and_queued_plays_do_not_pile_up_states()
    {
        var rig = new Rig();
        rig.player.AddClip(Move("slide", 0f, 10f, 0.5f));
        rig.player.AddClip(Move("other", 0f, 0f, 0.5f));
        rig.engine.Frame();
        var first = rig.player.PlayQueued("slide", QueueMode.PlayNow)!;
        // 0.6 s is enough to finish the 0.5 s clip, which turns its state off and makes it free
        // for reuse.
        rig.Frames(6);
        Assert.Equal(10f, rig.ArmX, 3);
        Assert.False(first.enabled);
        // Taken once the first queued copy exists, so the four rounds below must not add a single
        // state.
        int states = rig.player.states.Count;

        for (int round = 0; round < 4; round++)
        {
            var again = rig.player.PlayQueued("slide", QueueMode.PlayNow)!;
            Assert.Same(first, again);
            Assert.True(again.enabled);
            Assert.Equal(0f, again.time);
            Assert.Equal(1f, again.weight);
            Assert.Same(again, rig.player[again.name]);
            // 0.2 s of a 0.5 s slide to 10 gives 4, which shows that the reused state really
            // restarted. The next four frames finish it, so the following round finds it free
            // again.
            rig.Frames(2);
            Assert.Equal(4f, rig.ArmX, 3);
            rig.Frames(4);
            Assert.False(again.enabled);
        }
        Assert.Equal(states, rig.player.states.Count);

        // A copy of another clip is never handed a spare of this one.
        var other = rig.player.PlayQueued("other", QueueMode.PlayNow)!;
        Assert.NotSame(first, other);
        Assert.Same(rig.player.GetClip("other"), other.clip);
    }

    [Fact]
    public void A_clip_held_on_another_layer_does_not_hold_back_a_queued_clip()
    {
        var rig = new Rig();
        rig.player.AddClip(Move("first", 0f, 1f, 0.5f));
        rig.player.AddClip(Move("second", 5f, 5f, 1f, AnimationWrapMode.Loop));
        var held = rig.player.AddClip(new AnimationClip("held", 1f, AnimationWrapMode.ClampForever)
            .Curve("arm", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        rig.engine.Frame();
        // ClampForever keeps this clip playing past its end, so on the same layer it would block
        // the queue for good. CompleteOthers waits only for clips on the queued clip's own layer.
        // It moves y, which leaves the x checks alone.
        held.layer = 10;
        held.blendMode = AnimationBlendMode.Additive;
        rig.player.Play("held");
        rig.player.Play("first");
        rig.player.PlayQueued("second", QueueMode.CompleteOthers);
        rig.Frames(7);
        Assert.True(rig.player.IsPlaying("held"));
        Assert.True(rig.player.IsPlaying("second"));
        Assert.Equal(5f, rig.ArmX, 3);
    }

    [Fact]
    public void Events_fire_once_per_pass_also_when_a_loop_wraps()
    {
        var rig = new Rig();
        var clip = Move("loop", 0f, 1f, 1f, AnimationWrapMode.Loop).Event(new AnimationEvent(0.25f, nameof(EventSink.Step), "tick"));
        rig.player.AddClip(clip);
        rig.engine.Frame();
        rig.player.Play("loop");
        // 2.5 s of a 1 s loop passes the event time at 0.25, 1.25 and 2.25 s, hence three calls.
        rig.Frames(25);
        Assert.Equal(3, rig.sink.received.Count);
    }

    [Fact]
    public void An_additive_layer_adds_its_change_on_top_of_the_base_pose()
    {
        var rig = new Rig();
        // A rest value that neither clip produces, so finding 2 at the end can only come from the
        // pose held before playback.
        rig.arm.transform.localPosition = new Vector3(2f, 0f, 0f);
        rig.player.AddClip(Move("base", 4f, 4f, 1f, AnimationWrapMode.Loop));
        var wiggle = rig.player.AddClip(Move("wiggle", 0f, 1f, 1f, AnimationWrapMode.ClampForever));
        wiggle.blendMode = AnimationBlendMode.Additive;
        wiggle.layer = 1;
        rig.engine.Frame();
        rig.player.Play("base");
        rig.player.Play("wiggle");
        // The base holds x at 4, and halfway through the wiggle has changed by 0.5 from its start,
        // which is added on top: 4.5.
        rig.Frames(5);
        Assert.Equal(4.5f, rig.ArmX, 3);
        rig.player.Stop();
        rig.Frames(1);
        Assert.Equal(2f, rig.player.RestValueOf(new CurveBinding("arm", AnimatedProperty.PositionX)), 3);
    }

    [Fact]
    public void A_state_machine_follows_a_trigger_and_an_exit_time()
    {
        var rig = new Rig();
        rig.player.AddClip(Move("idle", 0f, 0f, 1f, AnimationWrapMode.Loop));
        rig.player.AddClip(Move("wave", 3f, 3f, 0.3f));
        var machine = rig.root.AddComponent<StateMachine>();
        machine.AddState(new MachineState("Idle", "idle")).transitions.Add(new MachineTransition("Wave", TransitionCondition.Trigger, "hello", fade: 0f));
        // Exit time counts in clip lengths, not seconds: 1 means one full pass of the 0.3 s clip.
        // The five frames below last only 0.5 s and are enough to return to Idle.
        machine.AddState(new MachineState("Wave", "wave")).transitions.Add(new MachineTransition("Idle", TransitionCondition.ExitTime, exitTime: 1f, fade: 0f));
        machine.entryState = "Idle";
        rig.Frames(2);
        machine.SetTrigger("hello");
        rig.Frames(1);
        Assert.True(machine.IsInState("Wave"));
        rig.Frames(5);
        Assert.True(machine.IsInState("Idle"));
    }
}
