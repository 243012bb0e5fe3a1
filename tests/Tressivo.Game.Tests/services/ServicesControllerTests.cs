using Lumo.Brivo;
using Lumo.Platform;

/// <summary>The services controller as the title screen drives it: tiles by state, the gate before every page, the promotion and its expiry, the sound under a page.</summary>
public class ServicesControllerTests : ServicesTest
{
    private static ServicePromoData Promotion() => new()
    {
        ImageUrl = "https://promo.example/tile.png",
        PageUrl = "https://promo.example/page",
        CampaignId = "c1",
        CampaignName = "Spring",
        PromoId = "p9",
    };

    /// <summary>The service answers with the promotion and the plug-in reports its tile ready a frame later.</summary>
    private void Download(float at)
    {
        _plugin.promoTileAnswer = string.Empty;
        Services.m_Service!.Clear();
        Services.m_Service.Succeed(Promotion(), at);
        Run(3);
    }

    /// <summary>Opens the gate through the tile's message and answers it.</summary>
    private void PassGate(string tapMethod, bool pass)
    {
        _engine.messages.Send(Controller.ObjectName, tapMethod, string.Empty);
        Run(2);
        var gate = ParentalLock.current!;
        gate.result = pass;
        gate.Hide();
        Run(30);
    }

    [Fact]
    public void Showing_the_title_screen_first_starts_the_services_once_and_shows_the_settings_tile()
    {
        Facade.ShowGUI();
        Facade.ShowGUI();

        Assert.Equal(ControllerState.Visible, Services.State);
        Assert.Equal(1, Tracked(MixpanelConstants.EventAppStarted));
        Assert.True(Services.m_Native!.isSettingsTileVisible);
        Assert.Equal("ToggleSettings(True)", _plugin.Named("ToggleSettings").Last());

        Facade.HideGUI();
        Assert.Equal(ControllerState.Hidden, Services.State);
        Assert.False(Services.m_Native.isSettingsTileVisible);
    }

    [Fact]
    public void The_promotion_shows_only_on_the_full_title_screen_after_the_download_and_the_tile_are_ready()
    {
        Facade.ShowGUI(hidePromo: true);
        Download(Controller.realSeconds());

        Assert.Equal(PromoState.Complete, Services.m_Promo!.State);
        Assert.False(Services.m_Native!.isPromoTileVisible);
        Assert.Equal(0, Tracked(MixpanelConstants.EventXPromoImpressionIconOnHomeScreen));

        Facade.ShowGUI();

        Assert.True(Services.m_Native.isPromoTileVisible);
        Assert.Equal("TogglePromo(True,https://promo.example/tile.png)", _plugin.Named("TogglePromo").Last());
        var impression = _plugin.Named("trackEventWithProperties").Single(c => c.Contains(MixpanelConstants.EventXPromoImpressionIconOnHomeScreen));
        foreach (var wire in new[] { "\"image_url\"", "\"page_url\"", "\"campaign_id\"", "\"campaign_name\"", "\"promo_id\"" }) Assert.Contains(wire, impression);
    }

    [Fact]
    public void Returning_after_two_minutes_downloads_the_promotion_again()
    {
        float now = 10f;
        Controller.realSeconds = () => now;
        try
        {
            Facade.ShowGUI();
            Download(now);
            Assert.True(Services.m_Native!.isPromoTileVisible);

            now += Controller.ExpirySeconds - 1f;
            Facade.ShowGUI();
            Assert.True(Services.m_Native.isPromoTileVisible);

            now += 2f;
            Facade.ShowGUI();
            // A new download began (and, with no service address here, failed): the old promotion is gone.
            Assert.False(Services.m_Native.isPromoTileVisible);
            Run(3);
            Assert.Equal(ServiceState.Error, Services.m_Service!.State);
            Assert.Equal(Service.NoConfigUrlError, Services.m_Service.Error);
            Assert.True(Services.m_Service.NoAddress);
        }
        finally
        {
            Controller.realSeconds = static () => Time.realtimeSinceStartup;
        }
    }

    public static TheoryData<string, string, string, string> Gates => new()
    {
        { nameof(Controller.OnSettingsTap), MixpanelConstants.EventSettingsClicksHomeScreenIcon, Controller.ContextSettings, "ShowSettings" },
        { nameof(Controller.OnParentsTap), MixpanelConstants.EventForParentsClicksHomeScreenIcon, Controller.ContextParents, "OpenWebView" },
        { nameof(Controller.OnPromoTap), MixpanelConstants.EventXPromoClicksHomeScreenIcon, Controller.ContextPromo, "OpenWebView" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Every_page_waits_behind_the_gate_and_a_failed_gate_still_gives_the_tiles_back(string tap, string clickEvent, string context, string opens)
    {
        Facade.ShowGUI();
        Services.m_Parents!.url = "https://parents.example/for-parents/tressivo";
        Services.m_Promo!.data = Promotion();

        PassGate(tap, pass: false);

        Assert.Equal(1, Tracked(clickEvent));
        Assert.Equal(new[] { "ToggleGuiEnabled(False)", "ToggleGuiEnabled(True)" }, _plugin.Named("ToggleGuiEnabled"));
        Assert.Contains(_plugin.calls, c => c.StartsWith("trackEventWithProperties(" + MixpanelConstants.EventLockScreenImpression) &&
            c.Contains("\"unlocks\":\"no\"") && c.Contains($"\"context\":\"{context}\""));
        Assert.Empty(_plugin.Named(opens));

        PassGate(tap, pass: true);

        Assert.Single(_plugin.Named(opens));
        Assert.Contains(_plugin.calls, c => c.Contains("\"unlocks\":\"yes\"") && c.Contains($"\"context\":\"{context}\""));
        Assert.Equal(1, Services.gatePasses);
    }

    [Fact]
    public void The_settings_page_gets_the_registered_settings_the_version_the_levels_and_the_parents_path()
    {
        Facade.ShowGUI();
        PassGate(nameof(Controller.OnSettingsTap), pass: true);

        var call = _plugin.Named("ShowSettings").Single();
        Assert.Contains("\"Name\":\"music_enabled\",\"Type\":0,\"DefaultValue\":true", call);
        Assert.Contains("\"Name\":\"cross_promotion_enabled\"", call);
        Assert.EndsWith($",{Lumo.Brivo.Version.Current},Local,21/30,)", call);
    }

    [Fact]
    public void A_page_opening_and_closing_at_once_never_leaves_the_game_silent()
    {
        Facade.ShowGUI();
        var audio = _engine.audio;

        Services.InvokeOnParentsWebViewWillAppear(string.Empty);
        Run(8);
        Assert.InRange(audio.masterVolume, 0.5f, 0.95f);
        Services.InvokeOnParentsWebViewDidDisappear(string.Empty);
        Services.InvokeOnPromoWebViewWillAppear(string.Empty);
        Services.InvokeOnPromoWebViewDidDisappear(string.Empty);
        Run(60);

        Assert.Equal(1f, audio.masterVolume);
        Services.InvokeOnWebViewWillAppear(string.Empty);
        Run(60);
        Assert.Equal(0f, audio.masterVolume);
    }

    [Fact]
    public void A_parents_page_closed_with_an_error_brings_its_tile_back()
    {
        Facade.ShowGUI();
        Services.m_Parents!.url = "https://parents.example/for-parents/tressivo";
        Services.InvokeOnParentsWebViewWillAppear(string.Empty);
        _plugin.calls.Clear();

        Services.InvokeOnParentsWebViewDidDisappear("error");

        Assert.Equal("ToggleGrownups(True)", _plugin.Named("ToggleGrownups").Single());
        Assert.False(Services.m_Native!.isParentsWebViewVisible);
    }

    [Fact]
    public void Without_a_parents_address_there_is_no_parents_tile_and_switching_it_off_hides_it()
    {
        Facade.ShowGUI();
        Assert.False(Services.m_Native!.isParentsTileVisible);

        Services.m_Parents!.url = "https://parents.example/for-parents/tressivo";
        Facade.ShowGUI();
        Assert.True(Services.m_Native.isParentsTileVisible);

        Prefs.SetInt(Parents.SwitchKey, 0);
        Services.OnSettingChanged(Parents.SwitchKey);
        Assert.False(Services.m_Native.isParentsTileVisible);
    }

    [Fact]
    public void A_failing_plug_in_call_is_logged_and_leaves_its_tile_off()
    {
        _plugin.throwFrom = "ToggleSettings";

        Facade.ShowGUI();

        Assert.False(Services.m_Native!.isSettingsTileVisible);
        Assert.Contains(_warnings, w => w.Contains("'ToggleSettings' failed"));
        Assert.Equal(ControllerState.Visible, Services.State);
    }

    [Fact]
    public void With_tracking_off_not_one_event_reaches_the_plug_in()
    {
        var product = Tressivo.Content.ProductRecords.Tressivo();
        product.TrackingEnabled = false;
        Resources.Register(PlatformSettingsMultiplexer.ResourceName, () => new PlatformSettingsMultiplexer().Add(PlatformUtil.ActivePlatform, product));
        PlatformSettingsMultiplexer.Reset();
        try
        {
            Facade.ShowGUI();
            PassGate(nameof(Controller.OnSettingsTap), pass: true);
            Facade.TrackEvent("Photo Taken", new Dictionary<string, object?> { ["Character Name"] = "Pimmo" });

            Assert.DoesNotContain(_plugin.calls, c => c.StartsWith("trackEvent"));
            Assert.Single(_plugin.Named("ShowSettings"));
        }
        finally
        {
            Tressivo.Content.ProductRecords.Register();
            PlatformSettingsMultiplexer.Reset();
        }
    }

    [Fact]
    public void A_bundle_id_without_a_record_shows_no_tiles_and_says_so_once()
    {
        _plugin.bundleId = "com.example.unknown";

        Facade.ShowGUI();
        Facade.TrackEvent("Character Selected");
        Facade.TrackEvent("Photo Taken");

        Assert.DoesNotContain(_plugin.calls, c => c.StartsWith("trackEvent"));
        Assert.False(Services.m_Native!.isSettingsTileVisible);
        Assert.Single(_warnings, w => w == "ProductInfo for bundleId com.example.unknown is null.");
    }

    [Fact]
    public void Coming_back_from_the_background_with_a_page_open_silences_the_game_until_the_page_closes()
    {
        Facade.ShowGUI();
        Download(Controller.realSeconds());
        Services.InvokeOnPromoWebViewWillAppear(string.Empty);
        Run(40);

        _engine.SetPaused(true);
        Assert.False(Services.m_Native!.isPromoTileVisible);
        _engine.SetPaused(false);
        Assert.Equal(0f, _engine.audio.masterVolume);
        Assert.True(Services.ShouldReloadPromoAfterWebViewClose);

        Services.InvokeOnPromoWebViewDidDisappear(string.Empty);
        Assert.False(Services.ShouldReloadPromoAfterWebViewClose);
        Run(60);
        Assert.Equal(1f, _engine.audio.masterVolume);
    }
}
