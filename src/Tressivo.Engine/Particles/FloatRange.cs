namespace Tressivo.Engine;

/// <summary>A value drawn uniformly between two bounds each time it is sampled (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float min, float max)
{
    /// <summary>A constant.</summary>
    public FloatRange(float value) : this(value, value) { }

    /// <summary>A constant range from a single value.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value between the bounds.</summary>
    public float Sample(System.Random random) => min == max ? min : min + (max - min) * (float)random.NextDouble();
}
