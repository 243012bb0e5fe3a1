/*
 * Checks WavAnalysis on generated signals whose band, level, onsets and clicks can be worked out
 * by hand, and on small file headers. Mono turns a function of time in seconds into a one-channel
 * analysis, and the tests compare its measurements with the calculated answers.
 */
namespace Tressivo.Engine.Tests.Audio;

/// <summary>The test projects' listening helper, checked on signals whose answers are known.</summary>
public class WavAnalysisTests
{
    private const int Rate = AudioMixer.SampleRate;

    private static WavAnalysis Mono(double seconds, Func<double, double> signal)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)signal((double)i / Rate);
        return new WavAnalysis(s, 1, Rate);
    }

    [Theory]
    [InlineData(110, 62.5, 125)]
    [InlineData(440, 250, 500)]
    [InlineData(3000, 2000, 4000)]
    [InlineData(9000, 8000, 16000)]
    public void The_dominant_band_of_a_tone_is_the_octave_it_lies_in(double hz, double low, double high)
    {
        // The 50 Hz hum has a fifth of the tone's amplitude, so a twenty-fifth of its energy, and
        // must not win the band.
        var tone = Mono(0.5, t => 0.5 * Math.Sin(2 * Math.PI * hz * t) + 0.1 * Math.Sin(2 * Math.PI * 50 * t));

        Assert.Equal((low, high), tone.DominantBand(0, 0.5));
        // For 9000 Hz the share is 0.25 / 0.26, about 0.96, which rounds to 1.0 at one decimal.
        Assert.Equal(hz > 6000 ? 1.0 : 0.0, tone.EnergyShareAbove(6000, 0, 0.5), 1);
        // A sine's mean square is half its squared amplitude: (0.25 + 0.01) / 2 = 0.13, or about
        // -8.9 dB.
        Assert.Equal(20 * Math.Log10(Math.Sqrt((0.25 + 0.01) / 2)), tone.LevelDbfs(0, 0.5), 1);
    }

    [Fact]
    public void Onsets_fall_where_sounds_start_and_silence_between_them_reads_silent()
    {
        // Must stay ascending: Last picks the burst in progress, and onsets are matched by index.
        // The 30 ms burst at 0.35 ends only 20 ms before the one at 0.4, which tests close
        // neighbours.
        double[] starts = { 0.1, 0.35, 0.4, 0.8 };
        var bursts = Mono(1.2, t => starts.Any(s => t >= s && t < s + 0.03) ? 0.4 * Math.Sin(2 * Math.PI * 700 * t) * Math.Exp(-(t - starts.Last(s => s <= t)) / 0.01) : 0);

        var onsets = bursts.Onsets();

        Assert.Equal(starts.Length, onsets.Count);
        for (int i = 0; i < starts.Length; i++) Assert.True(Math.Abs(onsets[i] - starts[i]) <= WavAnalysis.HopSeconds, $"onset {onsets[i]} for {starts[i]}");
        Assert.True(bursts.IsSilent(0.5, 0.25));
        Assert.False(bursts.IsSilent(0.35, 0.05));
    }

    [Fact]
    public void A_jump_in_a_smooth_tone_stands_out_as_a_click_and_the_tone_alone_does_not()
    {
        var smooth = Mono(0.2, t => 0.3 * Math.Sin(2 * Math.PI * 200 * t));
        // At 0.1013 s the tone is 20.26 cycles in, just past a peak, so it drops from almost 0.3
        // to 0.
        var cut = Mono(0.2, t => t < 0.1013 ? 0.3 * Math.Sin(2 * Math.PI * 200 * t) : 0);

        Assert.InRange(smooth.SharpestStepRatio(0, 0.2), 1, MixChecks.ClickRatio);
        Assert.True(cut.SharpestStepRatio(0, 0.2) > 2 * MixChecks.ClickRatio);
    }

    [Fact]
    public void Only_16_bit_pcm_files_are_read()
    {
        var header = new byte[WavRecorder.HeaderBytes + 8];
        WavRecorder.WriteHeader(header, 8);
        // Eight data bytes are four 16-bit samples, which make two stereo frames.
        Assert.Equal((2, 4), (WavAnalysis.Parse(header).frames, WavAnalysis.Parse(header).samples.Length));

        // Byte 34 is the low byte of the bits-per-sample field in a standard WAV header.
        header[34] = 24;
        Assert.Throws<InvalidDataException>(() => WavAnalysis.Parse(header));
        Assert.Throws<InvalidDataException>(() => WavAnalysis.Parse(header[..40]));
    }
}
