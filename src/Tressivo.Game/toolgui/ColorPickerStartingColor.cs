/// <summary>A cell of the colour board and a point down it, where the board starts when the salon opens.</summary>
public class ColorPickerStartingColor
{
    public int rowPos;
    public int columnPos;
    public float topToBottomPercentage;
}
