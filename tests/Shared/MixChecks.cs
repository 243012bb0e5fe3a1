/// <summary>What a recorded mix must never do, as assertions: click, drop out while a sound plays, clip, or linger after a fade.</summary>
public static class MixChecks
{
    /// <summary>A step this many times the steps around it is heard as a click.</summary>
    public const double ClickRatio = 5;

    /// <summary>Largest share of samples at full scale a mix may have.</summary>
    public const double MaxClippedShare = 1e-4;

    /// <summary>No step between neighbouring samples far larger than the signal's own steps around it.</summary>
    public static void AssertNoClick(WavAnalysis mix, double start, double length)
    {
        double ratio = mix.SharpestStepRatio(start, length);
        Assert.True(ratio < ClickRatio, $"a click between {start:0.000} s and {start + length:0.000} s: a step {ratio:0.0} times the steps around it");
    }

    /// <summary>Every <paramref name="window"/> seconds of the stretch is heard (above the silence level) and nothing clips.</summary>
    public static void AssertPlaysThrough(WavAnalysis mix, double start, double length, double window = 0.05)
    {
        for (double t = start; t + window <= start + length + 1e-9; t += window)
            Assert.False(mix.IsSilent(t, window), $"silent at {t:0.000} s ({mix.LevelDbfs(t, window):0.0} dBFS)");
        Assert.True(mix.PeakDbfs(start, length) < 20 * Math.Log10(32767.0 / 32768), $"clips between {start:0.000} s and {start + length:0.000} s");
    }

    /// <summary>Nothing is heard over the stretch (a fade that should have ended before it).</summary>
    public static void AssertSilent(WavAnalysis mix, double start, double length)
    {
        Assert.True(mix.seconds >= start + length - 1e-9, "the recording ends before the stretch that should be silent");
        double level = mix.LevelDbfs(start, length);
        Assert.True(level < WavAnalysis.SilentDbfs, $"still {level:0.0} dBFS between {start:0.000} s and {start + length:0.000} s");
    }

    /// <summary>The first stretch stands between <paramref name="minDb"/> and <paramref name="maxDb"/> above the second (an effect over the music under it).</summary>
    public static void AssertStandsAbove(WavAnalysis mix, double start, double length, double underStart, double underLength, double minDb, double maxDb)
    {
        double above = mix.LevelDbfs(start, length) - mix.LevelDbfs(underStart, underLength);
        Assert.InRange(above, minDb, maxDb);
    }
}
