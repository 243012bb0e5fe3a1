/// <summary>
/// Drives the salon radio through MusicFixture and checks what taps, visits, pauses, the music
/// setting and volume writes do to its outputs. A test builds a fixture, usually lets Setup start
/// the current track, then moves on with NextTrack and counted frames. It reads source, the output
/// of the current song, and fadeFrom, the output of the song going down. Taps walk through the
/// tracks, then a silent stop, then the first track again. The remembered position lives in static
/// state, so tests about coming back build a second fixture that does not reset the run.
/// </summary>
public class MusicManagerTests
{
    [Fact]
    public void Six_taps_over_three_tracks_go_round_through_silence_and_each_switch_fades()
    {
        // The default fixture has three tracks and a 0.5 s cross-fade, so 0.25 s is half-way.
        using var f = new MusicFixture();
        f.Setup();
        f.Seconds(1f);
        var seen = new List<string>();
        for (int tap = 0; tap < 6; tap++)
        {
            // Kept from before the tap to show that the new song starts on another output, which
            // leaves the old one free to fade.
            var before = f.music.source;
            f.music.NextTrack();
            if (f.music.IsSilentTrack())
            {
                // The switch to silence fades both outputs over the cross-fade time, then stops them.
                Assert.Equal("fadeOut", f.music.FadeMode);
                f.Seconds(0.25f);
                Assert.InRange(f.music.CurrentSourceVolume, 0.05f, 0.3f);
                // Together with the 0.25 s above this makes 0.65 s, past the end of the 0.5 s
                // fade.
                f.Seconds(0.4f);
                Assert.False(f.music.IsMusicPlaying());
                Assert.Equal(0f, f.music.GetBeat());
                Assert.Equal(0f, f.music.GetBPM());
                seen.Add("silence");
                continue;
            }
            Assert.Equal("crossfade", f.music.FadeMode);
            Assert.NotSame(before, f.music.source);
            f.Seconds(0.25f);
            // Half-way through, the old song is going down while the new one comes up; after silence there is no old song.
            if (seen.Count > 0 && seen[^1] == "silence") Assert.Equal(0f, f.music.fadeFrom!.volume);
            else Assert.InRange(f.music.fadeFrom!.volume, 0.05f, 0.3f);
            Assert.InRange(f.music.source!.volume, 0.05f, 0.3f);
            f.Seconds(0.4f);
            Assert.Equal("none", f.music.FadeMode);
            Assert.False(f.music.fadeFrom.isPlaying);
            Assert.Equal(f.music.Volume, f.music.source.volume, 3);
            seen.Add(f.music.source.clip!.name);
        }
        // Setup already plays track0, so the first tap gives track1. Three tracks and silence make
        // a round of four, and six taps cover one and a half rounds.
        Assert.Equal(new[] { "track1", "track2", "silence", "track0", "track1", "track2" }, seen);
    }

    [Fact]
    public void The_first_visit_of_a_run_starts_the_first_track_between_a_fifth_and_four_fifths_once()
    {
        var starts = new List<float>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // Each fixture resets the run, so each of the twelve seeds gets a first visit of its
            // own.
            using var f = new MusicFixture();
            Rng.Init(seed);
            f.Setup();
            // The tones last 4 s, so dividing by 4 gives the fraction of the track: 0.2 to 0.8
            // means a start between 0.8 s and 3.2 s.
            starts.Add(f.music.source!.time / 4f);
        }
        Assert.All(starts, s => Assert.InRange(s, 0.2f, 0.8f));
        Assert.True(starts.Distinct().Count() > 6, "the start is drawn, not fixed");

        // A later visit of the same run does not draw again: track 0 resumes where it was remembered.
        using (var first = new MusicFixture())
        {
            first.Setup();
            first.Seconds(0.5f);
            // Stores the position in static state, which is still readable after this fixture is
            // disposed at the end of the block.
            first.music.RememberCurrentTrackPosition();
        }
        int remembered = MusicManager.currentTrackPosition![0];
        using var again = new MusicFixture(resetRun: false);
        again.Setup();
        // Positions are compared in samples, with one sample of slack.
        Assert.InRange(again.music.source!.timeSamples, remembered, remembered + 1);
    }

    [Fact]
    public void Leaving_during_a_track_and_coming_back_resumes_it_at_the_same_place()
    {
        // Torn down by hand further down, because the first visit must be over before the second
        // fixture is built.
        var f = new MusicFixture();
        f.Setup();
        f.music.NextTrack();
        f.Seconds(1.5f);
        // The position is stored before the fade starts and no frame runs in between, so the value
        // read below is where the player left. Index 1 is the track reached by the single tap.
        f.music.RememberCurrentTrackPosition();
        f.music.StartFadeOut(1f);
        int left = MusicManager.currentTrackPosition![1];
        f.music.Unsetup();
        f.engine.Shutdown();

        using var back = new MusicFixture(resetRun: false);
        back.Setup();
        Assert.Equal(1, back.music.GetCurrentTrack());
        Assert.Equal("track1", back.music.source!.clip!.name);
        Assert.InRange(back.music.source.timeSamples, left, left + 1);
        Assert.True(back.music.IsMusicPlaying());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void The_music_setting_is_on_unless_it_holds_zero(int? value, bool playing)
    {
        using var f = new MusicFixture();
        // A null row writes nothing and so covers a setting that was never stored. The row with 7
        // shows that it is zero that switches off, not any value other than one.
        if (value is int v) Prefs.SetInt(MusicManager.MusicEnabledKey, v);
        f.Setup();
        f.Frames(2);
        Assert.Equal(playing, f.music.IsMusicPlaying());
        Assert.Equal(playing, MusicManager.CheckMusicEnabled());
    }

    [Fact]
    public void Music_switched_off_in_the_background_stops_on_return_and_switched_on_waits_for_a_track_start()
    {
        using var f = new MusicFixture();
        f.Setup();
        // True sends the game to the background and false brings it back. The setting is changed
        // in between, so the return has to read it again.
        f.music.OnPause(true);
        Prefs.SetInt(MusicManager.MusicEnabledKey, 0);
        f.music.OnPause(false);
        Assert.False(f.music.IsMusicPlaying());

        Prefs.SetInt(MusicManager.MusicEnabledKey, 1);
        // Coming back with the setting on must not restart the song by itself; only the track
        // start below does.
        f.music.OnPause(false);
        Assert.False(f.music.source!.isPlaying);
        f.music.NextTrack();
        Assert.True(f.music.IsMusicPlaying());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tap_during_the_fade_to_silence_ends_the_fade_and_the_new_song_keeps_playing(int tracks)
    {
        // One track: the same song comes back while fading; two: the other song starts on the fading outputs.
        using var f = new MusicFixture(tracks: tracks, crossfade: 1f);
        f.Setup();
        // Walks to the last track, so that the next tap lands on silence. With one track the loop
        // does not run, as that track is already the last.
        for (int i = 1; i < tracks; i++)
        {
            f.music.NextTrack();
            // Longer than the 1 s cross-fade, so each switch has settled before the next tap.
            f.Seconds(1.5f);
        }
        f.music.NextTrack();
        Assert.True(f.music.IsSilentTrack());
        f.Seconds(0.4f);
        // Read before the tap and checked at the end: it proves that the fade to silence was
        // really under way when the song came back.
        float faded = f.music.CurrentSourceVolume;
        f.music.NextTrack();
        Assert.Equal(0, f.music.GetCurrentTrack());
        // Outlasts both the rest of the old fade and a full new one. If the fade to silence were
        // still alive, it would have stopped the song by now.
        f.Seconds(2f);
        Assert.True(f.music.IsMusicPlaying());
        Assert.Equal("track0", f.music.source!.clip!.name);
        Assert.Equal(f.music.Volume, f.music.CurrentSourceVolume, 3);
        Assert.InRange(faded, 0.05f, 0.3f);
    }

    [Fact]
    public void A_switch_in_the_middle_of_a_crossfade_fades_on_from_the_volumes_it_had()
    {
        using var f = new MusicFixture(crossfade: 1f);
        f.Setup();
        f.Seconds(1f);
        f.music.NextTrack();
        // Half of the 1 s cross-fade, so the new song is caught part of the way up.
        f.Seconds(0.5f);
        float rising = f.music.source!.volume;
        f.music.NextTrack();
        // One frame is a sixtieth of the fade, so both volumes may move only a little from where
        // they start, which the 0.02 margins allow.
        f.Frames(1);
        // The song that was rising now falls, from where it was, not from full or from nothing.
        Assert.InRange(f.music.fadeFrom!.volume, rising - 0.02f, rising);
        Assert.InRange(f.music.source!.volume, 0f, 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_crossfade_time_switches_are_immediate_and_silence_stops_at_once(float crossfade)
    {
        // Zero and a negative time must behave alike.
        using var f = new MusicFixture(tracks: 2, crossfade: crossfade);
        f.Setup();
        f.music.NextTrack();
        f.Frames(1);
        Assert.Equal("track1", f.music.source!.clip!.name);
        Assert.Equal(f.music.Volume, f.music.source.volume, 3);
        Assert.False(f.music.fadeFrom!.isPlaying);
        // No frame runs between this tap and the checks, so the stop has to happen inside
        // NextTrack.
        f.music.NextTrack();
        Assert.True(f.music.IsSilentTrack());
        Assert.False(f.music.IsMusicPlaying());
    }

    [Fact]
    public void Without_tracks_the_radio_is_silent_and_nothing_throws()
    {
        using var f = new MusicFixture(tracks: 0);
        // Setup also asks for the current track, so an empty list is met both here and on the tap.
        f.Setup();
        f.music.NextTrack();
        f.Frames(2);
        Assert.True(f.music.IsSilentTrack());
        Assert.False(f.music.IsMusicPlaying());
        Assert.Equal(0f, f.music.GetBeat());
        Assert.Equal(0f, f.music.GetBPM());
    }

    [Fact]
    public void The_radio_volume_and_the_fades_multiply_so_neither_undoes_the_other()
    {
        using var f = new MusicFixture(crossfade: 1f);
        f.Setup();
        f.music.CurrentSourceVolume = 0.2f;
        f.music.NextTrack();
        f.Seconds(0.5f);
        // Half-way through a cross-fade the radio turns the music down: both outputs follow at once, and the fade goes on.
        f.music.CurrentSourceVolume = 0.1f;
        // The shares of the two songs add up to one, so the outputs add up to the radio volume:
        // half-way, about 0.05 each for 0.1.
        float sum = f.music.source!.volume + f.music.fadeFrom!.volume;
        Assert.Equal(0.1f, sum, 2);
        f.Seconds(1f);
        Assert.Equal(0.1f, f.music.source.volume, 3);

        // This second tap leads to the last track, and the third one below to silence.
        f.music.NextTrack();
        f.Seconds(1.5f);
        f.music.NextTrack();
        Assert.True(f.music.IsSilentTrack());
        f.Seconds(0.5f);
        // The radio writing its volume every frame does not pull a fading song back up.
        f.music.CurrentSourceVolume = 0.1f;
        // Half-way through the 1 s fade, a written 0.1 reads back as about 0.05. The getter gives
        // the faded output, not the value last written.
        Assert.InRange(f.music.CurrentSourceVolume, 0.03f, 0.07f);
    }

    [Theory]
    [InlineData(120f, 0.25f, 0.5f)]
    [InlineData(120f, 0.75f, 0.5f)]
    [InlineData(90f, 1f, 0.5f)]
    public void The_beat_phase_follows_the_song_time(float bpm, float seconds, float expected)
    {
        // At 120 bpm a beat lasts 0.5 s, so 0.25 s is half a beat and 0.75 s one and a half, both
        // phase 0.5. At 90 bpm, 1 s is also one and a half beats.
        using var f = new MusicFixture(tracks: 1, bpms: new[] { bpm });
        f.Setup();
        // No frame runs after the jump, so the phase must come from the song's own position and
        // not from a counter kept by Tick.
        f.music.source!.time = seconds;
        Assert.Equal(expected, f.music.GetBeat(), 2);
        Assert.Equal(bpm, f.music.GetBPM());
    }
}
