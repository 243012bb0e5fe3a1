/*
 * Follows the music through the intro, menu and salon by stepping frames and reading the state of
 * the audio managers, their sources and the recorded mix. Playback positions, play counts and the
 * music setting are static or stored outside the scenes, which is how a song can resume after a
 * scene change; the constructor therefore clears what earlier tests may have left. Volumes are
 * read partway through a fade, so the frame counts belong to the expected ranges.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The music as a player meets it: the menu song after the intro, the radio in the salon, going back and forth.</summary>
public class MusicSceneTests : SceneTest
{
    public MusicSceneTests()
    {
        // These values outlive a scene and a test, so a leftover position or play count would
        // upset the checks on where a song starts and how often a sound played.
        MusicManager.ResetRun();
        MainMenuAudioManager._timeInClip = 0f;
        SimplyAudio.ResetPlayCounts();
    }

    /// <summary>
    /// Each queued array holds the touches of one frame: press, then lift, and a third frame for
    /// the game to respond.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = at } });
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = at } });
        Run(3);
    }

    private static Vector2 RadioPoint() => MusicScripting.ResolveRadio(Array.Empty<float>())!.Value;

    [Fact]
    public void After_the_intro_the_title_sounds_then_the_song_comes_in_full_and_leaving_fades_it_and_remembers_where()
    {
        _engine.scenes.LoadImmediately(TressivoContent.IntroScene);
        // The logo, then the scissors loader while the menu loads.
        for (int i = 0; i < 600 && _engine.scenes.activeScene!.buildIndex != TressivoContent.MenuScene; i++) Run(1);
        Run(20);
        var menu = MainMenuAudioManager.Instance!;
        // Only the title sound has started by now; the song must wait its turn and is in at its
        // full 0.9 after another 80 frames.
        Assert.Equal(1, SimplyAudio.StartsOf(SoundBank.TitleAppear));
        Assert.False(menu.IsSongPlaying);
        Run(80);
        Assert.True(menu.IsSongPlaying);
        Assert.Equal(0.9f, menu._songSource!.volume, 3);
        Assert.Equal(Songs.MenuSong.Bpm, menu.GetBPM());

        menu.StopSong(1f);
        Run(30);
        // Halfway through a one second fade from 0.9 the volume should be near 0.45.
        Assert.InRange(menu._songSource.volume, 0.3f, 0.6f);
        float at = menu._songSource.time;
        Run(40);
        Assert.False(menu.IsSongPlaying);
        // The fade has about half a second left to run after the time was read, so the remembered
        // position may lie at most a little beyond it.
        Assert.InRange(MainMenuAudioManager._timeInClip, at, at + 0.7f);
    }

    [Fact]
    public void The_menu_opens_while_its_song_is_still_being_made_and_plays_it_once_it_is_due()
    {
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        Run(1);
        // A song that stays unfinished until the test says so, which stands for one still being
        // synthesised.
        var making = new TaskCompletionSource<AudioClip>();
        var root = new SceneObject("Menu Music Test");
        _engine.world.Add(root, 0);
        var menu = root.AddComponent<MainMenuAudioManager>();
        menu.startScreenSongSelector = MusicScene.SongSelector(root.transform, "Songs", new List<RadioMusic> { new(making.Task, 100f) });

        // Opening the menu must not wait for the song: with the song not finished, a wait would never end.
        var opening = new Thread(menu.Setup) { IsBackground = true };
        opening.Start();
        Assert.True(opening.Join(TimeSpan.FromSeconds(10)), "the menu waited for its song");
        // As after the intro: the song is due a moment after the menu opens.
        SharedGameState.previousLoadedLevel = -1;
        menu.LateSetup();
        // The tempo comes from the song's entry rather than its clip, so it is known before the
        // audio exists.
        Assert.Equal(100f, menu.GetBPM());
        Assert.False(menu.IsSongPlaying);

        // Ten seconds of mono silence is enough, as only the clip's identity is checked.
        var song = new AudioClip("late song", new float[MusicSynth.Rate * 10], 1, MusicSynth.Rate);
        making.SetResult(song);
        // The song comes in a moment after the menu opens, as it does after the intro.
        for (int i = 0; i < 90; i++)
        {
            Run(1);
            // This menu was put together by hand, so the test ticks it after each frame.
            menu.Tick();
        }
        Assert.True(menu.IsSongPlaying);
        Assert.Same(song, menu._songSource!.clip);
    }

    [Fact]
    public void The_salon_plays_the_first_song_partway_in_the_radio_switches_and_the_menu_fades_back_in_from_where_it_stopped()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(30);
        var music = MusicManager.Instance!;
        Assert.True(music.IsMusicPlaying());
        Assert.Equal(0, music.GetCurrentTrack());
        // The song started where the run's first visit drew it, a fifth to four fifths in, and has played on from there.
        float drawn = MusicManager.currentTrackPosition![0] / (float)music.source!.clip!.samples;
        Assert.InRange(drawn, 0.2f, 0.8f);
        // Thirty frames are half a second: a 100 second song started at 0.25 would now stand near
        // 25.5 seconds.
        Assert.InRange(music.source.time - drawn * music.source.clip.length, 0.4f, 0.6f);

        Tap(RadioPoint());
        Assert.Equal(1, music.GetCurrentTrack());
        Assert.Equal(1, SimplyAudio.StartsOf(SoundBank.RadioTuning));
        // The tuning noise comes first, so the clip is checked two seconds later, when the new
        // station is on.
        Run(120);
        Assert.Equal(Songs.Radio[1].Name, music.source!.clip!.name);
        Assert.Equal(Songs.Radio[1].Bpm, music.GetBPM());
        int position = music.source.timeSamples;

        Game.Instance!.TransitionToMainMenu();
        Run(10);
        Assert.Equal("fadeOut", music.FadeMode);
        // While no menu exists yet the comparison is still unequal to true, so the loop keeps
        // stepping through the scene change.
        for (int i = 0; i < 300 && MainMenuAudioManager.Instance?.IsSongPlaying != true; i++) Run(1);
        var menu = MainMenuAudioManager.Instance!;
        Assert.True(menu.IsSongPlaying);
        // From the salon the song fades in over a second rather than starting at full volume.
        Run(30);
        Assert.InRange(menu._songSource!.volume, 0.3f, 0.6f);
        Run(40);
        Assert.Equal(0.9f, menu._songSource.volume, 3);
        Assert.Equal(0, SimplyAudio.StartsOf(SoundBank.TitleAppear));
        // The track kept playing while it faded out, so its saved position may be up to three
        // seconds past the one read before leaving.
        Assert.InRange(MusicManager.currentTrackPosition![1], position, position + MusicSynth.Rate * 3);
    }

    [Fact]
    public void A_song_position_near_the_end_resumes_wrapped_so_the_song_never_restarts_in_its_last_seconds()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(5);
        float length = Songs.MenuSong.Seconds;
        // Set between the two loads, so the menu picks it up on entry. One second before the end
        // must come back as about two seconds into the song.
        MainMenuAudioManager._timeInClip = length - 1f;
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        Run(3);
        var menu = MainMenuAudioManager.Instance!;
        Assert.True(menu.IsSongPlaying);
        Assert.InRange(menu._songSource!.time, 2f, 2.1f);
        // The beat follows the song: half a beat later the phase is a half.
        float beat = 60f / Songs.MenuSong.Bpm;
        float phase0 = menu.GetBeat();
        // Half a beat in frames is beat * 60 / 2: at 120 beats a minute a beat lasts 0.5 seconds,
        // so 15 frames. Rounding to whole frames is why one decimal is compared.
        Run((int)MathF.Round(beat * 30f));
        Assert.Equal((phase0 + 0.5f) % 1f, menu.GetBeat(), 1);
    }

    [Fact]
    public void Switching_music_off_on_the_settings_page_silences_the_menu_and_the_salon_at_once()
    {
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        Run(100);
        var menu = MainMenuAudioManager.Instance!;
        Assert.True(menu.IsSongPlaying);
        // The setting is written first and then announced, since the announcement is what reaches
        // a song already playing.
        Prefs.SetInt(MusicManager.MusicEnabledKey, 0);
        MusicManager.MusicSettingChanged();
        Run(10);
        Assert.False(menu.IsSongPlaying);

        Prefs.SetInt(MusicManager.MusicEnabledKey, 1);
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(10);
        Assert.True(MusicManager.Instance!.IsMusicPlaying());
        Prefs.SetInt(MusicManager.MusicEnabledKey, 0);
        MusicManager.MusicSettingChanged();
        // No frame runs in between, so the salon's music must stop within the call itself.
        Assert.False(MusicManager.Instance!.IsMusicPlaying());
    }

    [Fact]
    public void With_music_off_nothing_plays_in_the_menu_or_the_salon()
    {
        Prefs.SetInt(MusicManager.MusicEnabledKey, 0);
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        Run(120);
        Assert.False(MainMenuAudioManager.Instance!.IsSongPlaying);
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(30);
        Assert.False(MusicManager.Instance!.IsMusicPlaying());
        // A tap on the radio normally changes the station; with music off it must not start one.
        Tap(RadioPoint());
        Assert.False(MusicManager.Instance!.IsMusicPlaying());
        Assert.Empty(_errors);
    }

    [Fact]
    public void In_the_salon_the_music_plays_on_under_a_tool_sound_that_stands_above_it()
    {
        var capture = new MixCapture();
        // Attached before the scene loads, so times in the recording count from the salon's first
        // frame.
        _engine.audio.recording = capture;
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(300);
        // Go to the radio's own station, where the music is loudest.
        StationManager.Instance!.Select(StationType.Photo);
        Run(240);
        AudioManager.PlayEffect(SoundBank.Effect(SoundBank.Snip));
        Run(60);
        var mix = capture.Analysis();
        // The snip was played 60 frames before the end of the recording, so its moment is found by
        // counting back one second.
        double snipAt = mix.seconds - 1.0;
        // The steady stretch starts at six seconds, one second after the station change at five,
        // and ends at the snip.
        MixChecks.AssertPlaysThrough(mix, 6.0, snipAt - 6.0, 0.1);
        // The snip is held against the second of music just before it, so its loudness is judged
        // relative to what was playing.
        MixChecks.AssertStandsAbove(mix, snipAt, 0.05, snipAt - 1.0, 1.0, 3, 40);
        Assert.Equal(0, mix.ClippedSamples());
    }
}
