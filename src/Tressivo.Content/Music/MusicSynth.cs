using System.Runtime.CompilerServices;

namespace Tressivo.Content;

/// <summary>
/// The music synthesiser's building blocks: notes of an <see cref="Instrument"/>, a kick from a falling sine, a snare
/// and a hi-hat from noise. Everything is added into a mono loop buffer at <see cref="Rate"/>: a sound that runs past
/// the end goes on at the start, so a loop played round has no seam.
/// The per-sample methods are compiled fully optimised on first use: the songs are made at launch, while the program is
/// still compiling its start-up code, and until that settles the runtime would keep running them in their slow first
/// form.
/// </summary>
public static class MusicSynth
{
    /// <summary>Sample frames per second of the music: half the mixer's rate is plenty for soft tunes and halves the work.</summary>
    public const int Rate = 22050;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] SineTable = MakeSineTable();

    /// <summary>Frequency in hertz of a note number (69 is the A at 440 Hz, 60 middle C).</summary>
    public static float NoteHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Sine of a phase counted in cycles, from a table with linear interpolation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sine(double cycles)
    {
        double f = (cycles - Math.Floor(cycles)) * TableSize;
        int i = (int)f;
        float frac = (float)(f - i);
        float a = SineTable[i & (TableSize - 1)], b = SineTable[(i + 1) & (TableSize - 1)];
        return a + (b - a) * frac;
    }

    /// <summary>Adds one note of <paramref name="instrument"/> at <paramref name="hz"/>, held for <paramref name="held"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNote(float[] loop, int start, float held, float hz, float velocity, Instrument instrument)
    {
        int count = (int)(instrument.Tail(held) * Rate);
        double phase = 0, step = hz / Rate;
        float gain = velocity * instrument.Gain;
        float vibrato = instrument.VibratoDepth;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float env = instrument.Envelope(t, held);
            if (env < 1e-4f && t > held) break;
            double wobble = vibrato > 0f && t > 0.15f ? 1.0 + vibrato * Sine(t * 5.5) : 1.0;
            phase += step * wobble;
            Add(loop, start + i, gain * env * Tone(instrument.Wave, phase, t));
        }
    }

    /// <summary>A round kick: a sine falling from 150 Hz to 48 Hz with a short click of its own attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddKick(float[] loop, int start, float velocity)
    {
        int count = (int)(0.32f * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float hz = 48f + 102f * MathF.Exp(-t / 0.035f);
            phase += hz / Rate;
            float env = (t < 0.002f ? t / 0.002f : 1f) * MathF.Exp(-t / 0.11f);
            Add(loop, start + i, velocity * env * Sine(phase));
        }
    }

    /// <summary>A soft snare: low-passed noise over a short 185 Hz body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddSnare(float[] loop, int start, float velocity, uint seed)
    {
        int count = (int)(0.22f * Rate);
        uint state = seed | 1u;
        float filtered = 0f;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            filtered += 0.45f * (Noise(ref state) - filtered);
            phase += 185.0 / Rate;
            float attack = t < 0.0015f ? t / 0.0015f : 1f;
            float v = filtered * MathF.Exp(-t / 0.055f) * 0.9f + Sine(phase) * MathF.Exp(-t / 0.04f) * 0.5f;
            Add(loop, start + i, velocity * attack * v);
        }
    }

    /// <summary>A closed hi-hat or shaker: noise with its low part taken away, very short.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddHat(float[] loop, int start, float velocity, float decay, uint seed)
    {
        int count = (int)(decay * 6f * Rate);
        uint state = seed | 1u;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float white = Noise(ref state);
            low += 0.3f * (white - low);
            float attack = t < 0.001f ? t / 0.001f : 1f;
            Add(loop, start + i, velocity * attack * MathF.Exp(-t / decay) * (white - low));
        }
    }

    /// <summary>Adds low-passed noise from <paramref name="start"/> for <paramref name="count"/> samples, shaped by a slow swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoiseBed(float[] loop, float amplitude, float cutoffHz, uint seed)
    {
        uint state = seed | 1u;
        float a = LowPassFactor(cutoffHz), s = 0f;
        // The filter runs round the loop twice and writes only on the second lap, so its state at the seam carries over.
        for (int lap = 0; lap < 2; lap++)
            for (int i = 0; i < loop.Length; i++)
            {
                s += a * (Noise(ref state) - s);
                if (lap == 1) loop[i] += amplitude * s;
            }
    }

    /// <summary>Two passes of a one-pole low-pass, warmed up over one lap so the loop's seam stays smooth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPassLoop(float[] loop, float cutoffHz)
    {
        float a = LowPassFactor(cutoffHz);
        for (int pass = 0; pass < 2; pass++)
        {
            float s = 0f;
            for (int i = 0; i < loop.Length; i++) s += a * (loop[i] - s);
            for (int i = 0; i < loop.Length; i++)
            {
                s += a * (loop[i] - s);
                loop[i] = s;
            }
        }
    }

    /// <summary>Scales the loop so its loudest sample is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(float[] loop, float peak)
    {
        float max = 0f;
        for (int i = 0; i < loop.Length; i++) max = Math.Max(max, MathF.Abs(loop[i]));
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < loop.Length; i++) loop[i] *= gain;
    }

    /// <summary>White noise in [-1, 1] from a xorshift state, the same every run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Tone(Waveform wave, double phase, float t) => wave switch
    {
        Waveform.Organ => 0.7f * Sine(phase) + 0.2f * Sine(phase * 2) + 0.1f * Sine(phase * 3),
        Waveform.SoftSquare => 0.8f * Sine(phase) + 0.22f * Sine(phase * 3) + 0.08f * Sine(phase * 5),
        Waveform.Mallet => Sine(phase) + 0.35f * MathF.Exp(-t / 0.03f) * Sine(phase * 4),
        Waveform.Bell => Sine(phase) + 0.4f * MathF.Exp(-t / 0.25f) * Sine(phase * 2.76),
        _ => Sine(phase),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(float[] loop, int index, float value)
    {
        int n = loop.Length;
        if (index >= n) index %= n;
        loop[index] += value;
    }

    private static float LowPassFactor(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);

    private static float[] MakeSineTable()
    {
        var table = new float[TableSize];
        for (int i = 0; i < TableSize; i++) table[i] = MathF.Sin(MathF.Tau * i / TableSize);
        return table;
    }
}
