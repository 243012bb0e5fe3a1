namespace Tressivo.Engine;

/// <summary>Levels of a mix over a run, in decibels relative to full scale (silence reads <see cref="SilenceDbfs"/>).</summary>
public sealed class AudioLevels
{
    /// <summary>The level reported for digital silence, in place of minus infinity.</summary>
    public const double SilenceDbfs = -120.0;

    /// <summary>Seconds of sound measured.</summary>
    public double seconds;

    /// <summary>Loudest sample of either channel.</summary>
    public double peakDbfs;

    /// <summary>Root-mean-square level over every sample of both channels.</summary>
    public double rmsDbfs;

    /// <summary>Samples (either channel) at 16-bit full scale.</summary>
    public long clippedSamples;

    /// <summary>Clipped samples as a share of all samples, 0..1.</summary>
    public double clippedShare;

    /// <summary>The loudest stretch of one second (the whole run when it is shorter).</summary>
    public Window loudestSecond = new();

    /// <summary>A stretch of the mix: where it starts and its RMS level.</summary>
    public sealed class Window
    {
        /// <summary>Start of the window, in seconds from the first sample.</summary>
        public double startSeconds;

        /// <summary>Root-mean-square level over the window.</summary>
        public double rmsDbfs;
    }

    /// <summary>Mean square of samples as decibels, floored at <see cref="SilenceDbfs"/>.</summary>
    public static double PowerToDbfs(double meanSquare) =>
        meanSquare > 0 ? Math.Max(SilenceDbfs, 10.0 * Math.Log10(meanSquare)) : SilenceDbfs;

    /// <summary>A sample magnitude as decibels, floored at <see cref="SilenceDbfs"/>.</summary>
    public static double AmplitudeToDbfs(double amplitude) =>
        amplitude > 0 ? Math.Max(SilenceDbfs, 20.0 * Math.Log10(amplitude)) : SilenceDbfs;
}
