/// <summary>A row of numbers on the tweaking panel; the buttons step the one <see cref="selected"/>, the last step moving on to the next.</summary>
public sealed class ArrayParameterList : Parameter
{
    public readonly float[] values;
    public float step;
    public int selected;

    public ArrayParameterList(string name, float[] values, float step = 0.1f) : base(name)
    {
        this.values = values;
        this.step = step;
    }

    public override string Text => values.Length == 0 ? "-" : "[" + selected + "] " + values[selected].ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    public override void Step(int direction)
    {
        if (values.Length == 0) return;
        values[selected] += direction * step;
    }

    /// <summary>Moves the buttons to the next number, wrapping.</summary>
    public void SelectNext() => selected = values.Length == 0 ? 0 : (selected + 1) % values.Length;
}
