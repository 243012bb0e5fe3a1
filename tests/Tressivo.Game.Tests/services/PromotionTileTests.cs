/*
 * Runs the whole services flow, from Facade.ShowGUI to the plug-in's TogglePromo call, against a
 * LocalHttpServer. The server first answers the app list and then the title tile; the plug-in
 * loads the picture and reports back through the engine's message queue. RunUntilSettled advances
 * frames until the service or the promo reaches an end state, and the tests then read Services and
 * the recorded plug-in calls. The service address, limits and asset path are static, so the
 * constructor sets them before ShowGUI and Dispose restores them.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Lumo.Brivo;

/// <summary>The services against a web service on 127.0.0.1: only a good answer with a good picture shows the promotion tile.</summary>
public sealed class PromotionTileTests : ServicesTest, IDisposable
{
    private const string Apps = "[{\"bundle_id\":\"com.lumo.one\",\"name\":\"One\",\"installed\":false,\"url_scheme\":\"one\",\"company_name\":\"Lumo Lark\"}]";

    private readonly LocalHttpServer _server = new();
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "tressivo-assets-" + Guid.NewGuid().ToString("N"));
    private readonly string _savedAssets = StreamingAssets.path;
    /// <summary>
    /// The limits are static and shared with other tests, so the old values are kept for Dispose.
    /// </summary>
    private readonly WebRequestLimits _savedLimits = Service.limits;
    private readonly WebRequestLimits _savedPictureLimits = PromoPicture.limits;

    public PromotionTileTests()
    {
        Directory.CreateDirectory(_assets);
        StreamingAssets.path = _assets;
        ServiceEndpoints.commandLineBase = _server.baseUrl;
        // 600 ms keeps the slow case short: its server waits 3000 ms, well past this limit but
        // inside the four seconds RunUntilSettled allows.
        Service.limits = new WebRequestLimits(TimeSpan.FromMilliseconds(600), 256 * 1024);
        PromoPicture.limits = new WebRequestLimits(TimeSpan.FromMilliseconds(600), PromoPicture.MaxBytes);
        // The plug-in loads the picture on a thread of its own and answers through the message queue, as a phone's would.
        _plugin.promoTileAnswer = null;
        // With promoTileAnswer null, this task's message is the sole answer to the preload. An
        // empty text means the picture is ready and anything else is the error, so a picture that
        // fails to load cannot be reported as ready.
        _plugin.onPreload = url => Task.Run(() =>
        {
            var picture = PromoPicture.Load(url);
            while (!picture.Poll()) Thread.Sleep(2);
            _engine.messages.Send(Controller.ObjectName, nameof(Controller.InvokeOnPromoTileLoaded), picture.error ?? string.Empty);
        });
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base. Without the explicit base.Dispose() the base class's own clean-up would be skipped.
    /// </summary>
    void IDisposable.Dispose()
    {
        ServiceEndpoints.commandLineBase = null;
        StreamingAssets.path = _savedAssets;
        Service.limits = _savedLimits;
        PromoPicture.limits = _savedPictureLimits;
        _server.Dispose();
        base.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private static byte[] Png(int w, int h) => PngCodec.EncodeRgb(new byte[w * h * 3], w, h);

    /// <summary>
    /// The campaign and promo ids are fixed, so a test varies just the picture and page addresses.
    /// The serialiser takes care of escaping.
    /// </summary>
    private static string PromoJson(string image, string page = "https://example.org/app") =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["image_url"] = image, ["page_url"] = page, ["campaign_id"] = "c1", ["campaign_name"] = "Spring", ["promo_id"] = "p9" });

    /// <summary>
    /// Call after ShowGUI, since m_Promo and m_Service are read without null checks. Running out of
    /// time does not fail here; the caller's asserts then see the unfinished state.
    /// </summary>
    private void RunUntilSettled()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(4))
        {
            _engine.Frame();
            var promo = Services.m_Promo!;
            var service = Services.m_Service!;
            if (service.State == ServiceState.Error || promo.State is PromoState.Complete or PromoState.Error) break;
            // The short sleep gives the server and the picture task time to work between frames.
            Thread.Sleep(2);
        }
        // One more frame lets the engine act on the state that ended the loop, such as showing the
        // tile.
        _engine.Frame();
    }

    /// <summary>
    /// The latest TogglePromo call decides, so a tile shown and later hidden counts as hidden. No
    /// call at all counts as not shown.
    /// </summary>
    private bool TileShown => _plugin.Named("TogglePromo").LastOrDefault()?.StartsWith("TogglePromo(True", StringComparison.Ordinal) ?? false;

    /// <summary>
    /// Errors are compared by their start, which leaves out details that vary. The first three
    /// cases fail at the app list, the others at the promo data, the picture or the page address.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        // case, start of the error the services end with
        { "500", "Could not download config data.\n-> Response Header: {\n" },
        { "redirect", "Could not download config data." },
        { "slow", "Could not download config data." },
        { "outside the data folder", "Could not parse promo data: the address leaves the app's data folder" },
        { "bad picture", "The promo picture is not a usable PNG" },
        { "huge picture", "The promo picture is not a usable PNG: 2048 × 16 pixels is larger than 1024 × 1024" },
        { "page not on the web", "The promotion's page is not an absolute http(s) address." },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_service_never_shows_the_tile_and_play_goes_on(string name, string error)
    {
        // A complete set of good answers is laid down first, and the switch then replaces one of
        // them. Each case therefore has a single fault, and the error can be tied to it.
        _server.AnswerJson(ServiceEndpoints.AppListPath, Apps);
        _server.AnswerJson(ServiceEndpoints.TitleTilePath, PromoJson(_server.baseUrl + "/tile.png"));
        _server.Answer("/tile.png", 200, Png(64, 64));
        switch (name)
        {
            case "500": _server.Answer(ServiceEndpoints.AppListPath, 500, Array.Empty<byte>(), "X-Server: hostile"); break;
            case "redirect": _server.Answer(ServiceEndpoints.AppListPath, 301, Array.Empty<byte>(), "Location: file:///etc/passwd"); break;
            case "slow": _server.Route(ServiceEndpoints.AppListPath, (s, t) => Task.Delay(3000, t)); break;
            // The placeholder becomes the data folder and "/../x" then steps out of it.
            case "outside the data folder": _server.AnswerJson(ServiceEndpoints.TitleTilePath, PromoJson("%streamingAssetsPath%/../x")); break;
            case "bad picture": _server.Answer("/tile.png", 200, "GIF89a not a png"u8.ToArray()); break;
            // 2048 × 16 pixels are 98304 bytes of RGB, far below the 524288-byte limit, so it is
            // the width that gets the picture refused.
            case "huge picture": _server.Answer("/tile.png", 200, Png(2048, 16)); break;
            case "page not on the web": _server.AnswerJson(ServiceEndpoints.TitleTilePath, PromoJson(_server.baseUrl + "/tile.png", "javascript:alert(1)")); break;
        }

        Facade.ShowGUI();
        RunUntilSettled();

        // A failed download is reported by the service, a bad picture or page by the promo, so
        // whichever has an error is taken.
        string? failure = Services.m_Service!.Error ?? Services.m_Promo!.Error;
        Assert.NotNull(failure);
        Assert.StartsWith(error, failure);
        Assert.False(TileShown, name);
        Assert.Empty(_errors);
        // Five more frames give a late message the chance to show the tile, which must still stay
        // hidden.
        for (int i = 0; i < 5; i++) _engine.Frame();
        Assert.False(TileShown, name);
    }

    [Fact]
    public void A_good_service_shows_the_tile_with_its_picture_after_both_calls()
    {
        _server.AnswerJson(ServiceEndpoints.AppListPath, Apps);
        _server.AnswerJson(ServiceEndpoints.TitleTilePath, PromoJson(_server.baseUrl + "/tile.png"));
        _server.Answer("/tile.png", 200, Png(64, 64));

        Facade.ShowGUI();
        RunUntilSettled();

        Assert.Equal(PromoState.Complete, Services.m_Promo!.State);
        Assert.True(TileShown);
        // The tile must be shown with the address the server sent, not merely switched on.
        Assert.Contains($"TogglePromo(True,{_server.baseUrl}/tile.png)", _plugin.calls);
        using var appList = JsonDocument.Parse(_server.BodiesOf(ServiceEndpoints.AppListPath).Last());
        Assert.Equal("SamsungStore", appList.RootElement.GetProperty("platform").GetString());
        using var titleTile = JsonDocument.Parse(_server.BodiesOf(ServiceEndpoints.TitleTilePath).Last());
        // The "apps" member is a text that itself holds JSON, so it has to be parsed a second time
        // before its entries can be read.
        Assert.Equal("com.lumo.one", JsonDocument.Parse(titleTile.RootElement.GetProperty("apps").GetString()!).RootElement[0].GetProperty("bundle_id").GetString());
        Assert.Equal(string.Empty, titleTile.RootElement.GetProperty("vendor_id").GetString());
        Assert.Equal("Lumo Lark", titleTile.RootElement.GetProperty("company_name").GetString());
        // 1234 is what RecordingNativePlugin.TotalMemory returns, so the value has travelled from
        // the plug-in to the request.
        Assert.Equal(1234L, titleTile.RootElement.GetProperty("total_memory").GetInt64());
        Assert.Empty(_errors);
    }

    [Fact]
    public void Without_a_service_address_nothing_is_sent_and_there_is_no_parents_tile()
    {
        // Undoes the constructor's setting before ShowGUI, so the services start with no base
        // address.
        ServiceEndpoints.commandLineBase = null;

        Facade.ShowGUI();
        RunUntilSettled();

        Assert.Equal("Could not retrieve a valid ConfigUrl", Services.m_Service!.Error);
        // The failure must come before any network traffic, though the server is up and listening.
        Assert.Empty(_server.requests);
        Assert.Null(Services.m_Parents!.url);
        Assert.DoesNotContain("ToggleGrownups(True)", _plugin.calls);
    }

    [Fact]
    public void With_a_service_address_the_parents_page_is_under_it()
    {
        Facade.ShowGUI();
        // A single frame is enough here: the parents' page address does not wait for the downloads
        // to settle.
        _engine.Frame();

        Assert.Equal(_server.baseUrl + "/for-parents/tressivo", Services.m_Parents!.url);
        Assert.Contains("ToggleGrownups(True)", _plugin.calls);
    }
}
