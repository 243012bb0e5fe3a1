/// <summary>A number on the tweaking panel, stepped by <see cref="step"/> within [<see cref="min"/>, <see cref="max"/>].</summary>
public sealed class FloatParameter : Parameter
{
    public float value, step, min, max;

    public FloatParameter(string name, float value, float step = 0.1f, float min = float.MinValue, float max = float.MaxValue) : base(name)
    {
        this.value = value;
        this.step = step;
        this.min = min;
        this.max = max;
    }

    public override string Text => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    public override void Step(int direction) => value = Math.Clamp(value + direction * step, min, max);
}
