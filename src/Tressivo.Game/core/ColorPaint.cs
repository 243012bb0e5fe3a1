/// <summary>A named paint colour running from the root to the tip of a strand.</summary>
public class ColorPaint
{
    public string name = "NAME_OF_COLOR";
    public Gradient rootToTipGradient = new();
}
