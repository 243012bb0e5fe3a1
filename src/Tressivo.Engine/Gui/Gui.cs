using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// Immediate-mode GUI for grown-up pages and developer panels. Components record draws in their OnGui callback; the backend
/// draws the list after the cameras. Rectangles are in pixels from the top-left corner. Label text may hold inline colour
/// codes such as "&lt;color=#ff8800&gt;orange&lt;/color&gt;".
/// </summary>
public sealed class Gui
{
    private readonly List<GuiCommand> _commands = new();

    /// <summary>Default text size in pixels.</summary>
    public int fontSize = 20;

    /// <summary>Layer of the draws recorded next: higher layers go over lower ones (the scene's own GUI is 0).</summary>
    public int layer;

    /// <summary>Colour of text and boxes recorded next.</summary>
    public Color color = Color.white;

    /// <summary>Draws recorded this frame, in order.</summary>
    public IReadOnlyList<GuiCommand> commands => _commands;

    /// <summary>Clears the recorded draws (the engine does this each frame).</summary>
    public void Clear()
    {
        _commands.Clear();
        layer = 0;
    }

    /// <summary>Draws text.</summary>
    public void Label(Rect rect, string text, int size = 0) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, color, null, size > 0 ? size : fontSize, layer));

    /// <summary>Draws text centred in the rectangle.</summary>
    public void CenteredLabel(Rect rect, string text, int size = 0) =>
        _commands.Add(new GuiCommand(GuiCommandKind.CenteredLabel, rect, text, color, null, size > 0 ? size : fontSize, layer));

    /// <summary>Draws a filled box with optional text.</summary>
    public void Box(Rect rect, string text = "") =>
        _commands.Add(new GuiCommand(GuiCommandKind.Box, rect, text, color, null, fontSize, layer));

    /// <summary>Draws a texture stretched over the rectangle.</summary>
    public void DrawTexture(Rect rect, Texture texture) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Texture, rect, string.Empty, color, texture, fontSize, layer));

    /// <summary>Draws a button; true in the frame the left mouse button (or finger 0) is released over it after pressing on it.</summary>
    public bool Button(Rect rect, string text)
    {
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, color, null, fontSize, layer));
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase != TouchPhase.Ended) continue;
            var topLeft = new Vector2(t.position.X, Screen.height - t.position.Y);
            if (rect.Contains(topLeft)) return true;
        }
        return false;
    }
}
