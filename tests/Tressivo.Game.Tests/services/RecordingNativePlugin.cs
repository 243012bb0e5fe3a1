/*
 * Stands in for the phone's services plug-in, returning fixed device facts and noting the actions
 * asked of it. Actions go through Record, which adds a text to calls and can throw on request;
 * tests read that list directly or through Named. The public fields steer the answers and are set
 * by a test before the call they should affect.
 */
using Lumo.Brivo;

/// <summary>A services plug-in that records every call as "Name(arguments)" and can be told to throw from one call.</summary>
public sealed class RecordingNativePlugin : INativePlugin
{
    public readonly List<string> calls = new();
    public string bundleId = Tressivo.Content.ProductRecords.BundleId;
    public string language = "en";
    /// <summary>
    /// Compared with the recorded name, case included. Some recorded names differ from the method's
    /// own: TrackEvent is recorded as "trackEvent", so that spelling is needed here and in Named.
    /// </summary>
    public string? throwFrom;
    public bool holdsInput;

    /// <summary>Marks the app list's installed apps (null: answers the list as it came).</summary>
    public Func<string, string>? markInstalled;

    /// <summary>The answer to preloading the promo tile ("" ready, else the error); null answers nothing.</summary>
    public string? promoTileAnswer = "";

    /// <summary>Runs when the promo tile is to be loaded (a test's own loading).</summary>
    public Action<string>? onPreload;

    /// <summary>
    /// The call is added before the throw, so a call that fails still shows in the list. The text
    /// must contain "(", because the part before it is the name: "TogglePromo(True,x)" is cut at
    /// index 11 to "TogglePromo".
    /// </summary>
    private void Record(string call)
    {
        calls.Add(call);
        int paren = call.IndexOf('(');
        if (throwFrom != null && call[..paren] == throwFrom) throw new InvalidOperationException("plug-in broke");
    }

    /// <summary>
    /// The added "(" keeps "trackEvent" from also matching "trackEventWithProperties(...)". The
    /// result is lazy and reads calls when it is enumerated.
    /// </summary>
    public IEnumerable<string> Named(string name) => calls.Where(c => c.StartsWith(name + "(", StringComparison.Ordinal));

    /// <summary>
    /// These getters bypass Record, so they leave no trace in calls and throwFrom cannot make them
    /// fail.
    /// </summary>
    public string GetAppBundleId() => bundleId;
    public string GetAppVersionName() => "1.2.3";
    public int GetAppVersionCode() => 7;
    public long TotalMemory() => 1234;
    public bool HasCamera() => true;
    public string GetLanguage() => language;
    public string GetCountry() => "NZ";
    public string GetTimeZone() => "Pacific/Auckland";
    public string GetAndroidId() => "hardware-id-1234";
    public string GetArchitecture() => "arm64";
    public string GetBoard() => "board-serial-99";
    public int GetOSVersion() => 30;
    public string GetInternetConnectionType() => "WIFI";
    public void ToggleGuiEnabled(bool enabled) => Record($"ToggleGuiEnabled({enabled})");
    public void ToggleSettings(bool visible) => Record($"ToggleSettings({visible})");
    public void ToggleGrownups(bool visible) => Record($"ToggleGrownups({visible})");
    public string GetInstalledAppsWithPackageNames(string appsJson)
    {
        Record($"getInstalledAppsWithPackageNames({appsJson})");
        // Without a marker, or if the marker returns null, the list goes back unchanged.
        return markInstalled?.Invoke(appsJson) ?? appsJson;
    }

    public void PreloadPromoTile(string imageUrl)
    {
        Record($"PreloadPromoTile({imageUrl})");
        // Runs after the recording and before the built-in answer. A test that answers from
        // onPreload should set promoTileAnswer to null, or two messages are sent. When no engine
        // is current, the built-in answer is dropped.
        onPreload?.Invoke(imageUrl);
        if (promoTileAnswer != null) GameEngine.Current?.messages.Send(Controller.ObjectName, nameof(Controller.InvokeOnPromoTileLoaded), promoTileAnswer);
    }

    public void TogglePromo(bool visible, string imageUrl) => Record($"TogglePromo({visible},{imageUrl})");
    /// <summary>
    /// The three flags are accepted but left out of the recorded text, so tests cannot tell calls
    /// apart by them.
    /// </summary>
    public void OpenWebView(string url, string willAppear, string didDisappear, bool a, bool b, bool c) => Record($"OpenWebView({url},{willAppear},{didDisappear})");
    public void ShowSettings(string json, string sdk, string mode, string levels, string path) => Record($"ShowSettings({json},{sdk},{mode},{levels},{path})");
    public void PlayIntroMovie(string fileName) => Record($"PlayIntroMovie({fileName})");
    public void SendDetailsToCrashLytics(string details) => Record($"SendDetailsToCrashLytics({details})");
    public void TrackEvent(string name) => Record($"trackEvent({name})");
    public void TrackEventWithProperties(string name, string json) => Record($"trackEventWithProperties({name},{json})");
    public bool HoldsInput() => holdsInput;
}
