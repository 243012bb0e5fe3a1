namespace Tressivo.Content;

/// <summary>Scales as semitone steps above the key note.</summary>
public static class Scales
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };

    /// <summary>The semitone offset of a scale degree (any integer; degrees wrap into higher or lower octaves).</summary>
    public static int Semitones(int[] scale, int degree)
    {
        int n = scale.Length;
        int octave = (int)Math.Floor((double)degree / n);
        return scale[degree - octave * n] + 12 * octave;
    }
}
