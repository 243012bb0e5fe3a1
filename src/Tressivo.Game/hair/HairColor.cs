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
}
