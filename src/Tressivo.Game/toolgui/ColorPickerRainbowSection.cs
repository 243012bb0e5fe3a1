/// <summary>
/// The board's rainbow cell: several gradients from top to bottom, blended pairwise, so sliding down the cell runs
/// through all of them. It knows its own place on the board.
/// </summary>
public class ColorPickerRainbowSection : ColorPickerSection
{
    public int rowPos;
    public int columnPos;
    public Gradient[] topToBottomGradients = Array.Empty<Gradient>();

    public override Color SampleAt(float topToBottom, float time)
    {
        int n = topToBottomGradients.Length;
        if (n == 0) return base.SampleAt(topToBottom, time);
        if (n == 1) return topToBottomGradients[0].Evaluate(time);
        float t = MathUtil.Clamp01(topToBottom);
        float a = 1f / (n - 1);
        int b = (int)MathF.Floor(t / a);
        if (b >= n - 1) return topToBottomGradients[n - 1].Evaluate(time);
        return Color.Lerp(topToBottomGradients[b].Evaluate(time), topToBottomGradients[b + 1].Evaluate(time), (t - a * b) / a);
    }
}
