namespace Lumo.Platform;

/// <summary>A product record of the phone stores: adds the version code, the lowest system level and the settings page.</summary>
public class AndroidProductInfo : ProductInfo
{
    /// <summary>The system level the build targets, sent to the settings page with <see cref="MinSdkVersion"/>.</summary>
    public const int TargetSdkVersion = 30;

    public int VersionCode = -1;
    public int MinSdkVersion;

    /// <summary>Whether the product has a settings page (and so a settings tile).</summary>
    public bool SettingsEnabled;

    /// <summary>The settings the page shows, registered in this order.</summary>
    public List<LumoSetting> Settings = new();
}
