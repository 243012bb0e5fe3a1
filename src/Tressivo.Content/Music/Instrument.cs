using System.Runtime.CompilerServices;

namespace Tressivo.Content;

/// <summary>
/// One voice of a song: its waveform and envelope (a linear attack, an exponential decay towards the sustain level,
/// and a release after the note's length), its loudness and a gentle vibrato.
/// </summary>
public sealed record Instrument(Waveform Wave, float Attack, float Decay, float Sustain, float Release, float Gain, float VibratoDepth = 0f)
{
    /// <summary>Envelope at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Envelope(float t, float held)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else level = Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) / Decay);
        if (t <= held) return level;
        float atRelease = held < Attack ? held / Attack : Sustain + (1f - Sustain) * MathF.Exp(-(held - Attack) / Decay);
        return atRelease * MathF.Exp(-(t - held) / Release);
    }

    /// <summary>How long after its start a note held for <paramref name="held"/> seconds still sounds.</summary>
    public float Tail(float held) => held + Release * 6f;
}
