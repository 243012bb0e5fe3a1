namespace Tressivo.Engine.Tests.Audio;

public class AudioLevelMeterTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>Stereo samples: silence, then a 440 Hz tone of the amplitude from <paramref name="toneAt"/> for <paramref name="toneSeconds"/>, then silence to <paramref name="totalSeconds"/>.</summary>
    private static float[] Signal(double totalSeconds, double toneAt, double toneSeconds, float amplitude)
    {
        var s = new float[(int)(totalSeconds * Rate) * 2];
        int first = (int)(toneAt * Rate), end = first + (int)(toneSeconds * Rate);
        for (int f = first; f < end; f++)
            s[2 * f] = s[2 * f + 1] = amplitude * MathF.Sin(MathF.Tau * 440f * f / Rate);
        return s;
    }

    private static AudioLevels Measure(float[] signal, int blockFrames = 735)
    {
        var meter = new AudioLevelMeter();
        for (int at = 0; at < signal.Length; at += blockFrames * 2)
            meter.Measure(signal.AsSpan(at, Math.Min(blockFrames * 2, signal.Length - at)));
        return meter.Read();
    }

    // The signals are described, not built, in the table: built arrays in theory data are serialised by the test
    // runner at discovery and took gigabytes.
    public static TheoryData<string, double[], double, double, double, double> Signals => new()
    {
        // name, signal (total seconds, tone start, tone seconds, amplitude), peak dBFS, RMS dBFS,
        // loudest second start (NaN: every second is as loud), loudest second RMS dBFS
        { "steady half-scale tone", [3, 0, 3, 0.5], -6.02, -9.03, double.NaN, -9.03 },
        { "one loud second among silence", [6, 3, 1, 0.5], -6.02, -16.81, 3, -9.03 },
        { "half a second, shorter than a window", [0.5, 0, 0.5, 0.25], -12.04, -15.05, 0, -15.05 },
        { "silence", [2, 0, 0, 0], AudioLevels.SilenceDbfs, AudioLevels.SilenceDbfs, 0, AudioLevels.SilenceDbfs },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void Peak_rms_and_the_loudest_second_read_as_a_level_meter_would(string name, double[] shape, double peak, double rms, double loudestStart, double loudestRms)
    {
        var signal = Signal(shape[0], shape[1], shape[2], (float)shape[3]);
        var levels = Measure(signal);

        Assert.Equal(signal.Length / 2.0 / Rate, levels.seconds, 3);
        Assert.True(Math.Abs(levels.peakDbfs - peak) < 0.05, $"{name}: peak {levels.peakDbfs}");
        Assert.True(Math.Abs(levels.rmsDbfs - rms) < 0.05, $"{name}: rms {levels.rmsDbfs}");
        Assert.True(double.IsNaN(loudestStart) || Math.Abs(levels.loudestSecond.startSeconds - loudestStart) <= 0.01, $"{name}: loudest at {levels.loudestSecond.startSeconds}");
        Assert.True(Math.Abs(levels.loudestSecond.rmsDbfs - loudestRms) < 0.05, $"{name}: loudest {levels.loudestSecond.rmsDbfs}");
        Assert.Equal(0, levels.clippedSamples);
    }

    [Fact]
    public void Samples_at_16_bit_full_scale_are_counted_as_clipped_and_those_just_under_are_not()
    {
        var signal = new float[2000];
        signal[10] = 1f;
        signal[11] = -1.5f;
        signal[12] = 32766f / 32767f;
        signal[13] = Pcm16.FullScale;

        var levels = Measure(signal);

        Assert.Equal(3, levels.clippedSamples);
        Assert.Equal(3.0 / 2000, levels.clippedShare, 9);
        Assert.Equal(0, Pcm16.From(signal[13]) - short.MaxValue);
        Assert.Equal(-1, Pcm16.From(signal[12]) - short.MaxValue);
    }

    [Fact]
    public void The_mixer_measures_and_records_the_mix_after_the_master_volume_and_the_limiter()
    {
        var engine = new GameEngine(new FixedClock());
        var capture = new MixCapture();
        engine.audio.recording = capture;
        var data = new float[Rate];
        for (int i = 0; i < data.Length; i++) data[i] = 0.6f * MathF.Sin(MathF.Tau * 220f * i / Rate);
        // Two loud voices in phase add up past full scale; the limiter bends them back under it.
        for (int v = 0; v < 2; v++)
        {
            var obj = new SceneObject("voice" + v);
            var source = obj.AddComponent<AudioSource>();
            engine.world.Add(obj, 0);
            source.clip = new AudioClip("tone", data);
            source.loop = true;
            source.Play();
        }
        for (int i = 0; i < 30; i++) engine.Frame();
        var loud = engine.audio.levels.Read();
        engine.audio.masterVolume = 0.25f;
        for (int i = 0; i < 30; i++) engine.Frame();
        engine.Shutdown();

        Assert.InRange(loud.peakDbfs, -0.5, 0);
        Assert.Equal(0, loud.clippedSamples);
        var mix = capture.Analysis();
        Assert.Equal(engine.audio.levels.frames, mix.frames);
        // A quarter of 1.2 needs no limiting.
        Assert.Equal(20 * Math.Log10(0.3), mix.PeakDbfs(0.6, 0.4), 1);
        Assert.Equal(engine.audio.levels.Read().peakDbfs, mix.PeakDbfs(0, mix.seconds), 2);
    }
}
