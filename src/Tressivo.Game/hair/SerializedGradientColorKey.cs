/// <summary>A gradient colour key in a form the stored-style files can hold.</summary>
public sealed class SerializedGradientColorKey
{
    public float[] color = { 1f, 1f, 1f, 1f };
    public float time;

    public SerializedGradientColorKey() { }

    public SerializedGradientColorKey(GradientColorKey key)
    {
        color = new[] { key.color.r, key.color.g, key.color.b, key.color.a };
        time = key.time;
    }

    public SerializedGradientColorKey Clone() => new() { color = (float[])color.Clone(), time = time };

    public GradientColorKey ToGradientColorKey()
    {
        // A hand-edited file may carry fewer channels; missing ones count as full.
        float C(int i) => color != null && i < color.Length ? color[i] : 1f;
        return new GradientColorKey(new Color(C(0), C(1), C(2), C(3)), time);
    }
}
