using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Lumo.Brivo;

namespace Tressivo.Desktop;

/// <summary>
/// The desktop's stand-in for the services plug-in. It answers device questions from the operating system (never a
/// host or user name, a network address or a hardware id), shows the tiles and the settings page through a
/// <see cref="ServicesScreen"/>, opens pages in the system browser through a <see cref="PageLauncher"/> (and answers
/// that the page appeared and went at once, as the browser is another window), leaves the intro film to the drawn
/// logo, and writes analytics events and crash details to a <see cref="ServicesEventLog"/>.
/// </summary>
public sealed class DesktopServices : INativePlugin
{
    public const string BundleId = Tressivo.Content.ProductRecords.BundleId;

    private readonly MessageQueue _messages;
    private readonly PageLauncher _launcher;
    private readonly ServicesEventLog _events;
    private readonly bool[] _tiles = new bool[4];
    private PromoPicture? _promoPicture;

    public readonly SettingsPage page;
    public ServicesScreen? screen;
    public bool guiEnabled = true;
    public string promoImageUrl = string.Empty;

    public DesktopServices(MessageQueue messages, PageLauncher launcher, ServicesEventLog events)
    {
        _messages = messages;
        _launcher = launcher;
        _events = events;
        page = new SettingsPage(messages);
    }

    public PageLauncher launcher => _launcher;
    public ServicesEventLog events => _events;

    /// <summary>Makes the stand-in for the run, with its screen object kept across scenes, and installs it.</summary>
    public static DesktopServices Install(GameEngine engine, AppPaths paths, bool noBrowser)
    {
        var services = new DesktopServices(engine.messages, new PageLauncher(noBrowser), new ServicesEventLog(paths.logsFolder));
        var obj = new SceneObject(ServicesScreen.ObjectName);
        var screen = obj.AddComponent<ServicesScreen>();
        screen.services = services;
        screen.settingsIcon = Resources.Exists(Tressivo.Content.ServicesArt.SettingsTile) ? Resources.Load<Texture2D>(Tressivo.Content.ServicesArt.SettingsTile) : null;
        screen.parentsIcon = Resources.Exists(Tressivo.Content.ServicesArt.ParentsTile) ? Resources.Load<Texture2D>(Tressivo.Content.ServicesArt.ParentsTile) : null;
        screen.clickSound = Tressivo.Content.SoundBank.Effect(Tressivo.Content.SoundBank.Click);
        engine.world.Add(obj, -1);
        SceneManager.KeepAcrossScenes(obj);
        services.screen = screen;
        Native.plugin = services;
        ServicesScripting.services = services;
        return services;
    }

    /// <summary>Takes the stand-in out if it is the installed plug-in, and closes its file.</summary>
    public void Uninstall()
    {
        if (Native.plugin == this) Native.plugin = null;
        if (ServicesScripting.services == this) ServicesScripting.services = null;
        _events.Dispose();
    }

    public bool IsTileVisible(ServiceTile tile) => _tiles[(int)tile];

    public string GetAppBundleId() => BundleId;

    public string GetAppVersionName() => typeof(DesktopServices).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public int GetAppVersionCode() => 1;

    public long TotalMemory() => SystemInfo.systemMemoryBytes;

    public bool HasCamera() => false;

    public string GetLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        string language = culture.TwoLetterISOLanguageName;
        return language.Length == 2 && language != "iv" ? language : "en";
    }

    public string GetCountry()
    {
        try
        {
            var culture = CultureInfo.CurrentCulture;
            return culture.Name.Length == 0 ? string.Empty : new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }

    public string GetTimeZone() => TimeZoneInfo.Local.Id;

    /// <summary>Never a hardware id: the services have no use for one.</summary>
    public string GetAndroidId() => string.Empty;

    public string GetArchitecture() => RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    public string GetBoard() => string.Empty;

    public int GetOSVersion() => Environment.OSVersion.Version.Major;

    public string GetInternetConnectionType()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                return nic.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 ? "DATA" : "WIFI";
            }
        }
        catch (NetworkInformationException) { }
        return "NONE";
    }

    public void ToggleGuiEnabled(bool enabled) => guiEnabled = enabled;

    public void ToggleSettings(bool visible) => _tiles[(int)ServiceTile.Settings] = visible;

    public void ToggleGrownups(bool visible) => _tiles[(int)ServiceTile.Parents] = visible;

    /// <summary>This machine cannot tell which of the maker's apps it has: the list goes back as it came.</summary>
    public string GetInstalledAppsWithPackageNames(string appsJson) => appsJson;

    /// <summary>Starts loading the promotion's picture (off the main thread); the answer follows when it ends.</summary>
    public void PreloadPromoTile(string imageUrl)
    {
        _promoPicture?.Abort();
        _promoPicture = PromoPicture.Load(imageUrl);
        if (screen != null) screen.promoPicture = null;
    }

    /// <summary>Once a frame: hands a loaded picture to the screen and answers the services.</summary>
    public void PollPromoPicture()
    {
        if (_promoPicture == null || !_promoPicture.Poll()) return;
        var picture = _promoPicture;
        _promoPicture = null;
        if (screen != null) screen.promoPicture = picture.texture == null ? null : FramedPromo(picture.texture);
        if (picture.error != null) Log.Warning("Promo tile not shown: " + picture.error);
        _messages.Send(Controller.ObjectName, nameof(Controller.InvokeOnPromoTileLoaded), picture.error ?? string.Empty);
    }

    // The tile's shape is the same on every screen (its sides follow the short side), so it is made once at twice
    // its size on a 720-pixel-high screen.
    private static Texture2D FramedPromo(Texture2D picture)
    {
        var r = ServiceTileLayout.RectOf(ServiceTile.Promo, ProgramOptions.DefaultWidth, ProgramOptions.DefaultHeight);
        return Tressivo.Content.PromoTileFrame.Compose(picture, (int)r.width * Tressivo.Content.PromoTileFrame.Scale, (int)r.height * Tressivo.Content.PromoTileFrame.Scale);
    }

    public void TogglePromo(bool visible, string imageUrl)
    {
        _tiles[(int)ServiceTile.Promo] = visible;
        promoImageUrl = visible ? imageUrl : string.Empty;
    }

    public void OpenWebView(string url, string willAppearCallback, string didDisappearCallback, bool showCloseButton, bool allowNavigation, bool fullScreen)
    {
        _events.Write("page", WebAddress.ForLog(url));
        bool opened = _launcher.Open(url);
        // The browser is a window of its own: the game is covered for no time at all.
        _messages.Send(Controller.ObjectName, willAppearCallback, string.Empty);
        _messages.Send(Controller.ObjectName, didDisappearCallback, opened ? string.Empty : "error");
    }

    public void ShowSettings(string settingsJson, string sdkVersion, string promoApiMode, string sdkLevels, string parentsPath) => page.Open(settingsJson);

    /// <summary>The drawn logo stands in for the film, so this answers nothing.</summary>
    public void PlayIntroMovie(string fileName) { }

    public void SendDetailsToCrashLytics(string details) => _events.Write("crash", details);

    public void TrackEvent(string name) => _events.Write("event", name);

    public void TrackEventWithProperties(string name, string propertiesJson) => _events.Write("event", name, propertiesJson);

    public bool HoldsInput() => page.holdsInput || (screen?.TileHoldsInput() ?? false);
}
