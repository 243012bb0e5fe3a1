/// <summary>
/// Checks looping sounds, which last only as long as they are fed. A caller repeats PlayLoop every
/// frame with the handle it got back; once the calls stop, the player fades out and returns to a
/// stack of five. The tests feed loops through a feeder or by hand, and read the stack count to see
/// how many players are out. Two effects of reuse matter here: the player just returned is handed
/// out again, and it still remembers where its last loop ended.
/// </summary>
public class SimplyAudioLoopTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_fed_loop_fades_in_holds_full_volume_and_fades_out_back_to_the_stack_when_feeding_stops()
    {
        var feeder = _f.Feed(AudioFixture.Loop(), pan: 0.2f);
        var volumes = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _f.engine.Frame();
            volumes.Add(feeder.handle!.Source.volume);
        }
        var handle = feeder.handle;
        // One of the five players is out with the feeder.
        Assert.Equal(4, _f.audio.loopSrcPool.Count);
        Assert.Equal(0f, volumes[0]);
        Assert.Equal(volumes.OrderBy(v => v), volumes);
        // The first frame is silent, so index 12 is twelve steps on: the fade in takes about 0.2
        // s.
        Assert.Equal(1f, volumes[12], 1e-4f);
        Assert.Equal(1f, volumes[^1]);
        Assert.Equal(0.2f, handle!.Source.panStereo);
        Assert.True(_f.OutputPeak() > 0.45f);

        feeder.feeding = false;
        var fading = new List<float>();
        // Eleven frames are just short of the whole fade out, so the loop must still be running;
        // the three frames after them finish it.
        for (int i = 0; i < 11; i++)
        {
            _f.engine.Frame();
            fading.Add(handle.Source.volume);
        }
        Assert.Equal(fading.OrderByDescending(v => v), fading);
        Assert.True(handle.PlayingLoop);

        _f.Frames(3);
        Assert.False(handle.PlayingLoop);
        Assert.Null(handle.CurrentLoop);
        Assert.Equal(5, _f.audio.loopSrcPool.Count);
        // This reading is dropped, so that the one checked below comes after a whole frame without
        // the loop.
        _f.OutputPeak();
        _f.engine.Frame();
        Assert.Equal(0f, _f.OutputPeak());
    }

    [Fact]
    public void A_sixth_loop_gets_no_player_until_one_of_five_stops()
    {
        var loops = Enumerable.Range(0, 6).Select(i => AudioFixture.Loop(name: "loop" + i)).ToArray();
        var handles = new SASource?[6];
        for (int frame = 0; frame < 10; frame++)
        {
            // Passing each handle back keeps the loop on its own player. The sixth gets null each
            // time, as the other five hold the whole stack.
            for (int i = 0; i < 6; i++) handles[i] = AudioManager.PlayLoop(loops[i], handles[i]);
            Assert.Null(handles[5]);
            _f.engine.Frame();
        }

        SASource? sixth = null;
        for (int frame = 0; frame < 30 && sixth == null; frame++)
        {
            // Starts at 1, so loop 0 is no longer fed. Its player fades out, returns to the stack
            // and goes to the sixth loop, which keeps asking with null.
            for (int i = 1; i < 5; i++) handles[i] = AudioManager.PlayLoop(loops[i], handles[i]);
            sixth = AudioManager.PlayLoop(loops[5], null);
            _f.engine.Frame();
        }
        Assert.NotNull(sixth);
        Assert.Same(handles[0], sixth);
        Assert.Same(loops[5], sixth!.CurrentLoop);
    }

    [Fact]
    public void Callers_sharing_a_handle_share_the_player_and_the_last_call_sets_its_values()
    {
        var loop = AudioFixture.Loop();
        var first = _f.audio.PlayLoop(loop, null, 0.5f, 1.5f);
        var second = AudioManager.PlayLoop(loop, first, -0.5f, 0.25f, 0.75f);
        Assert.Same(first, second);
        Assert.Equal(0.25f, second!.VolumeMultiplier);
        Assert.Equal(0.75f, second.Source.pitch);
        Assert.Equal(-0.5f, second.Source.panStereo);
        // Two calls, but only one player taken from the stack.
        Assert.Equal(4, _f.audio.loopSrcPool.Count);
    }

    [Fact]
    public void A_loop_that_resumes_on_the_same_player_continues_from_where_it_stopped_wrapped_by_the_clip_length()
    {
        var loop = AudioFixture.Loop(seconds: 0.4f);
        loop.ContinueFromLastPosition = true;
        var feeder = _f.Feed(loop);
        _f.Frames(15);
        feeder.feeding = false;
        _f.Frames(14);
        var handle = feeder.handle!;
        Assert.False(handle.PlayingLoop);
        // This position can run past the end of the 0.4 s clip, so it is wrapped before use: 0.45
        // s would resume at 0.05 s.
        float stoppedAt = handle._lastEndingPosition;
        Assert.True(stoppedAt > 0f);

        var again = _f.audio.PlayLoop(loop, null)!;
        Assert.Same(handle, again);
        Assert.Equal(stoppedAt % 0.4f, again.Source.time, 1e-3f);

        var plain = AudioFixture.Loop(seconds: 0.4f);
        // The resumed loop is not fed during these frames, so it fades out and gives its player
        // back.
        _f.Frames(14);
        Assert.True(again._lastEndingPosition > 0f);
        var fresh = _f.audio.PlayLoop(plain, null)!;
        // This loop does not ask to continue, so it starts at zero whatever position the player
        // remembers.
        Assert.Equal(0f, fresh.Source.time);
    }

    [Fact]
    public void Loops_without_a_position_are_refused_while_a_listener_is_set_but_multiplier_loops_are_not()
    {
        var listener = new SceneObject("ears");
        _f.engine.world.Add(listener, 0);
        _f.audio.SetListener(listener.transform);
        var loop = AudioFixture.Loop();
        // The three calls differ only in the third argument: none is refused, a volume multiplier
        // is accepted, and a position 1000 away is out of the listener's reach.
        Assert.Null(_f.audio.PlayLoop(loop, null));
        Assert.NotNull(_f.audio.PlayLoop(loop, null, 1f));
        Assert.Null(_f.audio.PlayLoop(loop, null, new System.Numerics.Vector3(1000f, 0f, 0f)));
    }
}
