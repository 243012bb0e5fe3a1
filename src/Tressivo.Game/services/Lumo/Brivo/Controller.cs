/*
 * Builds one kept object whose children do the separate jobs, and steers them from a single State
 * value. Game code enters through Facade, which reaches the controller through Instance. ShowGUI
 * and HideGUI set State, and the Reload and TurnOn methods read it before a tile appears. A
 * promotion travels from Service.Load to OnServiceComplete, Promo.Load, OnPromoComplete and
 * TurnPromoOn. A tile tap goes through OpenGate to a lock result method, and only a passed gate
 * opens a page. Page and film messages from the plug-in then fade the sound and refresh the tiles.
 */
using Lumo.Platform;

namespace Lumo.Brivo;

/// <summary>
/// The services of the whole run, on the object "LumoBrivo" kept across scenes: decides when the title-screen tiles
/// may show (<see cref="ControllerState"/>), answers the plug-in's messages (tile taps, pages, films, settings it
/// changed), puts the grown-ups gate in front of every page and the settings page, turns the game's sound down while
/// a page covers it and sends the services' own analytics events.
/// </summary>
public class Controller : Component
{
    /// <summary>
    /// The plug-in addresses its text messages to an object of this name, so changing it here alone
    /// would cut off taps and page callbacks.
    /// </summary>
    public const string ObjectName = "LumoBrivo";
    public const string LockObjectName = "Lock";

    /// <summary>Seconds of real time after which a downloaded promotion is fetched again.</summary>
    public const float ExpirySeconds = 120f;

    /// <summary>
    /// These three go out as the "context" of the lock-screen event and tell which tile led to the
    /// gate.
    /// </summary>
    public const string ContextSettings = "settings";
    public const string ContextParents = "for parents";
    public const string ContextPromo = "x-promo";

    /// <summary>
    /// Instance replaces this when it belongs to another world, and OnDestroyed clears it. Facade
    /// also reads it directly where a mere question must not create the services.
    /// </summary>
    public static Controller? s_Instance;

    /// <summary>Set when the app quits: no new instance is made afterwards.</summary>
    public static bool IsQuitting;

    /// <summary>Real seconds since the start of the run; tests replace it to pass the expiry without waiting.</summary>
    public static Func<float> realSeconds = static () => Time.realtimeSinceStartup;

    /// <summary>
    /// Create fills these, and most methods use them without a null check, so a Controller added to
    /// an object in any other way fails on first use.
    /// </summary>
    public Analytics? m_Analytics;
    public Native? m_Native;
    public Settings? m_Settings;
    public Parents? m_Parents;
    public Promo? m_Promo;
    public Service? m_Service;

    /// <summary>
    /// Starts as Unknown, which is what lets OnApplicationStart run.
    /// </summary>
    public ControllerState State;
    public bool IsVideoPlaying;
    /// <summary>
    /// Set by OnPaused when the app comes back with that page still open, and used up by the page's
    /// DidDisappear message, which then forces a reload.
    /// </summary>
    public bool ShouldReloadPromoAfterWebViewClose, ShouldReloadParentsAfterWebViewClose;

    public readonly AndroidSettings settingsStore = new();
    public readonly MasterVolumeFade fade = new();

    public event Action? OnPromoWebViewWillAppear, OnPromoWebViewDidDisappear, OnParentsWebViewWillAppear, OnParentsWebViewDidDisappear;
    /// <summary>
    /// OnWebViewDidAppear and OnWebViewDidDisappear are raised for all three kinds of page, after
    /// the event of the particular kind if it has one. The first is raised on the plug-in's "will
    /// appear" message.
    /// </summary>
    public event Action? OnWebViewDidAppear, OnWebViewDidDisappear, OnVideoDidAppear, OnVideoDidDisappear, OnCloseButtonClicked;
    public event Action<string>? OnOpenURLEventHandler, OnWebNavigation, DeferOpenWebView;

    /// <summary>What the report tells: gates opened and passed, the direction last asked for, pages opened by kind.</summary>
    public int gateOpens, gatePasses, pagesOpened, settingsPagesShown;
    public string lastGateDirection = string.Empty;

    /// <summary>
    /// A null record can mean "not looked up yet" or "not found"; _productLooked tells the two
    /// apart, so a failed lookup is neither repeated nor logged again.
    /// </summary>
    private ProductInfo? m_ProductInfo;
    private bool _productLooked;
    private string _bundleId = string.Empty;
    /// <summary>
    /// Wire makes these delegates once, and each tap hands the same one to the gate.
    /// </summary>
    private Action<bool>? _onSettingsLock, _onParentsLock, _onPromoLock;

    /// <summary>The controller of the running engine, made on first use (none once the app is quitting).</summary>
    public static Controller? Instance
    {
        get
        {
            // An instance counts only while its object is in the engine's present world; after a
            // change of world a new one is built. Without an engine there is no world, and the
            // answer is null.
            var world = GameEngine.Current?.world;
            if (s_Instance is { } current && world != null && current.world == world) return current;
            if (IsQuitting || world == null) return null;
            // The field is set only after Create returns, so nothing that runs inside Create may
            // read Instance: it would start a second Create.
            s_Instance = Create(world);
            return s_Instance;
        }
    }

    private static Controller Create(World world)
    {
        var obj = new SceneObject(ObjectName);
        var controller = obj.AddComponent<Controller>();
        controller.m_Analytics = Child<Analytics>(obj, Analytics.ObjectName);
        new SceneObject(LockObjectName).transform.SetParent(obj.transform, false);
        controller.m_Parents = Child<Parents>(obj, Parents.ObjectName);
        controller.m_Promo = Child<Promo>(obj, Promo.ObjectName);
        controller.m_Native = Child<Native>(obj, Native.ObjectName);
        controller.m_Service = Child<Service>(obj, Service.ObjectName);
        controller.m_Settings = Child<Settings>(obj, Settings.ObjectName);
        // Wiring comes after all the children exist, because it links them to each other, and
        // before the object joins the world, so they are connected by then.
        controller.Wire();
        world.Add(obj, SceneManager.activeBuildIndex);
        SceneManager.KeepAcrossScenes(obj);
        // While the gate, a page or the plug-in's own screens are up, the scene's touch listeners get nothing.
        SimplyTouch.blockTouches = Facade.HoldsSceneInputCheck;
        return controller;
    }

    private static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child.AddComponent<T>();
    }

    private void Wire()
    {
        m_Analytics!.native = m_Native;
        // The analytics get functions rather than values, so the product lookup waits until it is
        // needed. _bundleId stays empty until ProductInfo has been read once.
        m_Analytics.productInfo = () => ProductInfo;
        m_Analytics.bundleId = () => _bundleId;
        m_Parents!.native = m_Native;
        m_Settings!.native = m_Native;
        m_Promo!.native = m_Native;
        m_Promo.service = m_Service;
        m_Promo.OnComplete += OnPromoComplete;
        m_Promo.OnError += OnPromoError;
        m_Service!.OnComplete += OnServiceComplete;
        m_Service.OnError += OnServiceError;
        _onSettingsLock = OnSettingsLockResult;
        _onParentsLock = OnParentsLockResult;
        _onPromoLock = OnPromoLockResult;
    }

    /// <summary>The product record of the running app, looked up by its bundle id on first use.</summary>
    public ProductInfo? ProductInfo
    {
        get
        {
            if (_productLooked) return m_ProductInfo;
            // Set before the lookup, so that a missing record is remembered as well.
            _productLooked = true;
            _bundleId = Native.Ask("getAppBundleId", static p => p.GetAppBundleId(), string.Empty);
            m_ProductInfo = PlatformUtil.GetActiveProductInfo(_bundleId);
            // The parents' address is filled in only if none is set: ServiceEndpoints.ParentsUrl
            // comes first, then the product's own. An empty product address becomes null.
            if (m_ProductInfo == null) Log.Warning($"No product record for bundle id '{_bundleId}': the services show no tiles.");
            else if (m_Parents != null && m_Parents.url == null) m_Parents.url = ServiceEndpoints.ParentsUrl ?? (m_ProductInfo.ParentsUrl.Length > 0 ? m_ProductInfo.ParentsUrl : null);
            return m_ProductInfo;
        }
    }

    /// <summary>Whether the product has a settings page.</summary>
    public bool SettingsEnabled => ProductInfo is AndroidProductInfo { SettingsEnabled: true };

    public bool TrackingEnabled => ProductInfo?.TrackingEnabled ?? false;
    /// <summary>
    /// Combines the product's flag with Parents.ForParentsEnabled. PromoEnabled below covers the
    /// product's flag alone, so callers test Promo.IsEnabled beside it.
    /// </summary>
    public bool ParentsEnabled => (ProductInfo?.ParentsEnabled ?? false) && Parents.ForParentsEnabled;
    public bool PromoEnabled => ProductInfo?.PromoEnabled ?? false;
    public PromoAPIMode ServiceMode => ProductInfo?.CrossPromoAPI ?? PromoAPIMode.Unknown;

    /// <summary>More than <see cref="ExpirySeconds"/> of real time since the last successful download.</summary>
    public bool IsExpired => m_Service == null || realSeconds() - m_Service.Timestamp > ExpirySeconds;

    public bool IsVisibleState => State is ControllerState.Visible or ControllerState.SansPromoVisible;

    /// <summary>
    /// Does its work once, as State leaves Unknown here; ShowGUI can therefore call it every time.
    /// It has to come before the first HideGUI, which also moves State off Unknown and would leave
    /// the settings unregistered.
    /// </summary>
    public void OnApplicationStart()
    {
        if (State != ControllerState.Unknown) return;
        State = ControllerState.Starting;
        m_Analytics!.TrackEvent(MixpanelConstants.EventAppStarted);
        RegisterSettings();
        TurnSettingsOn(animated: true);
        m_Promo!.Clear();
        m_Service!.Clear();
        if (ParentsEnabled) TurnParentsOn(animated: true);
        // The answer comes later through OnServiceComplete. If the title screen is not up by then,
        // TurnPromoOn shows nothing and a later ReloadPromo picks the promotion up.
        if (Promo.IsEnabled && PromoEnabled) m_Service.Load();
        State = ControllerState.Started;
    }

    public void ShowGUI(bool animated = false, bool hidePromo = false)
    {
        // Has to precede the next line, because a first start ends by setting State to Started.
        // The reloads come last since they decide by State; with hidePromo, ReloadPromo turns the
        // promotion off.
        OnApplicationStart();
        State = hidePromo ? ControllerState.SansPromoVisible : ControllerState.Visible;
        ReloadParents(false);
        ReloadSettings();
        ReloadPromo(false);
    }

    public void HideGUI(bool animated = false)
    {
        // Set first, so that a promotion finishing its download afterwards finds Hidden in
        // TurnPromoOn and stays off the screen.
        State = ControllerState.Hidden;
        TurnSettingsOff();
        m_Parents!.TurnContentOff();
        m_Promo!.TurnContentOff();
    }

    private void RegisterSettings()
    {
        // Without an Android product record nothing is registered, the store stays empty and
        // TurnSettingsOn shows no tile.
        if (ProductInfo is not AndroidProductInfo product) return;
        foreach (var setting in product.Settings)
        {
            // The switch for a part the product lacks is left out, so the settings page is not
            // given it.
            if (setting.Key == Parents.SwitchKey && !product.ParentsEnabled) continue;
            if (setting.Key == Promo.SwitchKey && !product.PromoEnabled) continue;
            // Only the word "true" counts, whatever its case or outer spaces: " True " gives on,
            // while "1", "yes" and an empty text give off.
            bool on = string.Equals(setting.DefaultValue.Trim(), "true", StringComparison.OrdinalIgnoreCase);
            switch (setting.Type)
            {
                case LumoSettingType.Toggle: settingsStore.RegisterToggle(setting.Key, on, withAlert: false); break;
                case LumoSettingType.ToggleAlert: settingsStore.RegisterToggle(setting.Key, on, withAlert: true); break;
                case LumoSettingType.String: settingsStore.RegisterText(setting.Key, setting.DefaultValue); break;
            }
        }
    }

    private void TurnSettingsOn(bool animated)
    {
        if (!IsVisibleState)
        {
            Log.Info($"ControllerState not right for showing settings: {State}");
            return;
        }
        if (SettingsEnabled && !settingsStore.IsEmpty) m_Settings!.TurnContentOn();
    }

    private void TurnSettingsOff()
    {
        if (SettingsEnabled) m_Settings!.TurnContentOff();
    }

    private void TurnParentsOn(bool animated)
    {
        if (!IsVisibleState)
        {
            Log.Info($"ControllerState not right for showing Parents: {State}");
            return;
        }
        if (ParentsEnabled) m_Parents!.TurnContentOn();
    }

    private void TurnPromoOn(bool animated)
    {
        // Reached from a finished download as well as from ReloadPromo, so both switches are
        // checked again here; either may have changed since the download began.
        if (!PromoEnabled || !Promo.IsEnabled)
        {
            m_Promo!.TurnContentOff();
            return;
        }
        if (State != ControllerState.Visible || m_Promo!.State != PromoState.Complete || m_Promo.data == null) return;
        // Sent each time the tile is turned on, so a return from a film or from the background
        // counts as another impression.
        m_Analytics!.TrackEvent(MixpanelConstants.EventXPromoImpressionIconOnHomeScreen, m_Promo.data.ToProperties());
        m_Promo.TurnContentOn();
    }

    /// <summary>Promotion: downloaded again when forced or expired, else shown when ready; hidden outside the full title screen.</summary>
    public void ReloadPromo(bool forced)
    {
        if (!Promo.IsEnabled)
        {
            m_Promo!.TurnContentOff();
            return;
        }
        if (State != ControllerState.Visible)
        {
            m_Promo!.TurnContentOff();
            return;
        }
        // With the last download stamped at 100 s, a reload at 220 s still shows the promotion
        // held, since 120 is not more than 120; at 221 s it is cleared and fetched again.
        if (forced || IsExpired)
        {
            m_Promo!.Clear();
            m_Service!.Clear();
            if (PromoEnabled) m_Service.Load();
            return;
        }
        TurnPromoOn(animated: true);
    }

    public void ReloadParents(bool forced)
    {
        if (!IsVisibleState)
        {
            m_Parents!.TurnContentOff();
            return;
        }
        if (forced) m_Parents!.Clear();
        if (ParentsEnabled) TurnParentsOn(animated: true);
        else m_Parents!.TurnContentOff();
    }

    public void ReloadSettings()
    {
        if (!SettingsEnabled) return;
        if (IsVisibleState) TurnSettingsOn(animated: false);
        else TurnSettingsOff();
    }

    /// <summary>
    /// The service's download is only the first half; the promo's own load must also finish before
    /// OnPromoComplete can show the tile.
    /// </summary>
    private void OnServiceComplete(Service service) => m_Promo!.Load();

    private void OnServiceError(Service service) =>
        Log.Info(service.NoAddress ? "Promotion not shown: no services address is set." : $"Promotion not shown: {service.Error}");

    private void OnPromoComplete(Promo promo, string? message) => TurnPromoOn(animated: true);

    private void OnPromoError(Promo promo, string? message) => m_Promo!.TurnContentOff();

    // ---- The plug-in's messages (one text argument each) ----

    public void OnSettingsTap(string _) => OpenGate(MixpanelConstants.EventSettingsClicksHomeScreenIcon, _onSettingsLock!);

    public void OnParentsTap(string _) => OpenGate(MixpanelConstants.EventForParentsClicksHomeScreenIcon, _onParentsLock!);

    /// <summary>The plug-in's answer to preloading the promotion tile: "" when ready, else why not.</summary>
    public void InvokeOnPromoTileLoaded(string error) => m_Native?.PromoTileLoaded(error ?? string.Empty);

    /// <summary>The promotion's page leaves the game for a store or a browser, so it is gated like the others.</summary>
    public void OnPromoTap(string _) => OpenGate(MixpanelConstants.EventXPromoClicksHomeScreenIcon, _onPromoLock!);

    /// <summary>
    /// Takes the tiles' touches away while the gate is up. AfterGate gives them back, so each
    /// onResult handler must call it on success and on failure alike.
    /// </summary>
    private void OpenGate(string tapEvent, Action<bool> onResult)
    {
        // A tap that arrives while a gate is showing is dropped before anything is disabled,
        // counted or tracked.
        if (ParentalLock.visible) return;
        m_Native!.SetGuiEnabled(false);
        m_Analytics!.TrackEvent(tapEvent);
        var lockObject = ParentalLock.Show(onResult);
        // No gate came up, so the tiles are enabled again here; the tap event has been sent but
        // gateOpens does not rise.
        if (lockObject == null)
        {
            m_Native.SetGuiEnabled(true);
            return;
        }
        gateOpens++;
        lastGateDirection = ParentalLock.DirectionName(lockObject.direction);
    }

    private void OnSettingsLockResult(bool success)
    {
        if (!AfterGate(success, ContextSettings)) return;
        settingsPagesShown++;
        m_Native!.ShowSettings(settingsStore.GetSettingsString(), ProductInfo);
    }

    private void OnParentsLockResult(bool success)
    {
        if (!AfterGate(success, ContextParents)) return;
        // Counted only when the native side reports the page as opened. A missing address is
        // passed on as an empty text.
        if (m_Native!.OpenParentsWebView(m_Parents!.url ?? string.Empty)) pagesOpened++;
    }

    private void OnPromoLockResult(bool success)
    {
        if (!AfterGate(success, ContextPromo)) return;
        if (m_Native!.OpenWebView(m_Promo!.data?.PageUrl ?? string.Empty)) pagesOpened++;
    }

    /// <summary>
    /// Common end of the three gates: it runs for a refusal too, enables the tiles, reports "yes"
    /// or "no" with the context, and returns success so the caller knows whether to go on.
    /// </summary>
    private bool AfterGate(bool success, string context)
    {
        m_Native!.SetGuiEnabled(true);
        m_Analytics!.TrackEvent(MixpanelConstants.EventLockScreenImpression, new Dictionary<string, object?>
        {
            ["unlocks"] = success ? "yes" : "no",
            ["context"] = context,
        });
        if (success) gatePasses++;
        return success;
    }

    public void InvokeOnPromoWebViewWillAppear(string _)
    {
        // Set before the events, so a handler that asks Facade.IsModalOpen already gets true.
        m_Native!.isPromoWebViewVisible = true;
        OnPromoWebViewWillAppear?.Invoke();
        WebViewWillAppear();
    }

    public void InvokeOnParentsWebViewWillAppear(string _)
    {
        m_Native!.isParentsWebViewVisible = true;
        OnParentsWebViewWillAppear?.Invoke();
        WebViewWillAppear();
    }

    public void InvokeOnWebViewWillAppear(string _)
    {
        m_Native!.isWebViewVisible = true;
        WebViewWillAppear();
    }

    public void InvokeOnPromoWebViewDidDisappear(string argument)
    {
        // The promotion is fetched anew if the app was in the background while its page was open,
        // or if the plug-in reports "error". The flag is cleared first, so one return causes one
        // reload.
        if (ShouldReloadPromoAfterWebViewClose || argument == "error")
        {
            ShouldReloadPromoAfterWebViewClose = false;
            ReloadPromo(true);
        }
        // Until this is false, Facade.HoldsSceneInput keeps touches and the back key from the
        // scene.
        m_Native!.isPromoWebViewVisible = false;
        OnPromoWebViewDidDisappear?.Invoke();
        WebViewDidDisappear();
    }

    public void InvokeOnParentsWebViewDidDisappear(string argument)
    {
        if (ShouldReloadParentsAfterWebViewClose || argument == "error")
        {
            ShouldReloadParentsAfterWebViewClose = false;
            ReloadParents(true);
        }
        m_Native!.isParentsWebViewVisible = false;
        OnParentsWebViewDidDisappear?.Invoke();
        WebViewDidDisappear();
    }

    public void InvokeOnWebViewDidDisappear(string _)
    {
        m_Native!.isWebViewVisible = false;
        WebViewDidDisappear();
    }

    private void WebViewWillAppear()
    {
        OnWebViewDidAppear?.Invoke();
        fade.FadeDown();
    }

    private void WebViewDidDisappear()
    {
        OnWebViewDidDisappear?.Invoke();
        fade.FadeUp();
    }

    /// <summary>
    /// Hides the tiles without touching State, so the end of the film can tell from State whether
    /// to bring them back.
    /// </summary>
    public void InvokeOnVideoWillAppear(string _)
    {
        IsVideoPlaying = true;
        OnVideoDidAppear?.Invoke();
        m_Settings!.TurnContentOff();
        m_Parents!.TurnContentOff();
        m_Promo!.TurnContentOff();
        fade.FadeDown();
    }

    public void InvokeOnVideoDidDisappear(string _)
    {
        IsVideoPlaying = false;
        OnVideoDidDisappear?.Invoke();
        if (State == ControllerState.Visible)
        {
            ReloadParents(false);
            ReloadPromo(false);
            ReloadSettings();
        }
        fade.FadeUp();
    }

    public void InvokeOnCloseButtonClicked(string _)
    {
        OnCloseButtonClicked?.Invoke();
        // Comes before Quit, so that code reading Instance during the shutdown does not build the
        // services again.
        IsQuitting = true;
        GameEngine.Current?.Quit();
    }

    /// <summary>
    /// Hands the parents' address to the DeferOpenWebView subscribers instead of opening a page;
    /// without a subscriber or an address nothing happens.
    /// </summary>
    public void OnParentsDeferred(string _)
    {
        var url = m_Parents?.url ?? ProductInfo?.ParentsUrl;
        if (DeferOpenWebView != null && url != null) DeferOpenWebView(url);
    }

    public void OnOpenURL(string url) => OnOpenURLEventHandler?.Invoke(url);

    public void OnWebViewCustomLink(string url) => OnWebNavigation?.Invoke(url);

    public void OnAudioFocusChange(string _) { }

    /// <summary>The settings page wrote a setting: the music, the parents' tile and the promotion follow it at once.</summary>
    public void OnSettingChanged(string key)
    {
        // Neither reload is forced, so switching the promotion off and soon on again can reuse the
        // one already downloaded. Other keys need no action here.
        switch (key)
        {
            case MusicManager.MusicEnabledKey: MusicManager.MusicSettingChanged(); break;
            case Parents.SwitchKey: ReloadParents(false); break;
            case Promo.SwitchKey: ReloadPromo(false); break;
        }
    }

    public void OnPromoTileReadyToShow(string _) => m_Native!.PromoTileReady = true;

    public void OnPromoWebViewReadyToShow(string _) => m_Native!.PromoWebViewReady = true;

    protected override void OnFrame() => fade.Tick();

    /// <summary>Going to the background hides the promotion (and the parents' tile unless its page is up); coming back restores them.</summary>
    protected override void OnPaused(bool paused)
    {
        // With no title screen up there are no tiles to hide or restore, and nothing is marked for
        // reload.
        if (!IsVisibleState) return;
        var native = m_Native!;
        if (paused)
        {
            m_Promo!.TurnContentOff();
            if (!native.isParentsWebViewVisible) m_Parents!.TurnContentOff();
            return;
        }
        // The page still covers the game on return, so the sound is put straight to zero; the
        // page's DidDisappear message fades it up again.
        if (native.isParentsWebViewVisible || native.isPromoWebViewVisible) fade.Set(0f);
        if (native.isParentsWebViewVisible) ShouldReloadParentsAfterWebViewClose = true;
        else if (Parents.ForParentsEnabled) ReloadParents(false);
        else m_Parents!.TurnContentOff();
        // With the page open, the reload waits until it closes. Otherwise a promotion with a
        // picture address is fetched again only if expired, while one without an address, or no
        // promotion at all, is fetched at once.
        if (native.isPromoWebViewVisible) ShouldReloadPromoAfterWebViewClose = true;
        else if (!Promo.IsEnabled) m_Promo!.TurnContentOff();
        else if (m_Promo!.data is { } data) ReloadPromo(data.ImageUrl.Length == 0);
        else ReloadPromo(true);
        ReloadSettings();
    }

    protected override void OnDestroyed()
    {
        // The comparison matters when a newer controller has already taken the field: the old
        // one's destruction must not clear it.
        if (s_Instance == this) s_Instance = null;
    }
}
