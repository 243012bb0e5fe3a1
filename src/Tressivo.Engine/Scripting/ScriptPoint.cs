namespace Tressivo.Engine;

/// <summary>
/// A point of an input script: either a fraction of the screen from the top-left ([x, y], both 0..1) or a named point
/// (["hair", u, v]) that a registered resolver turns into pixels when the step plays.
/// </summary>
public readonly struct ScriptPoint
{
    /// <summary>Name of the resolver, or null for a plain screen fraction.</summary>
    public readonly string? kind;

    /// <summary>Horizontal fraction of the screen from the left (plain points).</summary>
    public readonly float x;

    /// <summary>Vertical fraction of the screen from the top (plain points).</summary>
    public readonly float y;

    /// <summary>Numbers after the name (named points).</summary>
    public readonly float[] args;

    /// <summary>The text after the name, for points that name a thing (["tile", "settings"]); null otherwise.</summary>
    public readonly string? text;

    /// <summary>A plain point at a fraction of the screen from the top-left.</summary>
    public ScriptPoint(float x, float y)
    {
        kind = null;
        this.x = x;
        this.y = y;
        args = Array.Empty<float>();
        text = null;
    }

    /// <summary>A named point with its numbers.</summary>
    public ScriptPoint(string kind, float[] args)
    {
        this.kind = kind;
        x = y = 0f;
        this.args = args;
        text = null;
    }

    /// <summary>A named point that names one thing by text.</summary>
    public ScriptPoint(string kind, string text)
    {
        this.kind = kind;
        x = y = 0f;
        args = Array.Empty<float>();
        this.text = text;
    }

    /// <inheritdoc />
    public override string ToString() => kind == null ? $"[{x}, {y}]" : text != null ? $"[\"{kind}\", \"{text}\"]" : $"[\"{kind}\", {string.Join(", ", args)}]";
}
