using Tressivo.Content;

/// <summary>The made songs as sound: their length and tempo, the kick on the beat, no seam, never silent, never clipping.</summary>
public class SongTests
{
    public static TheoryData<string> SongNames()
    {
        var data = new TheoryData<string>();
        foreach (var song in Songs.Radio) data.Add(song.Name);
        data.Add(Songs.MenuSong.Name);
        return data;
    }

    private static SongRecipe Find(string name) => name == Songs.MenuSong.Name ? Songs.MenuSong : Songs.Radio.Single(s => s.Name == name);

    private static readonly Dictionary<string, float[]> Rendered = new();

    private static float[] Render(string name)
    {
        lock (Rendered)
        {
            if (!Rendered.TryGetValue(name, out var data)) Rendered[name] = data = SongRenderer.Render(Find(name));
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SongNames))]
    public void A_song_lasts_a_minute_to_a_minute_and_a_half_plays_throughout_and_never_clips(string name)
    {
        var mix = new WavAnalysis(Render(name), 1, MusicSynth.Rate);
        Assert.InRange(mix.seconds, 60, 90);
        Assert.Equal(0, mix.ClippedSamples());
        Assert.InRange(mix.PeakDbfs(0, mix.seconds), -3, -1);
        MixChecks.AssertPlaysThrough(mix, 0, mix.seconds, 0.25);
    }

    [Theory]
    [MemberData(nameof(SongNames))]
    public void The_kick_lands_where_the_beat_phase_of_the_songs_bpm_is_zero(string name)
    {
        var song = Find(name);
        var onsets = KickOnsets(SongRenderer.Render(song, SongRenderer.Parts.Kick));
        float period = 60f / song.Bpm;
        // Every song kicks at least twice a bar (the very first kick, at the loop's start, has nothing before it to rise from).
        Assert.True(onsets.Count >= song.Bars * 2 - 1, $"{onsets.Count} kicks in {song.Bars} bars");
        foreach (double t in onsets)
        {
            double phase = t % period;
            double off = Math.Min(phase, period - phase);
            Assert.True(off <= 0.010, $"kick at {t:0.000} s is {off * 1000:0.0} ms off the beat");
        }
    }

    // A kick starts where the signal jumps well above everything from 60 ms to 3 ms before (its own attack aside); its own tail only ever falls.
    private static List<double> KickOnsets(float[] stem)
    {
        int look = (int)(0.06 * MusicSynth.Rate), gap = (int)(0.003 * MusicSynth.Rate), skip = (int)(0.1 * MusicSynth.Rate);
        var onsets = new List<double>();
        for (int i = look; i < stem.Length; i++)
        {
            float now = MathF.Abs(stem[i]);
            if (now < 0.2f) continue;
            float before = 0f;
            for (int k = i - look; k < i - gap; k++) before = Math.Max(before, MathF.Abs(stem[k]));
            if (now < 2f * before + 0.05f) continue;
            onsets.Add((double)i / MusicSynth.Rate);
            i += skip;
        }
        return onsets;
    }

    [Theory]
    [MemberData(nameof(SongNames))]
    public void The_loop_seam_has_no_jump(string name)
    {
        var loop = Render(name);
        int around = MusicSynth.Rate / 10;
        var joined = new float[around * 2];
        Array.Copy(loop, loop.Length - around, joined, 0, around);
        Array.Copy(loop, 0, joined, around, around);
        MixChecks.AssertNoClick(new WavAnalysis(joined, 1, MusicSynth.Rate), 0, 0.2);
    }

    [Fact]
    public void Every_radio_song_has_its_own_tempo_key_tune_and_band_and_the_menu_song_is_near_115()
    {
        var songs = Songs.Radio;
        Assert.True(songs.Length >= 4);
        Assert.Equal(songs.Length, songs.Select(s => s.Bpm).Distinct().Count());
        Assert.Equal(songs.Length, songs.Select(s => s.KeyNote).Distinct().Count());
        Assert.Equal(songs.Length, songs.Select(s => s.TuneSeed).Distinct().Count());
        Assert.Equal(songs.Length, songs.Select(s => s.Lead.Wave).Distinct().Count());
        Assert.InRange(Songs.MenuSong.Bpm, 110f, 120f);
        // The radio reads each song's tempo from its list entry, the same the song was played at.
        var list = MusicLibrary.RadioSongs;
        for (int i = 0; i < songs.Length; i++) Assert.Equal(songs[i].Bpm, list[i].bpm);
    }

    [Fact]
    public void The_ambience_is_a_soft_seamless_loop()
    {
        var loop = AmbienceRecipe.Render();
        var mix = new WavAnalysis(loop, 1, MusicSynth.Rate);
        // A murmur: the bed far under the clinks that rise out of it now and then.
        Assert.InRange(mix.LevelDbfs(0, mix.seconds), -30, -20);
        Assert.InRange(mix.PeakDbfs(0, mix.seconds), -6, -3);
        MixChecks.AssertPlaysThrough(mix, 0, mix.seconds, 0.25);
        int around = MusicSynth.Rate / 10;
        var joined = new float[around * 2];
        Array.Copy(loop, loop.Length - around, joined, 0, around);
        Array.Copy(loop, 0, joined, around, around);
        MixChecks.AssertNoClick(new WavAnalysis(joined, 1, MusicSynth.Rate), 0, 0.2);
    }
}
