namespace Tressivo.Engine;

/// <summary>Kind of an immediate-mode GUI draw.</summary>
public enum GuiCommandKind
{
    Label = 0,
    Box = 1,
    Texture = 2,
    Button = 3,
    CenteredLabel = 4,
}

/// <summary>
/// One recorded GUI draw; rectangles are in pixels from the top-left corner of the screen. Draws of a higher
/// <paramref name="layer"/> go over those of a lower one; within a layer they go in the order recorded.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind kind, Rect rect, string text, Color color, Texture? texture, int fontSize, int layer = 0);
