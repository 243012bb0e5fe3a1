using Tressivo.Content;

/// <summary>The bank's loops and the players' fades as they come out of the mixer.</summary>
public sealed class LoopAndFadeMixTests : IDisposable
{
    private const double FrameSeconds = 1.0 / 60;

    private readonly AudioFixture _f = new();
    private readonly MixCapture _mix = new();

    public LoopAndFadeMixTests() => _f.engine.audio.recording = _mix;

    public void Dispose() => _f.Dispose();

    public static TheoryData<string> Loops()
    {
        TressivoContent.Register();
        var loops = new TheoryData<string>();
        foreach (var name in Resources.NamesUnder(SoundBank.Folder))
            if (Resources.Load<SABase>(name) is SALoop) loops.Add(name);
        return loops;
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_into_its_start_without_a_click_plays_through_and_falls_to_silence_when_let_go(string name)
    {
        var loop = Resources.Load<SALoop>(name)!;
        foreach (var clip in loop.Clips)
        {
            var samples = new WavAnalysis(clip.data, clip.channels, clip.frequency);
            for (int c = 0; c < clip.channels; c++)
            {
                float seam = MathF.Abs(clip.data[c] - clip.data[clip.data.Length - clip.channels + c]);
                Assert.True(seam <= 1.5f * samples.TypicalStep(0, samples.seconds), $"{clip.name} jumps by {seam:0.0000} at its seam");
            }
        }

        // Long enough to pass the seam of every clip at least twice, then let go, and played again at other pitches
        // (as tools bend them) and let go at other moments of the waveform: a player that stops short clicks at most
        // moments, not at all of them.
        double playing = Math.Max(3.0, 2.5 * loop.Clips.Max(c => c.length));
        var feeder = _f.Feed(loop);
        var stints = new List<(double start, double end)>();
        foreach (var (stint, pitch) in new[] { (playing, 1f), (1 + 7 * FrameSeconds, 0.93f), (1 + 13 * FrameSeconds, 1.07f), (1 + 22 * FrameSeconds, 0.85f) })
        {
            double start = _mix.seconds;
            feeder.feeding = true;
            _f.engine.Frame();
            feeder.handle!.Source.pitch = pitch;
            _f.Frames((int)Math.Round(stint * 60) - 1);
            feeder.feeding = false;
            stints.Add((start, _mix.seconds));
            _f.Frames(40);
        }

        var mix = _mix.Analysis();
        MixChecks.AssertNoClick(mix, 0, mix.seconds);
        foreach (var (start, end) in stints)
        {
            double steady = start + loop.LoopFallIn + 0.1, quiet = end + loop.LoopFallOff + 2 * FrameSeconds;
            MixChecks.AssertPlaysThrough(mix, steady, end - steady);
            MixChecks.AssertSilent(mix, quiet, 0.2);
        }
    }

    [Fact]
    public void An_effect_faded_out_falls_to_silence_without_a_click()
    {
        var player = AudioManager.PlayEffect(AudioFixture.Effect(seconds: 3f))!;
        _f.Frames(30);
        player.FadeOut(0.3f);
        _f.Frames(60);

        var mix = _mix.Analysis();
        MixChecks.AssertNoClick(mix, 0.1, mix.seconds - 0.1);
        double quiet = 0.5 + 0.3 + 2 * FrameSeconds;
        MixChecks.AssertSilent(mix, quiet, mix.seconds - quiet);
    }
}
