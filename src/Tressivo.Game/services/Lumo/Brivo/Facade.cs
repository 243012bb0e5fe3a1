namespace Lumo.Brivo;

/// <summary>The one door from game code into the services; each call goes to the run's <see cref="Controller"/>, made on first use.</summary>
public static class Facade
{
    public const string InAppPrefix = "[In App]-";

    private static readonly object EventLock = new();
    private static OrderedDictionary<string, object>? _deviceInfo;
    private static (int w, int h, float dpi) _deviceInfoScreen;

    /// <summary>Cached so that the touch dispatcher can ask every frame without allocating.</summary>
    public static readonly Func<bool> HoldsSceneInputCheck = HoldsSceneInput;

    public static void OnApplicationStart() => Controller.Instance?.OnApplicationStart();

    /// <summary>The title screen is shown: the tiles may appear.</summary>
    public static void ShowGUI(bool animated = false, bool hidePromo = false) => Controller.Instance?.ShowGUI(false, hidePromo);

    /// <summary>The title screen leaves: the tiles go.</summary>
    public static void HideGUI(bool animated = false) => Controller.Instance?.HideGUI(animated);

    /// <summary>The device description, made once; its screen entries follow a change of the screen's size.</summary>
    public static OrderedDictionary<string, object> DeviceInfo()
    {
        var screen = (Screen.width, Screen.height, Screen.dpi);
        if (_deviceInfo == null)
        {
            _deviceInfo = DeviceInformation.Build();
            _deviceInfoScreen = screen;
        }
        else if (screen != _deviceInfoScreen)
        {
            DeviceInformation.ReadScreen(_deviceInfo);
            _deviceInfoScreen = screen;
        }
        return _deviceInfo;
    }

    /// <summary>Forgets the device description (a new run, or a test).</summary>
    public static void ResetRun()
    {
        _deviceInfo = null;
        Controller.IsQuitting = false;
        Controller.s_Instance = null;
        Analytics.sent = 0;
        Native.failedCalls = 0;
    }

    public static void PlayIntroMovie(string fileName) => Controller.Instance?.m_Native?.PlayIntroMovie(fileName);

    public static void SendDetailsToCrashLytics(string details) => Controller.Instance?.m_Native?.SendDetailsToCrashLytics(details);

    /// <summary>Sends a game event, its name after "[In App]-" unless asked otherwise.</summary>
    public static void TrackEvent(string name, IReadOnlyDictionary<string, object?>? info = null, bool addInAppPrefix = true) =>
        Controller.Instance?.m_Analytics?.TrackEvent(addInAppPrefix ? InAppPrefix + name : name, info);

    public static bool IsParentalLockVisible => ParentalLock.visible;

    /// <summary>Whether a page of the services covers the game.</summary>
    public static bool IsModalOpen => Controller.s_Instance?.m_Native is { } n && (n.isParentsWebViewVisible || n.isPromoWebViewVisible || n.isWebViewVisible);

    public static bool IsTrackingEnabled => Controller.Instance?.TrackingEnabled ?? false;

    public static bool IsCrossPromoEnabled => Controller.Instance?.PromoEnabled ?? false;

    public static Lumo.Platform.ProductInfo? ProductInfo => Controller.Instance?.ProductInfo;

    public static Lumo.Platform.Platform GetActivePlatform => Lumo.Platform.PlatformUtil.ActivePlatform;

    public static bool isVideoVisible => Controller.s_Instance?.IsVideoPlaying ?? false;

    /// <summary>
    /// Whether the services hold the input this frame: the grown-ups gate, a page, or the plug-in's own screens
    /// (a tile under a finger, the settings page). The scene then gets no touches and no back key.
    /// </summary>
    public static bool HoldsSceneInput()
    {
        if (ParentalLock.visible || IsModalOpen) return true;
        var plugin = Native.plugin;
        if (plugin == null) return false;
        try { return plugin.HoldsInput(); }
        catch (Exception e)
        {
            Log.Warning($"Services call 'HoldsInput' failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    public static void AddOnWebNavigation(Action<string> handler)
    {
        lock (EventLock) if (Controller.s_Instance is { } c) c.OnWebNavigation += handler;
    }

    public static void RemoveOnWebNavigation(Action<string> handler)
    {
        lock (EventLock) if (Controller.s_Instance is { } c) c.OnWebNavigation -= handler;
    }

    public static void AddDeferOpenWebView(Action<string> handler)
    {
        lock (EventLock) if (Controller.s_Instance is { } c) c.DeferOpenWebView += handler;
    }

    public static void RemoveDeferOpenWebView(Action<string> handler)
    {
        lock (EventLock) if (Controller.s_Instance is { } c) c.DeferOpenWebView -= handler;
    }

    public static void AddOnWebViewDidAppear(Action handler)
    {
        lock (EventLock) if (Controller.s_Instance is { } c) c.OnWebViewDidAppear += handler;
    }

    public static void RemoveOnWebViewDidAppear(Action handler)
    {
        lock (EventLock) if (Controller.s_Instance is { } c) c.OnWebViewDidAppear -= handler;
    }

    public static void AddOnWebViewDidDisappear(Action handler)
    {
        lock (EventLock) if (Controller.s_Instance is { } c) c.OnWebViewDidDisappear += handler;
    }

    public static void RemoveOnWebViewDidDisappear(Action handler)
    {
        lock (EventLock) if (Controller.s_Instance is { } c) c.OnWebViewDidDisappear -= handler;
    }
}
