using System.Numerics;

/// <summary>
/// The colour board's part of scripted runs: the named point ["board", u, v] (u from the board's left edge to its
/// right as the child sees it, v from its top to its bottom, both 0..1) and the figures of the report's
/// tools.colourPicker.
/// </summary>
public static class ColorPickerScripting
{
    public const string BoardPoint = "board";

    public static void Register() => ScriptPoints.Register(BoardPoint, Resolve);

    /// <summary>The salon's colour board, or null.</summary>
    public static ToolGUIColorPicker? FindBoard()
    {
        var stations = StationManager.Instance?.stations;
        if (stations == null) return null;
        // Indexed loops: a scripted drag resolves its point every frame, and this walk should cost nothing.
        for (int i = 0; i < stations.Length; i++)
        {
            var handles = stations[i].toolGUIs;
            for (int j = 0; j < handles.Count; j++)
                if (handles[j] is ToolGUIColorPicker board) return board;
        }
        return null;
    }

    /// <summary>The screen point (pixels, origin bottom-left) of (u, v) on the board, or null without a board in view.</summary>
    public static Vector2? Resolve(float[] args)
    {
        var camera = Game.Instance?.cameraManager?.mainCamera ?? Camera.main;
        var board = FindBoard();
        if (camera == null || board == null || args.Length < 2) return null;
        var screen = camera.WorldToScreenPoint(board.BoardPoint(Math.Clamp(args[0], 0f, 1f), Math.Clamp(args[1], 0f, 1f)));
        return screen.Z > 0f ? new Vector2(screen.X, screen.Y) : null;
    }

    /// <summary>Whether the board is open, the cell chosen, and the shared gradient at the root, the middle and the tip.</summary>
    public static Dictionary<string, object?>? Figures()
    {
        var board = FindBoard();
        if (board == null) return null;
        var g = board.selectedGradient;
        return new Dictionary<string, object?>
        {
            ["open"] = board.isOpen,
            ["row"] = board.row,
            ["column"] = board.column,
            ["gradient"] = new[] { Hex(g.Evaluate(0f)), Hex(g.Evaluate(0.5f)), Hex(g.Evaluate(1f)) },
            ["notes"] = ToolGUIColorPicker.notesPlayed,
        };
    }

    private static string Hex(Color c)
    {
        Color32 b = c;
        return $"#{b.r:x2}{b.g:x2}{b.b:x2}";
    }
}
