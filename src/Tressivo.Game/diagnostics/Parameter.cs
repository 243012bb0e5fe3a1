/// <summary>A named value on the tweaking panel; <see cref="lastAsked"/> is when code last read it (real seconds).</summary>
public abstract class Parameter
{
    public readonly string name;
    public float lastAsked;

    protected Parameter(string name) => this.name = name;

    /// <summary>The value as the panel shows it.</summary>
    public abstract string Text { get; }

    /// <summary>One step down ("-") or up ("+").</summary>
    public abstract void Step(int direction);
}
