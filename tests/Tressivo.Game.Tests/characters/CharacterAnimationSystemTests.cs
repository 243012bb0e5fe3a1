/*
 * Drives a character's animation system through simulated time and checks which clips start, which
 * loop state it reports and when it returns to idle. The system tests build a KidRig, ask for a
 * reaction or loop, advance it by frames or up to a time, then read play counts and player states.
 * The cool-down tests depend on that order, because a request is judged at the rig's current time.
 * Further classes cover the photo faces, both inside the system and as a plain sequence, and the
 * runner that plays timed sounds.
 */
using System.Numerics;

public class CharacterAnimationSystemTests
{
    // A tool reaction with probability 1 ignores the cool-down; a chance reaction needs the dice and 4 s of quiet.
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0.999f, 1f, false)]
    [InlineData(0.999f, 4.2f, true)]
    [InlineData(0f, 10f, false)]
    public void A_second_tool_reaction_respects_the_cool_down_unless_it_is_certain(float probability, float secondsLater, bool plays)
    {
        using var rig = new KidRig();
        // The first reaction is certain, so it plays for every row and starts the cool-down that
        // the second one is measured against.
        rig.system.ToolReaction(ToolType.Cut, 1f);
        Assert.Equal(1, rig.Played("girl1_style_start"));
        float first = rig.now;
        rig.RunUntil(first + secondsLater);
        // A probability of 0.999 falls under the cool-down yet would nearly always win the dice,
        // so the refusal after 1 s comes from the cool-down and not from chance.
        rig.system.ToolReaction(ToolType.Trimmer, probability);
        Assert.Equal(plays ? 2 : 1, rig.Played("girl1_style_start"));
        // A refused reaction must leave the time stamp alone; otherwise repeated refusals would
        // keep pushing the end of the cool-down away.
        Assert.Equal(plays ? rig.now : first, rig.system.lastTimeReacted);
    }

    // Children side by side in the line-up start their idle loops at points of their own, so they never blink as one.
    [Fact]
    public void Outside_the_salon_each_child_starts_its_idle_loop_at_a_random_point()
    {
        var starts = new List<float>();
        // Fixed seeds make the spread the same on every run, so the 0.3 limit below can't fail by
        // an unlucky draw.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var rig = new KidRig(seed: seed);
            // normalizedTime counts whole loops as well, and the remainder keeps only the position
            // within the cycle: 2.25 becomes 0.25.
            starts.Add(rig.player["girl1_idle_loop"]!.normalizedTime % 1f);
        }
        Assert.True(starts.Max() - starts.Min() > 0.3f, "idle starts: " + string.Join(", ", starts));
    }

    // The line-up's children enter all at once; each takes up its idle at a point of its own when the entrance ends.
    [Fact]
    public void Outside_the_salon_the_idle_after_an_entrance_takes_up_at_a_random_point()
    {
        var phases = new List<float>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var rig = new KidRig(KidRig.DefaultClips.Append(("girl1_enter_01", 0.5f)).ToArray(), seed: seed);
            rig.system.PlayEnter();
            // Sixty frames outlast the 0.5 s entrance, so the idle has taken over by the time it
            // is read.
            rig.Frames(60);
            // The state is looked up by its clip's name among the enabled ones, and Single also
            // fails if two copies of the idle are running together.
            var idle = rig.player.states.Single(s => s.enabled && s.clip.name == "girl1_idle_loop");
            phases.Add(idle.normalizedTime % 1f);
        }
        Assert.True(phases.Max() - phases.Min() > 0.3f, "idle phases after the entrance: " + string.Join(", ", phases));
    }

    [Fact]
    public void A_one_shot_reaction_plays_then_falls_back_to_an_idle_loop_and_the_empty_hand_asks_for_nothing()
    {
        using var rig = new KidRig();
        // The empty hand maps to None, which is why the request below plays nothing even with a
        // probability of 1.
        Assert.Equal(CharacterReactionType.None, rig.system.GetToolReaction(ToolType.None));
        Assert.Equal(CharacterReactionType.StyleStart, rig.system.GetToolReaction(ToolType.Razor));
        rig.system.ToolReaction(ToolType.None, 1f);
        Assert.Equal(0, rig.Played("girl1_style_start"));

        rig.system.ToolReaction(ToolType.Cut);
        rig.Frames(5);
        Assert.True(rig.player.IsPlaying("girl1_style_start"));
        // With the five frames before, 75 frames have passed, enough for the one-shot to end and
        // the idle queued behind it to start.
        rig.Frames(70);
        Assert.False(rig.player.IsPlaying("girl1_style_start"));
        Assert.True(rig.player.IsPlaying("girl1_idle_loop"));
    }

    [Fact]
    public void Reactions_coming_faster_than_they_end_leave_one_idle_waiting_and_no_clips_piling_up()
    {
        using var rig = new KidRig();
        for (int i = 0; i < 50; i++)
        {
            // Certain reactions skip the cool-down, so each of the 50 requests interrupts the one
            // before and asks again for an idle to follow.
            rig.system.ToolReaction(ToolType.Cut, 1f);
            rig.Frames(20);
        }
        Assert.Equal(1, rig.player.queuedCount);
        // A few extra states beyond the rig's own clips are allowed for. If each round left a
        // queued copy behind, the count would grow by about 50 and break the limit.
        Assert.True(rig.player.states.Count < KidRig.DefaultClips.Length + 5, rig.player.states.Count + " states");
        // Once the requests stop, the last reaction runs out and the waiting idle leaves the queue
        // to play.
        rig.Frames(90);
        Assert.True(rig.player.IsPlaying("girl1_idle_loop"));
        Assert.Equal(0, rig.player.queuedCount);
    }

    [Fact]
    public void A_tool_loop_asked_for_every_frame_starts_once_and_the_empty_hand_returns_to_idle_once()
    {
        using var rig = new KidRig();
        for (int i = 0; i < 30; i++)
        {
            // The loop is asked for on each frame, as a held tool would do, so a clip may start
            // only when the loop type changes. Restarting it each time would freeze it near its
            // first frame.
            rig.system.ToolReactionLoop(ToolType.Blowdryier);
            rig.Frames(1);
        }
        Assert.Equal(1, rig.Played("girl1_blowdry_loop"));
        Assert.Equal(CharacterLoopType.Blowdry, rig.system.currentLoopType);
        Assert.Equal(2f, rig.player.states.First(s => s.enabled && s.clip.name == "girl1_blowdry_loop").speed);
        // The distorters are inverted only while the blow-dry loop runs, and the matching check
        // below makes sure that leaving the loop turns them back.
        Assert.All(rig.system.positionDistorters, d => Assert.True(d.isInverted));

        // The idle has already played since the rig was built, so the count is taken here and the
        // return is checked as exactly one more.
        int idles = rig.Played("girl1_idle_loop");
        for (int i = 0; i < 30; i++)
        {
            rig.system.ToolReactionLoop(ToolType.None);
            rig.Frames(1);
        }
        Assert.Equal(idles + 1, rig.Played("girl1_idle_loop"));
        Assert.Equal(CharacterLoopType.Idle, rig.system.currentLoopType);
        Assert.All(rig.system.positionDistorters, d => Assert.False(d.isInverted));
    }

    [Fact]
    public void A_towel_without_a_towel_loop_leaves_the_character_as_it_was()
    {
        // This clip set has no towel loop, so the towel request finds nothing to play. The state
        // must then stay at Blowdry, since reporting a towel loop would not match the clip on
        // screen.
        using var rig = new KidRig(new[] { ("girl1_idle_loop", 2f), ("girl1_blowdry_loop", 1f) });
        rig.system.ToolReactionLoop(ToolType.Blowdryier);
        rig.system.ToolReactionLoop(ToolType.Towel);
        Assert.Equal(CharacterLoopType.Blowdry, rig.system.currentLoopType);
    }

    [Fact]
    public void A_small_expression_ends_after_its_idle_length_and_the_next_one_waits_for_the_whole_expression_and_the_cool_down()
    {
        using var rig = new KidRig();
        // Expression time stamps start at 0, so the first one can come once the cool-down has passed after the start.
        rig.RunUntil(4.1f);
        // Time is noted just before the request, because the wait for the next expression is
        // reckoned from here.
        float t = rig.now;
        rig.system.ToolReactionExpression(CharacterReactionExpression.Small);
        Assert.Equal(CharacterLoopType.ReactionExpressionSmall, rig.system.currentLoopType);
        Assert.Equal(1, rig.Played("girl1_reaction_small_start"));

        // The expression state lasts for the 1.5 s idle length, about 90 frames at 60 a second, so
        // it still holds after 89 frames and has ended after 92.
        rig.Frames(89);
        Assert.Equal(CharacterLoopType.ReactionExpressionSmall, rig.system.currentLoopType);
        Assert.Equal(0, rig.Played("girl1_reaction_small_end"));
        rig.Frames(3);
        Assert.Equal(CharacterLoopType.Idle, rig.system.currentLoopType);
        Assert.Equal(1, rig.Played("girl1_reaction_small_end"));

        // Start 0.4 + idle 1.5 + end 0.5, then the 4 s cool-down.
        float allowed = t + 0.4f + 1.5f + 0.5f + 4f;
        // The 6.4 s sum is probed 0.05 s to either side. The refused request just before the limit
        // must not restart the wait, or the one 0.1 s later would be refused too.
        rig.RunUntil(allowed - 0.05f);
        rig.system.ToolReactionExpression(CharacterReactionExpression.Small);
        Assert.Equal(1, rig.Played("girl1_reaction_small_start"));
        rig.RunUntil(allowed + 0.05f);
        rig.system.ToolReactionExpression(CharacterReactionExpression.Small);
        Assert.Equal(2, rig.Played("girl1_reaction_small_start"));
    }

    [Fact]
    public void At_the_beard_station_an_expression_plays_a_beard_reaction_and_returns_to_the_beard_pose()
    {
        using var rig = new KidRig();
        // As with the small expression, the cool-down counts from time 0, so an earlier request
        // would be refused and no beard reaction would play.
        rig.RunUntil(4.1f);
        rig.system.BeardStart();
        Assert.True(rig.system.inBeardMode);
        Assert.Equal(CharacterLoopType.BeardIdle, rig.system.currentLoopType);
        // A big expression is asked for, but beard mode swaps in the beard reaction. The loop type
        // stays BeardIdle throughout, so the character doesn't leave the station's pose.
        rig.system.ToolReactionExpression(CharacterReactionExpression.Big);
        Assert.Equal(1, rig.Played("girl1_reaction_beard_clipping"));
        Assert.Equal(0, rig.Played("girl1_reaction_big_start"));
        Assert.Equal(CharacterLoopType.BeardIdle, rig.system.currentLoopType);
        // Ninety frames let the one-shot finish, after which the beard loop that was queued behind
        // it must be running.
        rig.Frames(90);
        Assert.True(rig.player.IsPlaying("girl1_beard_clipping_loop"));

        rig.system.BeardEnd();
        Assert.False(rig.system.inBeardMode);
        Assert.Equal(CharacterLoopType.Idle, rig.system.currentLoopType);
    }

    [Fact]
    public void The_first_idle_breakup_is_skipped_and_re_armed_ten_to_twenty_seconds_later()
    {
        using var rig = new KidRig();
        // A breakup that was played instead of skipped at the start would already be counted here,
        // before the shortest wait of 10 s is over.
        rig.RunUntil(9.9f);
        Assert.Equal(0, rig.Played("girl1_idle_breakup_01"));
        // The longest wait is 20 s, so by now the re-armed breakup has come whatever length was
        // drawn; the extra 0.2 s leaves room for whole frames.
        rig.RunUntil(20.2f);
        Assert.Equal(1, rig.Played("girl1_idle_breakup_01"));
    }

    [Fact]
    public void A_replacer_swaps_the_clips_of_a_type_the_character_has_and_ignores_one_it_has_not()
    {
        // The name still begins like the clip it replaces, but Played tells the two apart by full
        // name.
        var wave = new AnimationClip("girl1_style_start_wave", 0.5f);
        var variation = new CharacterAnimationVariation
        {
            animationReplacers = new[]
            {
                new CharacterAnimationReplacer { reactionToReplace = CharacterReactionType.StyleStart, animationClip = { wave } },
                new CharacterAnimationReplacer { reactionToReplace = CharacterReactionType.ShowerLoop, animationClip = { wave } },
            },
        };
        using var rig = new KidRig(variation: variation);
        // The replacer's clips take the place of the whole list for the type and are not added to
        // it, so the old clip can't be picked any more.
        Assert.Equal(new[] { wave }, rig.system.reactions[CharacterReactionType.StyleStart]);
        // The rig has no shower loop, and a replacer must not create the entry, or the character
        // would seem to support a reaction it doesn't have.
        Assert.False(rig.system.reactions.ContainsKey(CharacterReactionType.ShowerLoop));
        rig.system.ToolReaction(ToolType.Cut);
        Assert.Equal(1, rig.Played("girl1_style_start_wave"));
        Assert.Equal(0, rig.Played("girl1_style_start"));
    }

    [Fact]
    public void The_look_at_follows_a_held_finger_within_its_clamps_keeps_the_head_a_rotation_and_eases_back_on_release()
    {
        using var rig = new KidRig();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The camera stands in front of the child and looks back at it, and it has to be in the
        // world so that the finger's screen position can be turned into a point to look at.
        camera.transform.position = new Vector3(0f, 1.3f, 4f);
        camera.transform.rotation = Tressivo.Content.ScenePieces.FacingMinusZ;
        rig.engine.world.Add(camera.sceneObject, 0);
        rig.finger = new STTouch { Position = new Vector2(1200f, 650f), State = STTouchState.Hold };
        // The look-at eases towards its target, so 120 frames are given for the offsets to build
        // up before they are compared with their clamps.
        rig.Frames(120);
        var eye = rig.system.positionDistorters[0];
        Assert.True(eye.currentOffset.Length() > 0.01f);
        // The eye may move by at most 0.02 and the head by 0.05; the 1e-5 only absorbs float
        // rounding.
        Assert.True(eye.currentOffset.Length() <= 0.02f + 1e-5f);
        Assert.True(rig.system.positionDistorters[3].currentOffset.Length() <= 0.05f + 1e-5f);
        var q = rig.head.rotation;
        // A quaternion is a rotation only at length 1. Changing one component without normalising
        // would skew the head, so the length is checked to four decimals.
        Assert.Equal(1f, q.Length(), 4);
        Assert.True(float.IsFinite(q.Z) && MathF.Abs(q.Z) < 0.4f);
        // The ears stay where the animation put them while the head follows the finger (the head's roll swings them a little).
        var headOffset = rig.system.positionDistorters[3].currentOffset;
        Assert.True(headOffset.Length() > 0.02f);
        // Taking the offset off the head's position gives where the animation alone would put it.
        // Ears dragged along would be a full offset away, so a quarter of it leaves room for the
        // roll and nothing more.
        Assert.True(Vector3.Distance(rig.ears.position, rig.head.position - headOffset) < 0.25f * headOffset.Length());

        rig.finger = null;
        rig.Frames(240);
        // Easing approaches zero without having to land on it, so the return is checked against a
        // small tolerance.
        Assert.True(eye.currentOffset.Length() < 1e-3f);
        Assert.True(MathF.Abs(rig.system.rotationDistorters[0].animationOffset) < 0.05f);
    }
}

/// <summary>
/// Runs the photo station inside the animation system, where PhotoFacesLoop is called on each frame
/// and decides for itself when the next face is due.
/// </summary>
public class CharacterPhotoFaceCyclingTests
{
    [Fact]
    public void The_photo_station_cycles_faces_transition_then_idle_and_ends_back_in_idle()
    {
        using var rig = new KidRig();
        var faces = Enumerable.Range(0, 3).Select(i => new CharacterPhotoFaceItem
        {
            transitionToNext = new AnimationClip("to_" + i, 0.5f),
            idle = new AnimationClip("idle_" + i, 1f, AnimationWrapMode.Loop),
        }).ToArray();
        // The clips go into the player before the system is refreshed, so that the faces it picks
        // up refer to clips the player can play.
        foreach (var f in faces)
        {
            rig.player.AddClip(f.transitionToNext!);
            rig.player.AddClip(f.idle!);
        }
        rig.system.photoFaces = new CharacterPhotoFaces { photoFaces = faces };
        rig.system.RefreshReactions();
        rig.RunUntil(0.3f);

        rig.system.PhotoFacesLoop(true);
        Assert.Equal(CharacterLoopType.Photofaces, rig.system.currentLoopType);
        // A transition is stored on the face it leaves, so getting to the first face starts with
        // the last one's clip: to_2 leads into idle_0.
        Assert.Equal(1, rig.Played("to_2"));
        for (int i = 0; i < 40; i++)
        {
            rig.Frames(1);
            rig.system.PhotoFacesLoop(true);
        }
        // Forty frames are about 0.67 s, past the 0.5 s transition but well within the idle that
        // follows.
        Assert.True(rig.player.IsPlaying("idle_0"));
        // Transition 0.5 s plus idle 1 s, less 0.05 s: the next face comes on its own.
        for (int i = 0; i < 60; i++)
        {
            rig.Frames(1);
            rig.system.PhotoFacesLoop(true);
        }
        // In all 100 frames have passed, about 1.67 s, which is beyond the 1.45 s change but short
        // of a second one.
        Assert.Equal(1, rig.Played("to_0"));

        rig.system.PhotoFacesEnd();
        Assert.False(rig.system.inPhotoFacesMode);
        Assert.Equal(CharacterLoopType.Idle, rig.system.currentLoopType);
        // A call that arrives after the end must not reopen the station, so the state has to stay
        // Idle.
        rig.system.PhotoFacesLoop(true);
        Assert.Equal(CharacterLoopType.Idle, rig.system.currentLoopType);
    }
}

/// <summary>
/// Checks the order in which faces are handed out, without a player. The transition comes from the
/// face before the one whose idle and voice follow, wrapping at the start: to_2, idle_0, voice_0,
/// then to_0, idle_1, voice_1.
/// </summary>
public class CharacterPhotoFacesTests
{
    [Fact]
    public void With_three_faces_the_first_pair_leads_into_the_first_face_and_the_next_into_the_second()
    {
        var faces = new CharacterPhotoFaces();
        faces.photoFaces = Enumerable.Range(0, 3).Select(i => new CharacterPhotoFaceItem
        {
            transitionToNext = new AnimationClip("to_" + i, 0.5f),
            idle = new AnimationClip("idle_" + i, 1f),
            voice = new SAEffect { name = "voice_" + i },
        }).ToArray();
        Assert.Equal("to_2", faces.GetNextTransition()!.name);
        Assert.Equal("idle_0", faces.GetNextIdle()!.name);
        Assert.Equal("voice_0", faces.GetNextVoice()!.name);
        Assert.Equal("to_0", faces.GetNextTransition()!.name);
        Assert.Equal("idle_1", faces.GetNextIdle()!.name);
        Assert.Equal("voice_1", faces.GetNextVoice()!.name);
    }

    [Fact]
    public void A_child_without_photo_faces_gets_none_and_nothing_fails()
    {
        // With no faces there is no index to wrap, and a remainder by a length of zero would
        // throw. Three rounds show that repeated calls keep giving null.
        var faces = new CharacterPhotoFaces();
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(faces.GetNextTransition());
            Assert.Null(faces.GetNextIdle());
            Assert.Null(faces.GetNextVoice());
        }
    }
}

public class TimedSoundEffectRunnerTests
{
    private static CharacterTimedSoundEffects Effects(float delay, params float[] times) => new()
    {
        startDelay = delay,
        soundEffects = times.Select(t => new TimedSoundEffect { triggerTime = t, soundEffectType = TimedSoundEffectType.Footstep }).ToArray(),
    };

    // Frames of 0.1 s until the runner has played everything.
    private static int FramesToFinish(TimedSoundEffectRunner runner)
    {
        // The runner reads its time step from the static Game.deltaTime, so it is set here before
        // the first Run.
        Game.deltaTime = 0.1f;
        int frames = 0;
        // The limit of 100 frames turns a runner that never finishes into a failed comparison
        // instead of a hanging test.
        while (!runner.hasFinished && frames < 100)
        {
            runner.Run();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The counts fit a first frame at time 0: a sound due at 0.5 s plays on the sixth frame, and
    /// one due at 0.2 + 0.5 = 0.7 s on the eighth. The two sounds at 0 take a frame each but are
    /// done long before the last.
    /// </summary>
    public static TheoryData<string, CharacterTimedSoundEffects?, int> Schedules => new()
    {
        // case, effects, frames of 0.1 s until all have played (one sound a frame at most)
        { "none set", null, 0 },
        { "an empty list", Effects(0f), 0 },
        { "one at time 0: no span to spread pan and volume over", Effects(0f, 0f), 1 },
        { "0, 0 and 0.5 s after a 0.2 s delay", Effects(0.2f, 0f, 0f, 0.5f), 8 },
        { "given out of order", Effects(0f, 0.5f, 0f), 6 },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Timed_sounds_play_in_time_order_after_the_delay_and_an_empty_or_zero_span_list_is_safe(
        string name, CharacterTimedSoundEffects? effects, int frames)
    {
        var runner = new TimedSoundEffectRunner(effects);
        // The case name is passed as the message, so a failure says which schedule went wrong.
        Assert.True(frames == FramesToFinish(runner), name);
    }
}
