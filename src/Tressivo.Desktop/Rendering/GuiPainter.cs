/*
 * Turns the frame's recorded GUI commands into immediate raylib draw calls, so Draw has to run
 * while a raylib frame is open. It scans the whole command list once per distinct layer, and the
 * private overload maps one command to its shapes, texture or text. Text is parsed into coloured
 * runs that stay in a cache across frames, then measured and placed on each draw. Textures come
 * from the shared GpuTextureCache, so drawing one can upload it and marks it as used.
 */
using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Tressivo.Desktop;

/// <summary>
/// Draws the frame's GUI commands over the cameras with raylib's 2D layer: boxes, rounded buttons, textures and labels
/// with inline colour codes. Rectangles are top-left pixels, as raylib's 2D coordinates are.
/// </summary>
internal sealed class GuiPainter
{
    /// <summary>Parsed labels kept between frames; most labels repeat every frame.</summary>
    public const int MaxCachedLabels = 256;

    private const float LineSpacing = 1.2f;
    private const float LetterSpacingPerSize = 0.1f;
    private static readonly Color ButtonFace = new(0.2f, 0.22f, 0.3f, 0.9f);
    private static readonly Color BoxFace = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// The base colour is part of the key because parsing takes it in, so one text in two colours
    /// makes two entries.
    /// </summary>
    private readonly Dictionary<(string, Color), List<TextRun>> _labels = new();
    private readonly GpuTextureCache _textures;

    public GuiPainter(GpuTextureCache textures) => _textures = textures;

    /// <summary>Draws every command, layer by layer from the lowest, each layer in the order recorded.</summary>
    public void Draw(Gui gui)
    {
        var commands = gui.commands;
        int layer = int.MinValue;
        // Commands on layers 5, 0, 5 and -1 take three passes, -1, 0 and 5, and a fourth search
        // ends the loop.
        while (NextLayer(commands, layer, out layer))
        {
            for (int i = 0; i < commands.Count; i++)
                if (commands[i].layer == layer) Draw(commands[i]);
        }
    }

    // The lowest layer above the one given; false when there is none.
    private static bool NextLayer(IReadOnlyList<GuiCommand> commands, int above, out int next)
    {
        bool found = false;
        next = int.MaxValue;
        for (int i = 0; i < commands.Count; i++)
        {
            int l = commands[i].layer;
            // With next starting at int.MaxValue, the <= lets a command on that very layer still
            // be found.
            if (l > above && l <= next)
            {
                next = l;
                found = true;
            }
        }
        return found;
    }

    private void Draw(GuiCommand c)
    {
        var rect = new RlRect(c.rect.x, c.rect.y, c.rect.width, c.rect.height);
        switch (c.kind)
        {
            case GuiCommandKind.Box:
                Raylib.DrawRectangleRec(rect, ToRaylib(BoxFace * c.color));
                if (c.text.Length > 0) DrawText(c.text, c.rect, c.fontSize, Color.white * c.color, centred: true);
                break;
            case GuiCommandKind.Button:
                bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), rect);
                // Hovering adds 0.12 to red, green and blue and leaves alpha at 0.9; it is judged
                // by the mouse position at draw time.
                var face = hover ? ButtonFace + new Color(0.12f, 0.12f, 0.12f, 0f) : ButtonFace;
                Raylib.DrawRectangleRounded(rect, 0.35f, 8, ToRaylib(face * c.color));
                DrawText(c.text, c.rect, c.fontSize, Color.white, centred: true);
                break;
            // A texture command with a null texture matches no case and draws nothing.
            case GuiCommandKind.Texture when c.texture != null:
                var texture = _textures.ForDrawing(c.texture);
                // Engine textures keep their bottom row first; a negative source height draws them upright.
                var source = new RlRect(0, 0, texture.Width, -texture.Height);
                Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, ToRaylib(c.color));
                break;
            case GuiCommandKind.Label:
                DrawText(c.text, c.rect, c.fontSize, c.color, centred: false);
                break;
            case GuiCommandKind.CenteredLabel:
                DrawText(c.text, c.rect, c.fontSize, c.color, centred: true);
                break;
        }
    }

    private void DrawText(string text, Rect rect, int size, Color color, bool centred)
    {
        if (text.Length == 0) return;
        var key = (text, color);
        if (!_labels.TryGetValue(key, out var runs))
        {
            // A full cache is emptied whole, so labels still in use are parsed again when next
            // drawn.
            if (_labels.Count >= MaxCachedLabels) _labels.Clear();
            runs = RichText.Parse(text, color);
            _labels[key] = runs;
        }
        var font = Raylib.GetFontDefault();
        float spacing = size * LetterSpacingPerSize;
        float lineHeight = size * LineSpacing;
        var pos = new Vector2(rect.x, rect.y);
        if (centred)
        {
            float width = 0f;
            foreach (var run in runs) width += Raylib.MeasureTextEx(font, run.text, size, spacing).X + spacing;
            // In a 200 pixel wide rectangle, runs of 60 and 40 with spacing 2 total 104, so text
            // starts 48 pixels in.
            pos = new Vector2(rect.x + (rect.width - width) * 0.5f, rect.y + (rect.height - size) * 0.5f);
        }
        float left = pos.X;
        foreach (var run in runs)
        {
            var lines = run.text.Split('\n');
            for (int l = 0; l < lines.Length; l++)
            {
                if (l > 0)
                {
                    pos.X = left;
                    pos.Y += lineHeight;
                }
                // Skipped only after the line move above, so blank lines and a run's trailing
                // newline still take up height.
                if (lines[l].Length == 0) continue;
                Raylib.DrawTextEx(font, lines[l], pos, size, spacing, ToRaylib(run.color));
                pos.X += Raylib.MeasureTextEx(font, lines[l], size, spacing).X + spacing;
            }
        }
    }

    private static RlColor ToRaylib(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }
}
