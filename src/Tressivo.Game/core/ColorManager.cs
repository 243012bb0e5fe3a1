/// <summary>The salon's paint colours and the one chosen, published as the shared active gradient.</summary>
public class ColorManager : SubComponent
{
    public ColorPaint[] colorPaints = Array.Empty<ColorPaint>();
    public int selectedColorPaintIndex;

    /// <summary>The paint at <see cref="selectedColorPaintIndex"/>, or null when the index is outside the list.</summary>
    public ColorPaint? selectedColor =>
        selectedColorPaintIndex >= 0 && selectedColorPaintIndex < colorPaints.Length ? colorPaints[selectedColorPaintIndex] : null;

    public override void Setup()
    {
        var paint = selectedColor;
        if (paint == null)
        {
            Log.Warning($"No colour paint at index {selectedColorPaintIndex} of {colorPaints.Length}; no paint colour is active.");
            return;
        }
        SharedGameState.Instance.activeColorGradient = paint.rootToTipGradient;
    }

    /// <summary>Makes the given gradient the active paint colour.</summary>
    public void SelectColor(Gradient gradient) => SharedGameState.Instance.activeColorGradient = gradient;
}
