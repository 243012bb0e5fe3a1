namespace Lumo.Brivo;

/// <summary>
/// The game's side of the services plug-in, on the object "Native" under "LumoBrivo": every call into the plug-in
/// goes through here, and a call that fails (or a missing plug-in) is logged and answered as a failure, so the game
/// never depends on the plug-in behaving. It keeps the tiles' and pages' flags.
/// </summary>
public class Native : Component
{
    public const string ObjectName = "Native";

    public const string PromoWillAppear = "InvokeOnPromoWebViewWillAppear";
    public const string PromoDidDisappear = "InvokeOnPromoWebViewDidDisappear";
    public const string ParentsWillAppear = "InvokeOnParentsWebViewWillAppear";
    public const string ParentsDidDisappear = "InvokeOnParentsWebViewDidDisappear";

    /// <summary>The platform's plug-in; the desktop program installs its stand-in at start, tests a recording fake.</summary>
    public static INativePlugin? plugin;

    public bool isWebViewVisible;
    public bool isPromoWebViewVisible;
    public bool isParentsWebViewVisible;
    public bool isSettingsTileVisible;
    public bool isParentsTileVisible;
    public bool isPromoTileVisible;

    /// <summary>Promotion loading: the tile's picture and the page are ready, or why not.</summary>
    public bool PromoTileReady, PromoWebViewReady;
    public string? PromoTileError, PromoWebViewError;

    /// <summary>Calls that failed (thrown by the plug-in, or no plug-in), for the report.</summary>
    public static int failedCalls;

    public bool PromoWebViewSupported => true;

    public void ShowSettingsTile()
    {
        if (Call("ToggleSettings", static p => p.ToggleSettings(true))) isSettingsTileVisible = true;
    }

    public void HideSettingsTile()
    {
        Call("ToggleSettings", static p => p.ToggleSettings(false));
        isSettingsTileVisible = false;
    }

    public void ShowParentsTile()
    {
        if (Call("ToggleGrownups", static p => p.ToggleGrownups(true))) isParentsTileVisible = true;
    }

    public void HideParentsTile()
    {
        Call("ToggleGrownups", static p => p.ToggleGrownups(false));
        isParentsTileVisible = false;
    }

    public void ShowPromoTile(string imageUrl)
    {
        if (Call("TogglePromo", p => p.TogglePromo(true, imageUrl))) isPromoTileVisible = true;
    }

    /// <summary>Asks the plug-in to load the promotion tile's picture; its answer sets <see cref="PromoTileReady"/> or <see cref="PromoTileError"/>.</summary>
    public void PreloadPromoTile(string imageUrl)
    {
        PromoTileReady = false;
        PromoTileError = null;
        if (!Call("preloadPromoTile", p => p.PreloadPromoTile(imageUrl))) PromoTileError = "The services plug-in could not load the promo tile.";
    }

    /// <summary>The plug-in's answer to <see cref="PreloadPromoTile"/>: "" when the tile is ready, else why not.</summary>
    public void PromoTileLoaded(string error)
    {
        PromoTileReady = error.Length == 0;
        PromoTileError = error.Length == 0 ? null : WebHeader.CleanText(error);
    }

    public void HidePromoTile()
    {
        Call("TogglePromo", static p => p.TogglePromo(false, string.Empty));
        isPromoTileVisible = false;
    }

    public void SetGuiEnabled(bool enabled) => Call("ToggleGuiEnabled", p => p.ToggleGuiEnabled(enabled));

    /// <summary>Opens the promotion page; false (nothing opened) for an address that is not absolute http(s).</summary>
    public bool OpenWebView(string url) => OpenPage(url, PromoWillAppear, PromoDidDisappear, true, false, true);

    /// <summary>Opens the page for parents; false (nothing opened) for an address that is not absolute http(s).</summary>
    public bool OpenParentsWebView(string url) => OpenPage(url, ParentsWillAppear, ParentsDidDisappear, true, true, true);

    private bool OpenPage(string url, string willAppear, string didDisappear, bool close, bool navigate, bool full)
    {
        if (!WebAddress.IsOpenable(url))
        {
            Log.Warning($"Page not opened: {WebAddress.ForLog(url)} is not an absolute http(s) address.");
            return false;
        }
        return Call("OpenWebView", p => p.OpenWebView(url, willAppear, didDisappear, close, navigate, full));
    }

    /// <summary>
    /// Shows the settings page (phone-store products only) with the settings, the version, the promotion mode ("" in
    /// release), the lowest and target system levels as "min/target" and the parents path (what follows "for-parents/").
    /// </summary>
    public void ShowSettings(string settingsJson, Lumo.Platform.ProductInfo? product)
    {
        if (product is not Lumo.Platform.AndroidProductInfo android)
        {
            Log.Warning("The settings page needs a phone-store product record; none is active.");
            return;
        }
        string mode = android.CrossPromoAPI == Lumo.Platform.PromoAPIMode.Release ? string.Empty : android.CrossPromoAPI.ToString();
        string levels = $"{android.MinSdkVersion.ToString(System.Globalization.CultureInfo.InvariantCulture)}/{Lumo.Platform.AndroidProductInfo.TargetSdkVersion.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        string path = ParentsPath(android.ParentsUrl);
        Call("ShowSettings", p => p.ShowSettings(settingsJson, Version.Current, mode, levels, path));
    }

    /// <summary>What follows "for-parents/" in the address; "" when that text is not found after the first character.</summary>
    public static string ParentsPath(string? url)
    {
        const string marker = "for-parents/";
        if (string.IsNullOrEmpty(url)) return string.Empty;
        int at = url.IndexOf(marker, 1, StringComparison.Ordinal);
        return at < 1 ? string.Empty : url[(at + marker.Length)..];
    }

    /// <summary>Sends an event: with properties as a JSON object, else by name alone. The caller checks that tracking is on.</summary>
    public void TrackEvent(string name, string? propertiesJson)
    {
        if (propertiesJson != null) Call("trackEventWithProperties", p => p.TrackEventWithProperties(name, propertiesJson));
        else Call("trackEvent", p => p.TrackEvent(name));
    }

    public void SendDetailsToCrashLytics(string details) => Call("SendDetailsToCrashLytics", p => p.SendDetailsToCrashLytics(details));

    public void PlayIntroMovie(string fileName) => Call("PlayIntroMovie", p => p.PlayIntroMovie(fileName));

    /// <summary>The plug-in's answer to a device question, or the fallback when it fails.</summary>
    public static T Ask<T>(string what, Func<INativePlugin, T> question, T fallback)
    {
        var p = plugin;
        if (p == null) return fallback;
        try { return question(p); }
        catch (Exception e)
        {
            Fail(what, e);
            return fallback;
        }
    }

    /// <summary>Runs a plug-in call; false when there is no plug-in or the call threw (logged once per call).</summary>
    public static bool Call(string what, Action<INativePlugin> call)
    {
        var p = plugin;
        if (p == null)
        {
            failedCalls++;
            Log.Info($"Services call '{what}' skipped: this platform has no services plug-in.");
            return false;
        }
        try
        {
            call(p);
            return true;
        }
        catch (Exception e)
        {
            Fail(what, e);
            return false;
        }
    }

    private static void Fail(string what, Exception e)
    {
        failedCalls++;
        Log.Warning($"Services call '{what}' failed: {e.GetType().Name}: {e.Message}");
    }
}
