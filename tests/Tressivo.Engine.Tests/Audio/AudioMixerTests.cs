/*
 * Tests the sound mixer by running engine frames and examining the samples it writes to a ring
 * buffer. Engine sets up a GameEngine with that buffer as its output, Source adds a playing object
 * to the current engine, and Drain and Peaks turn the output into one level per channel. Engine
 * must therefore be called before Source, and each test shuts its engine down at the end. The
 * fixed clock runs 60 frames to the second, which is how frame counts turn into the expected times
 * and volumes.
 */
namespace Tressivo.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A mono sine whose peak equals the amplitude, so the expected peaks in the tests are simply
    /// amplitude times gain.
    /// </summary>
    private static AudioClip Tone(float amplitude = 0.5f, float seconds = 1f, float hz = 440f)
    {
        var data = new float[(int)(seconds * AudioMixer.SampleRate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / AudioMixer.SampleRate);
        return new AudioClip("tone", data);
    }

    private static (GameEngine engine, AudioRingBuffer output) Engine()
    {
        var engine = new GameEngine(new FixedClock());
        var output = new AudioRingBuffer(AudioMixer.SampleRate * 4);
        engine.audio.output = output;
        return (engine, output);
    }

    private static AudioSource Source(AudioClip clip)
    {
        var obj = new SceneObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        // Goes to whichever engine is current, not to one passed in, so a test with two engines
        // must create the second before adding its sources.
        GameEngine.Current!.world.Add(obj, 0);
        return source;
    }

    private static float[] Drain(AudioRingBuffer output)
    {
        // Two floats per frame, left then right. Reading all of it empties the buffer, so the next
        // call returns only what was mixed in between.
        var samples = new float[output.availableFrames * 2];
        output.Read(samples);
        return samples;
    }

    /// <summary>
    /// Needs an even number of samples, which Drain provides. Silence and an empty array both give
    /// (0, 0).
    /// </summary>
    private static (float left, float right) Peaks(float[] interleaved)
    {
        float l = 0, r = 0;
        for (int i = 0; i < interleaved.Length; i += 2)
        {
            l = Math.Max(l, MathF.Abs(interleaved[i]));
            r = Math.Max(r, MathF.Abs(interleaved[i + 1]));
        }
        return (l, r);
    }

    [Theory]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(-0.5f, 0.5f, 0.25f)]
    public void Pan_sends_a_mono_tone_to_the_channels_it_names(float pan, float expectedLeft, float expectedRight)
    {
        // The side panned towards keeps its full level and the other is scaled by 1 - |pan|: at
        // -0.5 the left stays at 0.5 and the right drops to 0.25. Ten frames hold about 73 cycles
        // of the tone, enough to reach its peak.
        var (engine, output) = Engine();
        var source = Source(Tone(0.5f));
        source.panStereo = pan;
        source.Play();
        for (int i = 0; i < 10; i++) engine.Frame();

        var (left, right) = Peaks(Drain(output));
        Assert.Equal(expectedLeft, left, 0.01f);
        Assert.Equal(expectedRight, right, 0.01f);
        engine.Shutdown();
    }

    [Fact]
    public void A_fade_to_zero_falls_steadily_and_ends_in_silence()
    {
        var (engine, output) = Engine();
        var source = Source(Tone(0.8f));
        source.loop = true;
        source.Play();
        engine.Frame();
        // Throws away the full-level frame, so the first peak measured below already belongs to
        // the fade.
        Drain(output);

        source.FadeTo(0f, 0.25f);
        float previous = float.MaxValue;
        // The fade lasts 0.25 s, or 15 frames, so the sixteenth runs past its end. Each frame
        // holds about seven cycles of the tone, so its peak follows the volume closely.
        for (int i = 0; i < 16; i++)
        {
            engine.Frame();
            var (peak, _) = Peaks(Drain(output));
            Assert.True(peak <= previous + 1e-4f, $"frame {i}: {peak} after {previous}");
            previous = peak;
        }
        for (int i = 0; i < 3; i++) engine.Frame();

        var tail = Drain(output);
        // Assert.All passes on an empty array, so the silence check needs samples to be there.
        Assert.NotEmpty(tail);
        Assert.All(tail, s => Assert.Equal(0f, s));
        Assert.False(source.isFading);
        // A fade to zero only turns the volume down. The source goes on playing until it is
        // stopped or its clip ends.
        Assert.True(source.isPlaying);
        engine.Shutdown();
    }

    [Fact]
    public void Many_loud_voices_never_leave_the_unit_range_and_a_quiet_voice_passes_unchanged()
    {
        var (engine, output) = Engine();
        var loud = Tone(1f);
        // Sixteen copies start together and in phase, so they add up to a peak of 16. The mix must
        // stay within 1 and still come close to it, so turning everything down would fail too.
        for (int i = 0; i < 16; i++) Source(loud).Play();
        for (int i = 0; i < 5; i++) engine.Frame();
        var mixed = Drain(output);
        Assert.All(mixed, s => Assert.InRange(s, -1f, 1f));
        Assert.True(Peaks(mixed).left > 0.99f);
        engine.Shutdown();

        (engine, output) = Engine();
        var quiet = Tone(0.3f);
        Source(quiet).Play();
        engine.Frame();
        var single = Drain(output);
        // Compares the left channel sample by sample with the clip, which shows that a mix well
        // under full scale is neither bent nor delayed.
        for (int i = 0; i < single.Length / 2; i++) Assert.Equal(quiet.data[i], single[i * 2], 1e-5f);
        engine.Shutdown();
    }

    [Theory]
    [InlineData(1f, false, 0f, 30, 0.5f, true)]
    [InlineData(2f, false, 0f, 15, 0.5f, true)]
    [InlineData(1f, false, 0f, 70, 0f, false)]
    [InlineData(1f, true, 0f, 90, 0.5f, true)]
    [InlineData(1f, false, 0.5f, 30, 0f, true)]
    [InlineData(1f, false, 0.5f, 45, 0.25f, true)]
    public void Play_position_follows_game_time(float pitch, bool loop, float delay, int frames, float expectedTime, bool expectedPlaying)
    {
        var (engine, _) = Engine();
        var source = Source(Tone(0.1f, seconds: 1f));
        source.pitch = pitch;
        source.loop = loop;
        if (delay > 0) source.PlayDelayed(delay); else source.Play();
        // Position is (frames / 60 - delay) * pitch, wrapped when looping: 15 frames at pitch 2
        // give 0.5 s, and 45 frames after a 0.5 s delay give 0.25 s. A source still waiting out
        // its delay counts as playing at 0, while one that ran past its end, 70 frames on a 1 s
        // clip, is back at 0 and not playing.
        for (int i = 0; i < frames; i++) engine.Frame();

        Assert.Equal(expectedTime, source.time, 0.002f);
        Assert.Equal((int)MathF.Round(expectedTime * AudioMixer.SampleRate), source.timeSamples, 100f);
        Assert.Equal(expectedPlaying, source.isPlaying);
        engine.Shutdown();
    }

    [Fact]
    public void A_source_plays_from_a_position_set_before_play_and_stop_rewinds()
    {
        var (engine, _) = Engine();
        var source = Source(Tone(0.1f, seconds: 2f));
        // The position set here survives Play: six frames add 0.1 s to 1.5 s. The clip is 2 s long
        // so that it does not end first.
        source.time = 1.5f;
        source.Play();
        for (int i = 0; i < 6; i++) engine.Frame();
        Assert.Equal(1.6f, source.time, 0.002f);

        source.Stop();
        // No frame runs in between, so Stop has to rewind at once.
        Assert.Equal(0f, source.time);
        Assert.False(source.isPlaying);
        engine.Shutdown();
    }

    [Fact]
    public void Snapshot_transition_moves_group_volumes_over_game_time_and_scales_the_output()
    {
        var (engine, output) = Engine();
        var music = new AudioMixerGroup("music");
        var quiet = new AudioMixerSnapshot("quiet").Set(music, 0.25f);
        var source = Source(Tone(0.8f));
        source.loop = true;
        source.outputAudioMixerGroup = music;
        source.Play();

        quiet.TransitionTo(0.5f);
        // 15 of the transition's 30 frames, halfway from 1 to 0.25: 0.625. The 16 frames after
        // that pass the end, where the volume must be exactly the target.
        for (int i = 0; i < 15; i++) engine.Frame();
        Assert.Equal(0.625f, music.volume, 0.01f);
        for (int i = 0; i < 16; i++) engine.Frame();
        Assert.Equal(0.25f, music.volume);
        Assert.Same(quiet, engine.audio.currentSnapshot);

        // Drops the sound made during the transition, so the peak is that of the settled volume:
        // 0.8 * 0.25 = 0.2.
        Drain(output);
        engine.Frame();
        Assert.Equal(0.2f, Peaks(Drain(output)).left, 0.01f);
        engine.Shutdown();
    }

    [Fact]
    public void Master_volume_and_disabling_silence_the_mix()
    {
        var (engine, output) = Engine();
        var source = Source(Tone(0.8f));
        source.loop = true;
        source.Play();
        engine.audio.masterVolume = 0.5f;
        engine.Frame();
        engine.Frame();
        // Only the frame after this is measured, when the new volume has had two frames to take
        // effect: 0.8 * 0.5 = 0.4.
        Drain(output);
        engine.Frame();
        Assert.Equal(0.4f, Peaks(Drain(output)).left, 0.01f);

        source.enabled = false;
        engine.Frame();
        Assert.All(Drain(output), s => Assert.Equal(0f, s));
        Assert.False(source.isPlaying);
        // Disabling the source also takes it off the mixer's list, so it does more than mute it.
        Assert.Equal(0, engine.audio.sourceCount);
        engine.Shutdown();
    }

    [Fact]
    public void A_second_of_frames_renders_a_second_of_samples()
    {
        var (engine, output) = Engine();
        // No source is added: the mixer writes silence for the full time, which keeps the output
        // running in step with the game. One frame of slack covers rounding.
        for (int i = 0; i < 60; i++) engine.Frame();
        Assert.Equal(AudioMixer.SampleRate, engine.audio.framesRendered, 1f);
        Assert.Equal(AudioMixer.SampleRate, output.availableFrames, 1f);
        engine.Shutdown();
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear, 1f, 0f, 0.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0f, 0.25f, 0.25f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f, 0f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0f, 0.125f, 0.125f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 90f, 0f, 0.25f)]
    public void Positional_sources_fade_with_distance_and_pan_towards_their_side_of_the_listener(
        AudioRolloffMode mode, float distance, float angleRight, float expectedLeft, float expectedRight)
    {
        var (engine, output) = Engine();
        var ears = new SceneObject("ears");
        ears.AddComponent<AudioListener>();
        engine.world.Add(ears, 0);
        var source = Source(Tone(0.5f));
        source.spatialBlend = 1f;
        source.rolloffMode = mode;
        // With a range of 1 to 10, linear rolloff at 5.5 gives (10 - 5.5) / 9 = 0.5 and beyond 10
        // gives 0. Logarithmic gives minimum over distance, so 1/4 at 4. Each is multiplied by the
        // tone's 0.5.
        source.minDistance = 1f;
        source.maxDistance = 10f;
        float radians = angleRight * MathF.PI / 180f;
        // Built from the listener's own axes, so the angle means the same whichever way the
        // engine's world axes point. At 90° the source is fully to the right and the left channel
        // is silent.
        source.transform.position = distance * (MathF.Sin(radians) * ears.transform.right + MathF.Cos(radians) * ears.transform.forward);
        source.Play();
        for (int i = 0; i < 3; i++) engine.Frame();

        var (left, right) = Peaks(Drain(output));
        Assert.Equal(expectedLeft, left, 0.01f);
        Assert.Equal(expectedRight, right, 0.01f);
        engine.Shutdown();
    }
}
