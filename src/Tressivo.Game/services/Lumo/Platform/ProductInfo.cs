using System.Text.RegularExpressions;

namespace Lumo.Platform;

/// <summary>The configuration of one product in one store, found by its bundle id (<see cref="Identifier"/>).</summary>
public class ProductInfo
{
    private static readonly Regex VersionPattern = new(@"^(?:0|[1-9][0-9]*)(?:\.(0|[1-9][0-9]*))+$", RegexOptions.CultureInvariant);

    public string ConfigurationId = string.Empty;
    public string DisplayName = string.Empty;
    public string AnalyticsName = string.Empty;
    public string Identifier = string.Empty;
    public string Version = string.Empty;
    public string StoreUrl = string.Empty;
    public List<string> Scenes = new();
    public string AdjustToken = string.Empty;
    public string DefineSymbols = string.Empty;
    public bool TrackingEnabled = true;
    public AnalyticsMode MixpanelMode = AnalyticsMode.Unknown;
    public bool ParentsEnabled = true;
    public string ParentsUrl = string.Empty;
    public bool PromoEnabled = true;
    public PromoAPIMode CrossPromoAPI = PromoAPIMode.Unknown;
    public List<LumoKVP> CustomValues = new();
    public List<LumoRemoteConfig> RemoteConfig = new();

    /// <summary>Whether the product has remote-config keys.</summary>
    public bool RemoteConfigEnabled => RemoteConfig.Count > 0;

    /// <summary>Whether <see cref="Version"/> is dotted whole numbers without leading zeros, such as "2.3.1".</summary>
    public bool CheckVersion() => VersionPattern.IsMatch(Version);

    /// <summary>Whether the build has a scene of that name.</summary>
    public bool HasScene(string scene) => Scenes.Contains(scene);

    /// <summary>The value of the first custom entry with the key, or null.</summary>
    public string? GetCustomValue(string key)
    {
        foreach (var entry in CustomValues)
            if (entry.Key == key) return entry.Value;
        return null;
    }
}
