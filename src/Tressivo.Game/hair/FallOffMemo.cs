/// <summary>
/// Fall-off values a run over many strands has already worked out. Strands of one type at the same point of their
/// settling (most of a head after a stroke) share a value, so the curve is evaluated once for them, not once per strand.
/// A value is kept per hair type and found again only for the same curve and the same progress, to the bit, so it is
/// exactly what the curve gives. Not shared between threads; <see cref="Forget"/> at the end of a run, so a curve
/// changed between runs is evaluated afresh.
/// </summary>
public sealed class FallOffMemo
{
    private const int kSlots = 8;

    private readonly AnimationCurve?[] _curves = new AnimationCurve?[kSlots];
    private readonly int[] _progressBits = new int[kSlots];
    private readonly float[] _values = new float[kSlots];

    /// <summary>The curve's value at <paramref name="progress"/>, for a strand of <paramref name="type"/>.</summary>
    public float Evaluate(AnimationCurve curve, float progress, HairTypeEnum type)
    {
        int slot = (int)type & (kSlots - 1);
        int bits = BitConverter.SingleToInt32Bits(progress);
        if (ReferenceEquals(_curves[slot], curve) && _progressBits[slot] == bits) return _values[slot];
        float value = curve.Evaluate(progress);
        _curves[slot] = curve;
        _progressBits[slot] = bits;
        _values[slot] = value;
        return value;
    }

    /// <summary>Drops every kept value.</summary>
    public void Forget() => Array.Clear(_curves);
}
