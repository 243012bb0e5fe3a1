namespace Lumo.Brivo;

/// <summary>
/// The platform's services plug-in: device facts, the title-screen tiles, web pages, the settings page, the intro
/// film, analytics and crash details. Calls come from the main thread and return at once; the plug-in answers later
/// with text messages to the object "LumoBrivo" (<see cref="Controller"/>): tile taps, pages appearing and going, and
/// settings it changed.
/// </summary>
public interface INativePlugin
{
    string GetAppBundleId();
    string GetAppVersionName();
    int GetAppVersionCode();
    long TotalMemory();
    bool HasCamera();
    string GetLanguage();
    string GetCountry();
    string GetTimeZone();

    /// <summary>A hardware id on the phone; the game never reads one (see <see cref="DeviceInformation"/>).</summary>
    string GetAndroidId();
    string GetArchitecture();
    string GetBoard();
    int GetOSVersion();

    /// <summary>"WIFI" on a local network, "DATA" on carrier data, "NONE" without a network.</summary>
    string GetInternetConnectionType();

    /// <summary>Whether the plug-in's tiles take touches.</summary>
    void ToggleGuiEnabled(bool enabled);

    void ToggleSettings(bool visible);
    void ToggleGrownups(bool visible);

    /// <summary>
    /// The app list (a JSON array of app records) with "installed" set for the apps this device has; answers the list
    /// as it came when it cannot tell.
    /// </summary>
    string GetInstalledAppsWithPackageNames(string appsJson);

    /// <summary>
    /// Loads the promotion tile's picture ahead of showing it; answers with the message "InvokeOnPromoTileLoaded" to
    /// "LumoBrivo": "" when ready, else why not.
    /// </summary>
    void PreloadPromoTile(string imageUrl);

    /// <summary>Shows the promotion tile with the picture at the address, or hides it ("" when hiding).</summary>
    void TogglePromo(bool visible, string imageUrl);

    /// <summary>Opens a page; its appearing and going are answered with the two callback names.</summary>
    void OpenWebView(string url, string willAppearCallback, string didDisappearCallback, bool showCloseButton, bool allowNavigation, bool fullScreen);

    /// <summary>Shows the settings page for the registered settings (a JSON array of key, type and default).</summary>
    void ShowSettings(string settingsJson, string sdkVersion, string promoApiMode, string sdkLevels, string parentsPath);

    void PlayIntroMovie(string fileName);
    void SendDetailsToCrashLytics(string details);
    void TrackEvent(string name);
    void TrackEventWithProperties(string name, string propertiesJson);

    /// <summary>Whether the plug-in's own screens hold the input this frame (a tile under a finger, its settings page).</summary>
    bool HoldsInput();
}
