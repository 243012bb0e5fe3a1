namespace Tressivo.Engine;

/// <summary>A colour key of a gradient: colour (alpha ignored) at a time 0..1.</summary>
public readonly record struct GradientColorKey(Color color, float time);

/// <summary>An alpha key of a gradient: alpha at a time 0..1.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>A colour over 0..1 given by colour keys and alpha keys, blended linearly between keys.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = { new(Color.white, 0f), new(Color.white, 1f) };
    private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    /// <summary>A white opaque gradient.</summary>
    public Gradient() { }

    /// <summary>A gradient with the given keys.</summary>
    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>An opaque gradient from one colour to another.</summary>
    public static Gradient TwoColor(Color from, Color to) =>
        new(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) }, new[] { new GradientAlphaKey(from.a, 0f), new GradientAlphaKey(to.a, 1f) });

    /// <summary>Colour keys sorted by time (a copy).</summary>
    public GradientColorKey[] colorKeys => (GradientColorKey[])_colorKeys.Clone();

    /// <summary>Alpha keys sorted by time (a copy).</summary>
    public GradientAlphaKey[] alphaKeys => (GradientAlphaKey[])_alphaKeys.Clone();

    /// <summary>Replaces the keys; empty lists fall back to white and opaque.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = colorKeys.Length > 0 ? colorKeys.OrderBy(k => k.time).ToArray() : new[] { new GradientColorKey(Color.white, 0f) };
        _alphaKeys = alphaKeys.Length > 0 ? alphaKeys.OrderBy(k => k.time).ToArray() : new[] { new GradientAlphaKey(1f, 0f) };
    }

    /// <summary>Number of colour keys.</summary>
    public int colorKeyCount => _colorKeys.Length;

    /// <summary>Time of colour key i (keys stay sorted by time).</summary>
    public float ColorKeyTime(int i) => _colorKeys[i].time;

    /// <summary>Rewrites the colour of key i in place, keeping its time: no allocation, so it may run every frame.</summary>
    public void SetColorKeyColor(int i, Color color) => _colorKeys[i] = new GradientColorKey(color, _colorKeys[i].time);

    /// <summary>
    /// Makes this gradient's keys equal to another's, in place when the key counts match (no allocation then), so a
    /// copy can be refreshed every frame.
    /// </summary>
    public void CopyKeysFrom(Gradient other)
    {
        if (ReferenceEquals(other, this)) return;
        if (_colorKeys.Length != other._colorKeys.Length) _colorKeys = new GradientColorKey[other._colorKeys.Length];
        if (_alphaKeys.Length != other._alphaKeys.Length) _alphaKeys = new GradientAlphaKey[other._alphaKeys.Length];
        Array.Copy(other._colorKeys, _colorKeys, _colorKeys.Length);
        Array.Copy(other._alphaKeys, _alphaKeys, _alphaKeys.Length);
    }

    /// <summary>The colour at time t (clamped to 0..1).</summary>
    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var c = EvaluateColor(t);
        c.a = EvaluateAlpha(t);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        var k = _colorKeys;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float f = span > 1e-9f ? (t - k[i - 1].time) / span : 1f;
            return Color.LerpUnclamped(k[i - 1].color, k[i].color, f);
        }
        return k[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        var k = _alphaKeys;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float f = span > 1e-9f ? (t - k[i - 1].time) / span : 1f;
            return k[i - 1].alpha + (k[i].alpha - k[i - 1].alpha) * f;
        }
        return k[^1].alpha;
    }
}
