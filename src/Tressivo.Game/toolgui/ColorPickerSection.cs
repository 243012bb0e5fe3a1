/// <summary>
/// One cell of the colour board: a vertical blend from its top gradient to its bottom one. Each gradient runs from
/// root to tip, so a point of the cell gives a whole colour along the strand.
/// </summary>
public class ColorPickerSection
{
    public Gradient? gradientTop;
    public Gradient? gradientBottom;

    /// <summary>The colour at <paramref name="time"/> along the strand, <paramref name="topToBottom"/> (0..1) of the way down the cell.</summary>
    public virtual Color SampleAt(float topToBottom, float time)
    {
        var top = gradientTop?.Evaluate(time) ?? Color.white;
        var bottom = gradientBottom?.Evaluate(time) ?? top;
        return Color.Lerp(top, bottom, MathUtil.Clamp01(topToBottom));
    }
}
