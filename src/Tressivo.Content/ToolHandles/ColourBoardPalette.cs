namespace Tressivo.Content;

/// <summary>
/// The colours of the colour board. The top row runs round the colour wheel in bright paints; the bottom row holds
/// hair colours and soft pastels, with the rainbow cell at its right end. Each cell blends from a bright gradient at
/// its top to a deeper one at its bottom; every gradient runs from the root (a shade darker) to the tip (lighter).
/// </summary>
public static class ColourBoardPalette
{
    /// <summary>Where the rainbow cell sits: the bottom row's last column, the child's bottom right.</summary>
    public const int RainbowRow = 1;
    public const int RainbowColumn = ColorPickerGUI.kColumns - 1;

    private static readonly string[] TopRow =
    {
        "#ff3b5c", "#ff7a2f", "#ffc21a", "#c6e633", "#3fd16b", "#19c4a7",
        "#22c7f0", "#3f8cff", "#6b5cff", "#a24dff", "#e84dd8", "#ff5fa8",
    };

    private static readonly string[] BottomRow =
    {
        "#2b2430", "#5a3a26", "#8c5a34", "#b5442a", "#e07a3a", "#f2c46b",
        "#f6ead0", "#c9c3e6", "#9ef0c8", "#a8dcff", "#ffb3d6",
    };

    /// <summary>The rainbow cell's gradients from its top to its bottom; each one is itself a little rainbow along the strand.</summary>
    private static readonly string[][] RainbowStripes =
    {
        new[] { "#ff3b5c", "#ff9a2f", "#ffe14d" },
        new[] { "#ffc21a", "#7fe05a", "#22c7f0" },
        new[] { "#3fd16b", "#3f8cff", "#a24dff" },
        new[] { "#6b5cff", "#e84dd8", "#ff3b5c" },
    };

    /// <summary>A filled board: 12 top sections, 12 bottom ones (the last left for the rainbow), the rainbow section and no fixed starts.</summary>
    public static ColorPickerGUI Create()
    {
        var board = new ColorPickerGUI();
        for (int i = 0; i < ColorPickerGUI.kColumns; i++)
        {
            board.colorSectionsTop[i] = Section(Color.FromHex(TopRow[i]));
            if (i < BottomRow.Length) board.colorSectionsBottom[i] = Section(Color.FromHex(BottomRow[i]));
        }
        var stripes = new Gradient[RainbowStripes.Length];
        for (int i = 0; i < stripes.Length; i++) stripes[i] = AlongStrand(RainbowStripes[i]);
        board.rainbowSection = new ColorPickerRainbowSection { rowPos = RainbowRow, columnPos = RainbowColumn, topToBottomGradients = stripes };
        // With no fixed starts the board opens on any cell of either row.
        board.startingColors = Array.Empty<ColorPickerStartingColor>();
        // The rainbow takes its cell now, so the board is drawn with it (the board does this again when it starts).
        board.Init();
        return board;
    }

    /// <summary>The gradient the board rewrites and shares with the spray can: five keys from root to tip.</summary>
    public static Gradient SharedGradient()
    {
        var keys = new GradientColorKey[5];
        for (int i = 0; i < keys.Length; i++) keys[i] = new GradientColorKey(Color.white, i / (float)(keys.Length - 1));
        return new Gradient(keys, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
    }

    // Bright at the top of the cell, deeper at its bottom; both a shade darker at the root and lighter at the tip.
    private static ColorPickerSection Section(Color colour) => new()
    {
        gradientTop = Gradient.TwoColor(MeshBuilder.Shade(colour, 0.92f), Lighter(colour, 0.45f)),
        gradientBottom = Gradient.TwoColor(MeshBuilder.Shade(colour, 0.62f), Lighter(colour, 0.1f)),
    };

    private static Gradient AlongStrand(string[] hexes)
    {
        var keys = new GradientColorKey[hexes.Length];
        for (int i = 0; i < hexes.Length; i++) keys[i] = new GradientColorKey(Color.FromHex(hexes[i]), i / (float)(hexes.Length - 1));
        return new Gradient(keys, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
    }

    private static Color Lighter(Color c, float towardsWhite) => Color.Lerp(c, Color.white, towardsWhite);
}
