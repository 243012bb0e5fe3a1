/// <summary>
/// The colour board's cells: two rows of twelve sections and a rainbow section that takes its own place among them,
/// and the places the board may start at.
/// </summary>
public class ColorPickerGUI
{
    public const int kColumns = 12;
    public const int kRows = 2;

    public ColorPickerSection[] colorSectionsTop = new ColorPickerSection[kColumns];
    public ColorPickerSection[] colorSectionsBottom = new ColorPickerSection[kColumns];
    public ColorPickerRainbowSection? rainbowSection;
    public ColorPickerStartingColor[] startingColors = Array.Empty<ColorPickerStartingColor>();

    /// <summary>Puts the rainbow section into its cell.</summary>
    public void Init()
    {
        var rainbow = rainbowSection;
        if (rainbow == null) return;
        var row = rainbow.rowPos != 0 ? colorSectionsBottom : colorSectionsTop;
        if (rainbow.columnPos >= 0 && rainbow.columnPos < row.Length) row[rainbow.columnPos] = rainbow;
        else Log.Warning($"Colour board: the rainbow cell's column {rainbow.columnPos} is off the board; it is left out.");
    }

    /// <summary>The section of the cell (the bottom row for any row other than 0), or null for a cell left empty.</summary>
    public ColorPickerSection? SectionAt(int columnPos, int rowPos)
    {
        var row = rowPos != 0 ? colorSectionsBottom : colorSectionsTop;
        return columnPos >= 0 && columnPos < row.Length ? row[columnPos] : null;
    }

    /// <summary>The colour of the cell, <paramref name="topToBottomPercentage"/> of the way down it, at the time along the strand.</summary>
    public Color SampleColorAt(int columnPos, int rowPos, float topToBottomPercentage, float time) =>
        SectionAt(columnPos, rowPos)?.SampleAt(topToBottomPercentage, time) ?? Color.white;

    /// <summary>One of the starting places at random; with none given, a random cell and a random point down it.</summary>
    public ColorPickerStartingColor GetStartingColor()
    {
        if (startingColors.Length > 0) return startingColors[Rng.Range(0, startingColors.Length)];
        return new ColorPickerStartingColor
        {
            rowPos = Rng.Range(0, kRows),
            columnPos = Rng.Range(0, kColumns),
            topToBottomPercentage = Rng.value,
        };
    }
}
