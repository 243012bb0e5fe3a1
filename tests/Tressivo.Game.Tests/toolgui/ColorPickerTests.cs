using System.Numerics;

/// <summary>The colour board's arithmetic: which cell a point is in, what the cells and the rainbow give, where it starts, and the marker at rest.</summary>
public class ColorPickerTests
{
    // A board box 1.2 wide and 0.4 tall: x from −0.6 (the child's right) to 0.6 (left), y from 0.2 (bottom) to 0.6 (top).
    private static readonly Bounds Box = new(new Vector3(0f, 0.4f, 2f), new Vector3(1.2f, 0.4f, 0.1f));

    private const float Cell = 1.2f / 12f;

    public static TheoryData<float, float, int, int, float> Points => new()
    {
        // The child's top-left corner is column 0, row 0, the top of the cell.
        { 0.6f, 0.6f, 0, 0, 0f },
        // The very bottom-right edge still belongs to the last column and row.
        { -0.6f, 0.2f, 11, 1, 1f },
        // Beyond the board the point is held at its edge.
        { -5f, -3f, 11, 1, 1f },
        { 9f, 9f, 0, 0, 0f },
        // Halfway down the top row, in the middle of column 5.
        { 0.6f - 5.5f * Cell, 0.5f, 5, 0, 0.5f },
        // A quarter of the way down the bottom row, in column 10.
        { 0.6f - 10.5f * Cell, 0.35f, 10, 1, 0.25f },
        // The line between the rows starts the bottom row.
        { 0f, 0.4f, 6, 1, 0f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APointOfTheBoardFallsInOneCellAndAShareOfTheWayDownIt(float x, float y, int column, int row, float t)
    {
        ToolGUIColorPicker.CellAt(Box, new Vector2(x, y), out int c, out int r, out float down);
        Assert.Equal((column, row), (c, r));
        Assert.Equal(t, down, 4);
    }

    [Fact]
    public void NotesClimbASemitoneAColumn()
    {
        Assert.Equal(1f, ToolGUIColorPicker.NotePitch(0), 5);
        Assert.Equal(1.05946f, ToolGUIColorPicker.NotePitch(1), 5);
        // Twelve semitones make an octave.
        Assert.Equal(2f, ToolGUIColorPicker.NotePitch(11) * 1.05946f, 3);
    }

    private static Gradient Solid(Color c) => Gradient.TwoColor(c, c);

    [Fact]
    public void ACellBlendsFromItsTopGradientToItsBottomOneAtTheTimeAlongTheStrand()
    {
        var section = new ColorPickerSection
        {
            gradientTop = Gradient.TwoColor(Color.red, Color.white),
            gradientBottom = Solid(Color.black),
        };
        Assert.Equal(Color.red, section.SampleAt(0f, 0f));
        Assert.Equal(Color.white, section.SampleAt(0f, 1f));
        Assert.Equal(new Color(0.5f, 0f, 0f), section.SampleAt(0.5f, 0f));
        Assert.Equal(Color.black, section.SampleAt(1f, 0.7f));
    }

    public static TheoryData<float, Color> RainbowPoints => new()
    {
        { 0f, new Color(1f, 0f, 0f) },
        { 0.25f, new Color(0.5f, 0.5f, 0f) },
        { 0.5f, new Color(0f, 1f, 0f) },
        { 0.75f, new Color(0f, 0.5f, 0.5f) },
        { 1f, new Color(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(RainbowPoints))]
    public void TheRainbowCellRunsThroughItsGradientsFromTopToBottom(float down, Color expected)
    {
        var rainbow = new ColorPickerRainbowSection { topToBottomGradients = new[] { Solid(Color.red), Solid(new Color(0f, 1f, 0f)), Solid(new Color(0f, 0f, 1f)) } };
        var c = rainbow.SampleAt(down, 0.3f);
        Assert.Equal(expected.r, c.r, 4);
        Assert.Equal(expected.g, c.g, 4);
        Assert.Equal(expected.b, c.b, 4);
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(0, 3)]
    public void TheRainbowTakesItsOwnCell(int row, int column)
    {
        var board = new ColorPickerGUI();
        for (int i = 0; i < ColorPickerGUI.kColumns; i++)
        {
            board.colorSectionsTop[i] = new ColorPickerSection { gradientTop = Solid(Color.red), gradientBottom = Solid(Color.red) };
            board.colorSectionsBottom[i] = new ColorPickerSection { gradientTop = Solid(Color.black), gradientBottom = Solid(Color.black) };
        }
        var rainbow = new ColorPickerRainbowSection { rowPos = row, columnPos = column, topToBottomGradients = new[] { Solid(Color.white), Solid(Color.white) } };
        board.rainbowSection = rainbow;
        board.Init();
        Assert.Same(rainbow, board.SectionAt(column, row));
        Assert.Equal(Color.white, board.SampleColorAt(column, row, 0.5f, 0.5f));
        // The other row keeps its own cell in that column.
        Assert.NotSame(rainbow, board.SectionAt(column, 1 - row));
    }

    [Fact]
    public void WithNoStartingPlacesTheBoardStartsAnywhereOnBothRows()
    {
        Rng.Init(7);
        var board = new ColorPickerGUI();
        var rows = new HashSet<int>();
        var columns = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            var start = board.GetStartingColor();
            rows.Add(start.rowPos);
            columns.Add(start.columnPos);
            Assert.InRange(start.topToBottomPercentage, 0f, 1f);
        }
        Assert.Equal(new[] { 0, 1 }, rows.Order());
        Assert.Equal(Enumerable.Range(0, 12), columns.Order());
    }

    [Fact]
    public void GivenStartingPlacesTheBoardStartsAtOneOfThem()
    {
        Rng.Init(3);
        var a = new ColorPickerStartingColor { rowPos = 1, columnPos = 4 };
        var b = new ColorPickerStartingColor { rowPos = 0, columnPos = 9 };
        var board = new ColorPickerGUI { startingColors = new[] { a, b } };
        var seen = new HashSet<ColorPickerStartingColor>();
        for (int i = 0; i < 50; i++) seen.Add(board.GetStartingColor());
        Assert.Equal(2, seen.Count);
        Assert.Contains(a, seen);
    }

    private static ColorPickerIndicator Marker()
    {
        var obj = new SceneObject("marker");
        obj.transform.position = new Vector3(0f, 0.4f, 2.1f);
        obj.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var marker = obj.AddComponent<ColorPickerIndicator>();
        marker.Setup();
        marker._movingAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 0.4f);
        marker._touchStartAnimationCurve = AnimationCurve.Linear(0f, 0f, 0.2f, 1f);
        marker._touchEndAnimationCurve = AnimationCurve.Linear(0f, 0f, 0.2f, 1f);
        return marker;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void AMarkerHeldStillStaysRoundAndFinite()
    {
        var marker = Marker();
        for (int i = 0; i < 30; i++)
        {
            marker.OnTouchUpdate(marker.transform.position);
            marker.Step(1f / 60f, 10f + i / 60f);
            var scale = marker.transform.localScale;
            Assert.True(Finite(scale) && Finite(marker.transform.position), $"frame {i}: scale {scale}");
            Assert.Equal(scale.X, scale.Z, 5);
        }
        // Held for half a second it has grown to its held size.
        Assert.Equal(ColorPickerIndicator.kDraggingScaleFactor, marker.transform.localScale.X, 3);
    }

    [Fact]
    public void AMovingMarkerStretchesAndSettlesBackOnceTheFingerLifts()
    {
        var marker = Marker();
        var start = marker.transform.position;
        bool stretched = false;
        for (int i = 0; i < 20; i++)
        {
            marker.OnTouchUpdate(start + new Vector3(-0.03f * i, 0f, 0f));
            marker.Step(1f / 60f, 10f + i / 60f);
            var s = marker.transform.localScale;
            stretched |= MathF.Abs(s.X - s.Z) > 0.03f;
        }
        Assert.True(stretched, "the marker never stretched while moving");
        Assert.True(marker.transform.position.X < start.X - 0.2f, "the marker did not follow the finger");
        // The finger lifts: no more updates, and the marker comes to rest at its own size.
        for (int i = 0; i < 55; i++) marker.Step(1f / 60f, 11f + i / 60f);
        var rest = marker.transform.localScale;
        Assert.True(Finite(rest));
        Assert.InRange(rest.X, 0.98f, 1.02f);
        Assert.InRange(rest.Z, 0.98f, 1.02f);
        Assert.Equal(start.Z, marker.transform.position.Z, 4);
    }
}
