using Tressivo.Content;

/// <summary>The salon headless with its mix recorded: what a child with scissors or a trimmer in hand hears.</summary>
public class MixRecordingSceneTests : SceneTest
{
    private const int SettleFrames = 330;
    private const double FrameSeconds = 1.0 / 60;

    private readonly MixCapture _mix = new();

    /// <summary>The salon settled, the tool in hand and its pick-up blip over; the mix is recorded from here on.</summary>
    private void EnterSalonWith(ToolType tool)
    {
        // The radio's songs have onsets of their own; these tests listen to the tools (over the soft ambience).
        Prefs.SetInt(MusicManager.MusicEnabledKey, 0);
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        // The cars outside hum past now and then; these tests listen to the tools.
        CarManager.Instance!.sceneObject.SetActive(false);
        Run(SettleFrames);
        Game.Instance!.toolManager.SelectTool(tool);
        Run(30);
        _engine.audio.recording = _mix;
    }

    /// <summary>Runs frames and returns when the named sound started, in seconds from the first recorded sample.</summary>
    private List<double> RunListening(int frames, string sound)
    {
        var starts = new List<double>();
        int before = SimplyAudio.StartsOf(sound);
        for (int i = 0; i < frames; i++)
        {
            double frameStart = _mix.seconds;
            _engine.Frame();
            int now = SimplyAudio.StartsOf(sound);
            // A sound started in a frame's tick is mixed from the first sample of that frame's block.
            for (; before < now; before++) starts.Add(frameStart);
        }
        return starts;
    }

    [Fact]
    public void Every_snip_of_a_scissors_stroke_is_heard_as_an_onset_within_a_frame()
    {
        EnterSalonWith(ToolType.Cut);
        QueueDragAcrossHair(0.5f, 30);
        QueueDragAcrossHair(0.7f, 30);

        var snips = RunListening(2 * 32 + 30, SoundBank.Snip);

        var mix = _mix.Analysis();
        // A snip may land on one of the child's giggles and rise less above it than above silence.
        var onsets = mix.Onsets(riseDb: 3);
        Assert.True(snips.Count >= 4, $"{snips.Count} snips");
        // Each snip is two blade clicks, and the child giggles along; a detector that fired everywhere would prove nothing.
        Assert.True(onsets.Count <= 3 * snips.Count, $"{onsets.Count} onsets for {snips.Count} snips");
        foreach (double snip in snips)
            Assert.True(onsets.Any(t => Math.Abs(t - snip) <= FrameSeconds), $"no onset near the snip at {snip:0.000} s; onsets at {string.Join(", ", onsets.Select(t => t.ToString("0.000")))}");
        Assert.Equal(0, mix.ClippedSamples());
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_trimmer_stroke_buzzes_steadily_without_a_gap_or_a_click_while_the_finger_moves()
    {
        EnterSalonWith(ToolType.Trimmer);
        const int moving = 90;
        QueueDragAcrossHair(0.3f, moving);

        var buzz = RunListening(moving + 2 + 30, ToolLoops.TrimmerBuzz);

        Assert.Single(buzz);
        var mix = _mix.Analysis();
        // The buzz swells in over its first few tenths of a second, then holds until the finger lifts.
        double from = buzz[0] + 0.4, to = moving * FrameSeconds;
        var levels = new List<double>();
        for (double t = from; t + FrameSeconds <= to; t += FrameSeconds) levels.Add(mix.LevelDbfs(t, FrameSeconds));
        double median = levels.Order().ElementAt(levels.Count / 2);
        Assert.True(median > -30, $"the buzz is faint: {median:0.0} dBFS");
        Assert.True(levels.Min() > median - 6, $"the buzz dips to {levels.Min():0.0} dBFS under its {median:0.0} dBFS");
        Assert.True(mix.DominantBand(from, to - from).lowHz < 500, "the buzz is not the low hum it should be");
        MixChecks.AssertNoClick(mix, from, to - from);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Ordinary_play_is_loud_enough_for_a_laptop_never_clips_and_is_never_shrill()
    {
        // The child arrives, cuts with the scissors, buzzes with the trimmer and moves on to the next station.
        _engine.audio.recording = _mix;
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(SettleFrames);
        Game.Instance!.toolManager.SelectTool(ToolType.Cut);
        Run(20);
        for (int stroke = 0; stroke < 3; stroke++)
        {
            QueueDragAcrossHair(0.4f + 0.15f * stroke, 30);
            Run(40);
        }
        Game.Instance.toolManager.SelectTool(ToolType.Trimmer);
        Run(20);
        QueueDragAcrossHair(0.3f, 90);
        Run(100);
        Game.Instance.stationManager.SelectStationWithDeltaIndex(1);
        Run(90);

        var levels = _engine.audio.levels.Read();
        var mix = _mix.Analysis();
        Assert.Equal(mix.seconds, levels.seconds, 3);
        Assert.Equal(mix.LevelDbfs(levels.loudestSecond.startSeconds, 1), levels.loudestSecond.rmsDbfs, 0.1);
        Assert.InRange(levels.loudestSecond.rmsDbfs, -16, -8);
        Assert.True(levels.clippedShare < MixChecks.MaxClippedShare, $"{levels.clippedShare:P4} of the samples clip");
        for (double t = 0; t + 1 <= mix.seconds; t += 0.5)
        {
            if (mix.IsSilent(t, 1, -50)) continue;
            double bright = mix.EnergyShareAbove(6000, t, 1);
            Assert.True(bright < 0.5, $"shrill at {t:0.0} s: {bright:P0} of the energy above 6 kHz");
        }
        Assert.Empty(_errors);
    }
}
