namespace Tressivo.Engine;

/// <summary>Conversion of mixed float samples to signed 16-bit PCM, the format of the sound device and of recordings.</summary>
public static class Pcm16
{
    /// <summary>The nearest 16-bit sample: ±1 maps to ±32767, anything beyond is held at full scale, NaN is silence.</summary>
    public static short From(float sample)
    {
        float v = sample * short.MaxValue;
        if (v >= short.MaxValue) return short.MaxValue;
        if (v <= -short.MaxValue) return -short.MaxValue;
        if (float.IsNaN(v)) return 0;
        // Rounds half away from zero: the cast truncates towards zero after the half is added on the sample's side.
        return (short)(v >= 0f ? v + 0.5f : v - 0.5f);
    }

    /// <summary>Smallest float magnitude that lands on the 16-bit full-scale value.</summary>
    public const float FullScale = 1f - 0.5f / short.MaxValue;
}
