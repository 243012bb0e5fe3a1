using System.Runtime.CompilerServices;

namespace Tressivo.Content;

/// <summary>
/// Small building blocks for the synthesised sound bank: gliding sine tones, filtered noise, attack-decay envelopes,
/// a gentle low-pass and level normalisation. Everything writes into mono float buffers at the mixer's rate.
/// The per-sample methods are compiled fully optimised on first use, as the sounds and voices are made while the game
/// opens.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample frames per second of every synthesised clip.</summary>
    public const int Rate = AudioMixer.SampleRate;

    /// <summary>Every recipe rounds its sound off above this frequency, so nothing is bright for small ears.</summary>
    public const float SoftCutoffHz = 4000f;

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Adds a sine whose frequency glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over the buffer from <paramref name="start"/> for <paramref name="seconds"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddGlide(float[] buffer, float start, float seconds, float fromHz, float toHz, float amplitude, float attack, float decay)
    {
        int first = (int)(start * Rate), count = Math.Min(buffer.Length - first, (int)(seconds * Rate));
        if (count <= 0) return;
        // The pitch rises or falls by the same factor every sample and the decay shrinks by the same factor every
        // sample, and the phase, counted in cycles, is read from the sine table: a sample costs a few multiplications
        // instead of a power, an exponential and a sine (the voices sing thousands of these while the menu opens).
        double hz = fromHz, glide = count <= 1 ? 1.0 : Math.Pow(toHz / (double)fromHz, 1.0 / (count - 1));
        double fall = Math.Exp(-1.0 / (decay * (double)Rate)), level = double.NaN;
        double cycles = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            cycles += hz / Rate;
            hz *= glide;
            float envelope;
            if (t < attack) envelope = t / attack;
            else
            {
                level = double.IsNaN(level) ? Envelope(t, attack, decay) : level * fall;
                envelope = (float)level;
            }
            buffer[first + i] += amplitude * envelope * MusicSynth.Sine(cycles);
        }
    }

    /// <summary>Adds low-passed white noise with an attack-decay envelope, from a fixed seed so the sound is the same every run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoise(float[] buffer, float start, float seconds, float amplitude, float attack, float decay, float cutoffHz, int seed)
    {
        var random = new Random(seed);
        int first = (int)(start * Rate), count = Math.Min(buffer.Length - first, (int)(seconds * Rate));
        float a = LowPassFactor(cutoffHz), state = 0f;
        for (int i = 0; i < count; i++)
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            state += a * (white - state);
            buffer[first + i] += amplitude * Envelope((float)i / Rate, attack, decay) * state;
        }
    }

    /// <summary>Linear rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Envelope(float t, float attack, float decay)
    {
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Two passes of a one-pole low-pass: rounds off anything bright enough to sound harsh.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] buffer, float cutoffHz)
    {
        float a = LowPassFactor(cutoffHz);
        for (int pass = 0; pass < 2; pass++)
        {
            float state = 0f;
            for (int i = 0; i < buffer.Length; i++)
            {
                state += a * (buffer[i] - state);
                buffer[i] = state;
            }
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, then fades the last few milliseconds so the end never clicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Finish(float[] buffer, float peak, float tailSeconds = 0.006f)
    {
        float max = 0f;
        foreach (float s in buffer) max = Math.Max(max, MathF.Abs(s));
        float gain = max > 0f ? peak / max : 0f;
        int tail = Math.Min(buffer.Length, (int)(tailSeconds * Rate));
        for (int i = 0; i < buffer.Length; i++)
        {
            int fromEnd = buffer.Length - 1 - i;
            float fade = fromEnd < tail ? (float)fromEnd / tail : 1f;
            buffer[i] *= gain * fade;
        }
        return buffer;
    }

    private static float LowPassFactor(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
}
