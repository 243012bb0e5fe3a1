using System.Numerics;
using Tressivo.Content;

/// <summary>
/// The colour board in the live salon, headless: it unfolds as the colour station opens, a finger on it chooses the
/// paint with the hand empty and the strip still, each new cell sings its note, and lifting the finger puts the
/// spray can in hand, which then sprays the chosen colour.
/// </summary>
public sealed class ColorPickerSceneTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();

    public void Dispose() => _salon.Dispose();

    private static ToolGUIColorPicker Board() => ColorPickerScripting.FindBoard()!;

    private static Vector2 OnBoard(float u, float v) => ColorPickerScripting.Resolve(new[] { u, v })!.Value;

    private Character character => _salon.game.characterManager.characterInstance!;

    private ToolGUIColorPicker OpenColourStation()
    {
        int unfolds = SimplyAudio.StartsOf(SoundBank.BoardUnfold);
        _salon.stations.Select(StationType.Colour);
        _salon.Settle();
        _salon.Frames(40);
        var board = Board();
        Assert.True(board.isOpen);
        Assert.False(board._colorPickerPendingToOpen, "the board is still unfolding");
        Assert.Equal(unfolds + 1, SimplyAudio.StartsOf(SoundBank.BoardUnfold));
        return board;
    }

    [Fact]
    public void TheShelfHoldsTheBigCanTheBoardAndTheSmallCanAndTheBoardSharesItsGradient()
    {
        var board = OpenColourStation();
        var camera = _salon.camera;
        var handles = HandleScriptPoint.HandlesLeftToRight(camera);
        Assert.Equal(3, handles.Count);
        Assert.Equal(PaintSizeType.Big, ((ToolGUIColouring)handles[0].handle).paintSize);
        Assert.Same(board, handles[1].handle);
        Assert.Equal(PaintSizeType.Small, ((ToolGUIColouring)handles[2].handle).paintSize);
        Assert.Same(board.selectedGradient, SharedGameState.Instance.activeColorGradient);
        Assert.True(board.decreaseSensitivityToStartDrag);

        // Both cans show the board's ten bands through one material, the board's own copy of the one the quality
        // manager chose for this machine.
        Assert.Equal(2, board.canRenderers.Length);
        Assert.Same(board.canRenderers[0].material, board.canRenderers[1].material);
        var chosen = QZ5LockFilterManager.Instance!.finalSprayCanMaterial;
        Assert.NotNull(chosen);
        Assert.NotSame(chosen, board.canRenderers[0].material);
        Assert.Equal(chosen!.name + " (board)", board.canRenderers[0].material!.name);
        Assert.Same(board.bandColors, board._colors);
        var bands = board.canRenderers[0].material!.colorArrays[ColourCanShader.ColorsProperty];
        Assert.Equal(ToolGUIColorPicker.kBandCount, bands.Length);

        // The whole board lies below the line where the strip hands a finger to the tool.
        float line = _salon.dragging.minScreenYForOutOfDraggingArea;
        Assert.True(OnBoard(0f, 0f).Y < line && OnBoard(1f, 0f).Y < line, $"the board's top ({OnBoard(0f, 0f).Y}) reaches the hand-over line ({line})");
        Assert.Empty(_salon.errors);
    }

    [Fact]
    public void AFingerAcrossTheBoardChoosesThePaintWithTheHandEmptyAndEachNewCellSingsItsNote()
    {
        var board = OpenColourStation();
        var paint = (ToolPaint)_salon.tools.ToolTypeToTool(ToolType.Paint)!;
        int painted = ToolPaint.pairsPainted;
        int touches = SimplyAudio.StartsOf(SoundBank.BoardTouch);
        float strip = _salon.dragging.slidingPivotTransform!.localPosition.X;

        // Start in the top row's first cell, then run along the row to its far end, slowly enough to enter every cell.
        _salon.Finger(TouchPhase.Began, OnBoard(0.02f, 0.25f));
        _salon.Frames(1);
        Assert.Equal(ToolType.None, _salon.tools.selectedToolType);
        Assert.Equal(touches + 1, SimplyAudio.StartsOf(SoundBank.BoardTouch));
        int notes = ToolGUIColorPicker.notesPlayed;
        int column = board.column;
        Assert.Equal((0, 0), (board.column, board.row));
        var pitches = new List<float>();
        for (int i = 1; i <= 60; i++)
        {
            _salon.Finger(TouchPhase.Moved, OnBoard(0.02f + 0.96f * i / 60f, 0.25f));
            _salon.Frames(1);
            if (ToolGUIColorPicker.notesPlayed > notes + pitches.Count) pitches.Add(board._lastNotePitch);
            Assert.Equal(ToolType.None, _salon.tools.selectedToolType);
            Assert.Equal(ToolType.None, ToolInHand.current?.inHand ?? ToolType.None);
        }
        // One note for each cell entered, climbing a semitone a column.
        Assert.Equal(11, ToolGUIColorPicker.notesPlayed - notes);
        for (int c = 1; c <= 11; c++) Assert.Equal(ToolGUIColorPicker.NotePitch(c), pitches[c - 1], 4);
        Assert.Equal((11, 0), (board.column, board.row));
        // The sideways run did not move the strip, and nothing was sprayed.
        Assert.Equal(strip, _salon.dragging.slidingPivotTransform.localPosition.X, 4);
        Assert.Equal(StationType.Colour, _salon.stations.station!.type);
        Assert.Equal(painted, ToolPaint.pairsPainted);

        // Down into the bottom row: the lower voice, and the paint follows the cell.
        _salon.Finger(TouchPhase.Moved, OnBoard(0.98f, 0.9f));
        _salon.Frames(1);
        Assert.Equal(1, board._lastNoteRow);
        var expected = board.colors.SampleColorAt(11, 1, board._startingColor.topToBottomPercentage, 0.5f);
        Assert.Equal(expected, SharedGameState.Instance.activeColorGradient!.Evaluate(0.5f));

        // Lifting the finger puts the spray can in hand; it sprays the chosen gradient.
        _salon.Finger(TouchPhase.Ended, OnBoard(0.98f, 0.9f));
        _salon.Frames(1);
        Assert.Equal(ToolType.Paint, _salon.tools.selectedToolType);
        Assert.Same(board.selectedGradient, SharedGameState.Instance.activeColorGradient);
        Assert.True(HairScriptPoint.TryScreenBounds(character.characterHairs, _salon.camera, out var min, out var max));
        Vector2 Hair(float u, float v) => new(min.X + (max.X - min.X) * u, max.Y - (max.Y - min.Y) * v);
        _salon.Drag(Hair(0.2f, 0.3f), Hair(0.8f, 0.35f), 40);
        _salon.Frames(5);
        Assert.True(ToolPaint.pairsPainted > painted, "the spray can did not paint after the board");
        Assert.Equal(board.selectedGradient.Evaluate(0.5f), paint._workerGradient.Evaluate(0.5f));
        Assert.Empty(_salon.errors);
    }

    [Fact]
    public void HoldingStillOnACellPlaysNoNoteAndTheRainbowCellShimmersWhileTheFingerMoves()
    {
        var board = OpenColourStation();
        var rainbow = board.colors.rainbowSection!;
        float u = (rainbow.columnPos + 0.5f) / ColorPickerGUI.kColumns;
        float v = rainbow.rowPos == 0 ? 0.25f : 0.75f;
        _salon.Finger(TouchPhase.Began, OnBoard(u, v));
        _salon.Frames(1);
        int notes = ToolGUIColorPicker.notesPlayed;
        for (int i = 0; i < 20; i++)
        {
            _salon.Finger(TouchPhase.Moved, OnBoard(u, v));
            _salon.Frames(1);
        }
        Assert.Equal(notes, ToolGUIColorPicker.notesPlayed);

        int shimmer = SimplyAudio.StartsOf(ToolLoops.RainbowShimmer);
        // Up and down inside the rainbow cell: no new cell, but the shimmer plays while the finger moves.
        for (int i = 0; i < 30; i++)
        {
            _salon.Finger(TouchPhase.Moved, OnBoard(u, v + 0.2f * MathF.Sin(i * 0.5f)));
            _salon.Frames(1);
        }
        Assert.Equal(notes, ToolGUIColorPicker.notesPlayed);
        Assert.True(SimplyAudio.StartsOf(ToolLoops.RainbowShimmer) > shimmer, "the rainbow cell made no shimmer");
        _salon.Finger(TouchPhase.Ended, OnBoard(u, v));
        _salon.Frames(1);
        Assert.Equal(ToolType.Paint, _salon.tools.selectedToolType);

        // The cans' bands take the rainbow's colours as they flow in, and stay finite.
        _salon.Frames(60);
        foreach (var c in board.bandColors) Assert.True(float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b));
        var marker = board.colorPickerIndicator!.transform;
        Assert.True(float.IsFinite(marker.localScale.X) && float.IsFinite(marker.position.X));
        Assert.Empty(_salon.errors);
    }
}
