/// <summary>A weather the street can have, its weight in the draw and the dates on which the weight changes.</summary>
public class WeatherContent
{
    public string name = "";
    public float probability = 1f;

    /// <summary>Working value of the draw: the weights summed up to and including this one (0 when not eligible).</summary>
    public float startProbability;

    public List<ProbabilityTemporalModifier> probabilityModifiers = new();
    public bool enabled = true;

    /// <summary>The weight on a date (month 0..11, day 1..31): the first modifier that holds it, else the base weight.</summary>
    public float WeightOn(int month, int day)
    {
        foreach (var modifier in probabilityModifiers)
            if (modifier.Contains(month, day)) return modifier.probability;
        return probability;
    }
}
