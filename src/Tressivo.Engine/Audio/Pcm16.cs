namespace Tressivo.Engine;

/// <summary>Conversion of mixed float samples to signed 16-bit PCM, the format of the sound device and of recordings.</summary>
public static class Pcm16
{
    /// <summary>The nearest 16-bit sample: ±1 maps to ±32767, anything beyond is held at full scale, NaN is silence.</summary>
    public static short From(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue, MidpointRounding.AwayFromZero);
    }

    /// <summary>Smallest float magnitude that lands on the 16-bit full-scale value.</summary>
    public const float FullScale = 1f - 0.5f / short.MaxValue;
}
