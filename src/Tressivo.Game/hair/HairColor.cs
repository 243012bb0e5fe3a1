using System.Text.Json.Serialization;

/// <summary>
/// A strand's colours: the root colour, the root-to-tip gradient it was made from and, when captured, the strand's
/// vertex colours (two per rendered point).
/// </summary>
public sealed class HairColor
{
    [JsonIgnore] public Gradient? rootToTipGradient;
    [JsonIgnore] public GradientColorKey[]? rootToTipColorKeys;
    public SerializedGradientColorKey[]? serializedRootToTipColorKeys;
    public Color32 rootColor = new(255, 255, 255, 255);
    public Color32[]? meshColors;

    /// <summary>Two vertices per rendered point.</summary>
    public static int ColorsPerStrand => 2 * SharedGameState.numberOfPointsPerHair;

    public HairColor() { }

    public HairColor(Color32 rootColor) => this.rootColor = rootColor;

    /// <summary>The gradient, rebuilt from the stored keys when only those were loaded.</summary>
    public Gradient? ResolveGradient()
    {
        if (rootToTipGradient != null) return rootToTipGradient;
        var keys = rootToTipColorKeys;
        if (keys == null && serializedRootToTipColorKeys is { Length: > 0 } stored)
        {
            keys = new GradientColorKey[stored.Length];
            for (int i = 0; i < stored.Length; i++) keys[i] = stored[i].ToGradientColorKey();
        }
        return keys is { Length: > 0 } ? new Gradient(keys, Array.Empty<GradientAlphaKey>()) : null;
    }

    /// <summary>
    /// A copy for <paramref name="hair"/>. Capturing stores the strand's current vertex colours. Without capture the
    /// stored colours (or, lacking those, the gradient) are written into the strand's slots of the shared colour array.
    /// </summary>
    public HairColor Clone(Hair hair, bool capture = false)
    {
        var clone = new HairColor(rootColor)
        {
            rootToTipGradient = rootToTipGradient,
            rootToTipColorKeys = rootToTipColorKeys,
            serializedRootToTipColorKeys = CloneKeys(),
        };
        var line = hair.customLineRenderer;
        var colors = line.hairRenderer?.colors;
        int n = ColorsPerStrand;
        int offset = line.indexOffset;
        if (capture)
        {
            clone.meshColors = new Color32[n];
            if (colors != null) Array.Copy(colors, offset, clone.meshColors, 0, n);
            if (clone.serializedRootToTipColorKeys == null && rootToTipGradient != null)
                clone.serializedRootToTipColorKeys = SerializeKeys(rootToTipGradient.colorKeys);
            return clone;
        }
        if (colors == null) return clone;
        if (meshColors is { Length: > 3 } stored && stored.Length == n)
        {
            // The root colour blends towards the strand's first pair; repeating the second pair there keeps a stale
            // root pair in a stored style from tinting the root.
            stored[0] = stored[2];
            stored[1] = stored[3];
            Array.Copy(stored, 0, colors, offset, n);
            clone.meshColors = stored;
        }
        else
        {
            var gradient = ResolveGradient() ?? new Gradient();
            for (int i = 0; i < n; i++) colors[offset + i] = gradient.Evaluate(i / (float)n);
        }
        line.hairRenderer!.SetDirtyColors();
        return clone;
    }

    private SerializedGradientColorKey[]? CloneKeys()
    {
        if (serializedRootToTipColorKeys == null) return null;
        var keys = new SerializedGradientColorKey[serializedRootToTipColorKeys.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = serializedRootToTipColorKeys[i].Clone();
        return keys;
    }

    private static SerializedGradientColorKey[] SerializeKeys(GradientColorKey[] keys)
    {
        var result = new SerializedGradientColorKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = new SerializedGradientColorKey(keys[i]);
        return result;
    }
}
