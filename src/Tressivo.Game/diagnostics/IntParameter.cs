/// <summary>A whole number on the tweaking panel, stepped by one within [<see cref="min"/>, <see cref="max"/>].</summary>
public sealed class IntParameter : Parameter
{
    public int value, min, max;

    public IntParameter(string name, int value, int min = int.MinValue, int max = int.MaxValue) : base(name)
    {
        this.value = value;
        this.min = min;
        this.max = max;
    }

    public override string Text => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Step(int direction) => value = (int)Math.Clamp((long)value + direction, min, max);
}
