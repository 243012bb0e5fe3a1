using System.Globalization;

namespace Tressivo.Desktop;

/// <summary>A run of label text in one colour.</summary>
internal readonly record struct TextRun(string text, Color color);

/// <summary>
/// Splits label text with inline colour codes ("&lt;color=#ff8800&gt;orange&lt;/color&gt;", nested, also named colours
/// and #rrggbbaa) into runs of one colour. Bold and italic tags are dropped; any other text in angle brackets is
/// kept as it is, so a stray '&lt;' never hides the rest of a label.
/// </summary>
internal static class RichText
{
    /// <summary>The runs of a text drawn in a base colour; the base alpha scales every run.</summary>
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        var current = baseColor;
        var buffer = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, baseColor, out var change, out bool opens, out bool known))
                    {
                        if (known)
                        {
                            Flush(runs, buffer, current);
                            if (change)
                            {
                                if (opens)
                                {
                                    stack.Push(current);
                                    current = Color(tag, baseColor);
                                }
                                else if (stack.Count > 0) current = stack.Pop();
                            }
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            buffer.Append(text[i]);
            i++;
        }
        Flush(runs, buffer, current);
        return runs;
    }

    private static void Flush(List<TextRun> runs, System.Text.StringBuilder buffer, Color color)
    {
        if (buffer.Length == 0) return;
        runs.Add(new TextRun(buffer.ToString(), color));
        buffer.Clear();
    }

    // Recognises <color=...>, </color>, <b>, </b>, <i>, </i>.
    private static bool TryTag(ReadOnlySpan<char> tag, Color baseColor, out bool change, out bool opens, out bool known)
    {
        change = opens = known = false;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            change = known = true;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(tag["color=".Length..], out _)) return false;
            change = opens = known = true;
            return true;
        }
        if (tag is "b" or "/b" or "i" or "/i")
        {
            known = true;
            return true;
        }
        return false;
    }

    private static Color Color(ReadOnlySpan<char> tag, Color baseColor)
    {
        TryParseColor(tag["color=".Length..], out var c);
        return new Color(c.r, c.g, c.b, c.a * baseColor.a);
    }

    /// <summary>Reads "#rgb"-style hex (6 or 8 digits, quotes allowed) or a plain colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"').Trim('\'');
        color = Tressivo.Engine.Color.white;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            if (hex.Length == 6) v = (v << 8) | 0xff;
            color = Tressivo.Engine.Color.FromBytes((int)(v >> 24), (int)((v >> 16) & 0xff), (int)((v >> 8) & 0xff), (int)(v & 0xff));
            return true;
        }
        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = Tressivo.Engine.Color.white; return true;
            case "black": color = Tressivo.Engine.Color.black; return true;
            case "red": color = Tressivo.Engine.Color.red; return true;
            case "green": color = new Color(0f, 1f, 0f); return true;
            case "blue": color = new Color(0f, 0f, 1f); return true;
            case "yellow": color = new Color(1f, 0.92f, 0.016f); return true;
            case "orange": color = new Color(1f, 0.53f, 0f); return true;
            case "grey" or "gray": color = Tressivo.Engine.Color.grey; return true;
            default: return false;
        }
    }
}
