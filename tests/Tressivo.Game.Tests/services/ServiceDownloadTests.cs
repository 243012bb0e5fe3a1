/*
 * Tests ServiceDownload by itself, with no engine or plug-in, against a LocalHttpServer that can
 * answer well, wrongly, slowly or with raw bytes. A download posts the app-list body, passes the
 * answer through a marking function, posts the title-tile body with the marked apps, and ends with
 * either data or an Error. Run returns an enumerator, so work advances when a test calls MoveNext;
 * RunToEnd does this under a time bound. Routes must be set on the server before the download is
 * run.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Lumo.Brivo;

namespace Tressivo.Game.Tests.Services;

public sealed class ServiceDownloadTests : IDisposable
{
    /// <summary>
    /// Small limits let the slow and oversized cases end quickly: 600 ms, and 256 × 1024 = 262144
    /// bytes.
    /// </summary>
    private static readonly WebRequestLimits Short = new(TimeSpan.FromMilliseconds(600), 256 * 1024);
    /// <summary>
    /// Both apps start as not installed, so a change made by the marking function can be seen in
    /// the result.
    /// </summary>
    private const string GoodApps = "[{\"bundle_id\":\"com.lumo.one\",\"name\":\"One\",\"installed\":false,\"url_scheme\":\"one\",\"company_name\":\"Lumo Lark\"}," +
                                    "{\"bundle_id\":\"com.lumo.two\",\"name\":\"Two\",\"installed\":false,\"url_scheme\":\"two\",\"company_name\":\"Lumo Lark\"}]";
    private const string GoodPromo = "{\"image_url\":\"http://127.0.0.1/tile.png\",\"page_url\":\"https://example.org/app\",\"campaign_id\":\"c1\",\"campaign_name\":\"Spring\",\"promo_id\":\"p9\"}";

    private readonly LocalHttpServer _server = new();
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "tressivo-assets-" + Guid.NewGuid().ToString("N"));
    private readonly string _savedFolder = StreamingAssets.path;

    /// <summary>
    /// The folder is named but not created. These tests check how addresses are resolved and read
    /// no file from it, so Dispose has no folder to delete.
    /// </summary>
    public ServiceDownloadTests() => StreamingAssets.path = _dataFolder;

    public void Dispose()
    {
        StreamingAssets.path = _savedFolder;
        _server.Dispose();
    }

    /// <summary>
    /// The bodies are passed as functions because the second one depends on the apps from the first
    /// answer. Without a mark the app list passes through unchanged.
    /// </summary>
    private ServiceDownload Download(Func<string, string>? mark = null) => new(
        _server.baseUrl + ServiceEndpoints.AppListPath, _server.baseUrl + ServiceEndpoints.TitleTilePath,
        () => ServiceBodies.AppList("SamsungStore", "2.0.14"),
        apps => ServiceBodies.TitleTile(new Dictionary<string, object> { ["TotalMemory"] = 4096L, ["VendorId"] = "" }, apps),
        mark ?? (apps => apps), Short);

    /// <summary>
    /// The time is checked between steps, so an endless series of steps fails after three seconds.
    /// The sleep leaves room for the network work to progress.
    /// </summary>
    private static void RunToEnd(ServiceDownload download)
    {
        var watch = Stopwatch.StartNew();
        var steps = download.Run();
        while (steps.MoveNext())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), "the download did not end within its bound");
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Writes the status line and headers exactly as given, which allows answers whose headers and
    /// body disagree, such as a Content-Length of 500 before a few bytes.
    /// </summary>
    private static Func<Stream, CancellationToken, Task> Raw(string head, string body = "") =>
        (s, t) => s.WriteAsync(Encoding.UTF8.GetBytes(head + body), t).AsTask();

    private static Func<Stream, CancellationToken, Task> Json(string json) =>
        (s, t) => LocalHttpServer.Write(s, 200, Encoding.UTF8.GetBytes(json), new[] { "Content-Type: application/json" }, t);

    private static Func<Stream, CancellationToken, Task> Redirect(string to) =>
        (s, t) => LocalHttpServer.Write(s, 302, Array.Empty<byte>(), new[] { "Location: " + to }, t);

    /// <summary>
    /// Promises 40 bytes and sends one space a second, flushing each so that it really leaves. The
    /// full answer would take 40 seconds, and even one pause of 1000 ms is longer than the 600 ms
    /// limit.
    /// </summary>
    private static async Task ByteASecond(Stream s, CancellationToken t)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 40\r\n\r\n"), t);
        for (int i = 0; i < 40; i++)
        {
            await s.WriteAsync(new[] { (byte)' ' }, t);
            await s.FlushAsync(t);
            await Task.Delay(1000, t);
        }
    }

    /// <summary>
    /// The size cases hit different guards. A 10 MiB name exceeds the 256 KiB answer limit and
    /// fails as a download, while a name of 3000 characters fits it and fails in parsing, above
    /// 2048. The list of 201 apps is one over the limit. In the last case "/a/../../x" goes down
    /// one folder and up two, ending beside the data folder.
    /// </summary>
    public static TheoryData<string, Func<Stream, CancellationToken, Task>, Func<Stream, CancellationToken, Task>, string> Hostile => new()
    {
        // case, app-list answer, title-tile answer, start of the error
        { "non-array", Json("{\"apps\":[]}"), Json(GoodPromo), "Could not parse config data: the answer is not a JSON array" },
        { "wrong type", Json("[{\"bundle_id\":5}]"), Json(GoodPromo), "Could not parse config data: \"bundle_id\" is not a text" },
        { "installed as text", Json("[{\"installed\":\"yes\"}]"), Json(GoodPromo), "Could not parse config data: \"installed\" is not true or false" },
        { "10 MiB string", Json("[{\"name\":\"" + new string('x', 10 * 1024 * 1024) + "\"}]"), Json(GoodPromo), "Could not download config data." },
        { "long text", Json("[{\"name\":\"" + new string('x', 3000) + "\"}]"), Json(GoodPromo), "Could not parse config data: \"name\" is longer than 2048" },
        { "1000 deep", Json(new string('[', 1000) + new string(']', 1000)), Json(GoodPromo), "Could not parse config data: " },
        { "201 apps", Json("[" + string.Join(",", Enumerable.Repeat("{}", 201)) + "]"), Json(GoodPromo), "Could not parse config data: more than 200 apps" },
        { "cut body", Raw("HTTP/1.1 200 OK\r\nContent-Length: 500\r\nConnection: close\r\n\r\n", "[{\"name\":"), Json(GoodPromo), "Could not download config data." },
        { "a byte a second", ByteASecond, Json(GoodPromo), "Could not download config data." },
        { "redirect to file", Redirect("file:///etc/passwd"), Json(GoodPromo), "Could not download config data." },
        { "redirect to ftp", Redirect("ftp://127.0.0.1/x"), Json(GoodPromo), "Could not download config data." },
        { "redirect to http", Redirect("http://127.0.0.1:1/api/appList"), Json(GoodPromo), "Could not download config data." },
        { "promo not an object", Json(GoodApps), Json("[]"), "Could not parse promo data: the answer is not a JSON object" },
        { "promo 500", Json(GoodApps), (s, t) => LocalHttpServer.Write(s, 500, Array.Empty<byte>(), Array.Empty<string>(), t), "Could not download promo data." },
        { "promo leaves the data folder", Json(GoodApps), Json("{\"image_url\":\"%streamingAssetsPath%/../x\"}"), "Could not parse promo data: the address leaves the app's data folder" },
        { "page leaves the data folder", Json(GoodApps), Json("{\"page_url\":\"%streamingAssetsPath%/a/../../x\"}"), "Could not parse promo data: the address leaves the app's data folder" },
    };

    /// <summary>
    /// The rows differ in which call goes wrong. Those with "config" in the error fail at the app
    /// list and the rest at the title tile, after a good app list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_answers_end_in_an_error_within_the_bound_and_keep_no_data(string name,
        Func<Stream, CancellationToken, Task> appList, Func<Stream, CancellationToken, Task> titleTile, string errorStart)
    {
        _server.Route(ServiceEndpoints.AppListPath, appList);
        _server.Route(ServiceEndpoints.TitleTilePath, titleTile);
        var download = Download();

        RunToEnd(download);

        // The case name is the assert's message, so a failure tells which row it came from.
        Assert.True(download.Error != null, name);
        Assert.StartsWith(errorStart, download.Error);
        Assert.Null(download.PromoData);
        // ConfigData must be null even in the promo cases, where the app list had already been
        // accepted: a failed download keeps no partial result.
        Assert.Null(download.ConfigData);
        // Once the app list has failed, the title-tile address must not be asked at all.
        bool appListFailed = errorStart.Contains("config", StringComparison.Ordinal);
        if (appListFailed) Assert.Empty(_server.BodiesOf(ServiceEndpoints.TitleTilePath));
    }

    [Fact]
    public void A_500_names_every_header_on_its_own_tab_indented_line()
    {
        // The odd header value has two traps. "{0}" must come out as it is, not be taken as a
        // format placeholder, and the control character must be missing from the error text.
        _server.Answer(ServiceEndpoints.AppListPath, 500, Array.Empty<byte>(), "X-Request: 17", "X-Odd: {0}\u0001");
        var download = Download();

        RunToEnd(download);

        // Headers appear in the order they were sent, the two given here before Connection and
        // Content-Length.
        Assert.Equal("Could not download config data.\n-> Response Header: {\n\tX-Request = 17\n\tX-Odd = {0}\n\tConnection = close\n\tContent-Length = 0\n}\n" +
                     "\n->Actual Error: HTTP 500.", download.Error);
    }

    [Fact]
    public void No_address_fails_at_once_with_the_config_url_text()
    {
        // The functions throw if called, so the test also shows that no body is built and no app
        // list is marked when there is no address.
        var download = new ServiceDownload(null, null, () => throw new InvalidOperationException("no body wanted"),
            _ => throw new InvalidOperationException(), _ => throw new InvalidOperationException(), Short);

        RunToEnd(download);

        Assert.Equal("Could not retrieve a valid ConfigUrl", download.Error);
        Assert.Empty(_server.requests);
    }

    [Fact]
    public void A_good_service_gives_the_promo_and_hears_both_bodies_with_the_marked_apps_as_one_text()
    {
        _server.AnswerJson(ServiceEndpoints.AppListPath, GoodApps);
        _server.AnswerJson(ServiceEndpoints.TitleTilePath, "{\"image_url\":\"%streamingAssetsPath%/tile.png\",\"page_url\":\"https://example.org/app\",\"campaign_id\":\"c1\",\"campaign_name\":\"Spring\",\"promo_id\":\"p9\"}");
        // Marks just the second app as installed, much as the plug-in would. The replacement
        // matches the exact text of GoodApps, so a change to that constant's layout must be
        // repeated here.
        var download = Download(apps => apps.Replace("\"bundle_id\":\"com.lumo.two\",\"name\":\"Two\",\"installed\":false", "\"bundle_id\":\"com.lumo.two\",\"name\":\"Two\",\"installed\":true", StringComparison.Ordinal));

        RunToEnd(download);

        Assert.Null(download.Error);
        // The placeholder in the image address has been replaced by the data folder's path.
        Assert.Equal(Path.Combine(_dataFolder, "") + "/tile.png", download.PromoData!.ImageUrl);
        Assert.Equal("https://example.org/app", download.PromoData.PageUrl);
        // The parsed apps carry the mark, so they come from the marked text and not from the
        // server's raw answer.
        Assert.Equal(new[] { false, true }, download.ConfigData!.Apps.Select(a => a.Installed));

        // Assert.Single also proves that the address was asked exactly once.
        using var appList = JsonDocument.Parse(Assert.Single(_server.BodiesOf(ServiceEndpoints.AppListPath)));
        Assert.Equal("SamsungStore", appList.RootElement.GetProperty("platform").GetString());
        Assert.Equal("2.0.14", appList.RootElement.GetProperty("lumobrivo_sdk_version").GetString());

        using var titleTile = JsonDocument.Parse(Assert.Single(_server.BodiesOf(ServiceEndpoints.TitleTilePath)));
        var root = titleTile.RootElement;
        // Compares the sequence of names, so a missing, extra or reordered member in the body
        // fails.
        Assert.Equal(ServiceBodies.TitleTileMembers.Select(WireNames.Of), root.EnumerateObject().Select(p => p.Name));
        // The service takes the apps as one text with JSON inside, not as a nested array, so the
        // text is parsed separately below.
        Assert.Equal(JsonValueKind.String, root.GetProperty("apps").ValueKind);
        using var sentApps = JsonDocument.Parse(root.GetProperty("apps").GetString()!);
        Assert.True(sentApps.RootElement[1].GetProperty("installed").GetBoolean());
        // Follows one value through the naming: "TotalMemory" with 4096 goes into the dictionary
        // and leaves as "total_memory".
        Assert.Equal(4096L, root.GetProperty("total_memory").GetInt64());
        Assert.Equal("Lumo Lark", root.GetProperty("company_name").GetString());
        Assert.Equal("", root.GetProperty("vendor_id").GetString());
    }

    [Fact]
    public void An_abort_while_waiting_ends_the_download_without_data()
    {
        // Holds the server's answer back until the test releases it, so the abort surely comes
        // while the first request is waiting, without relying on timing.
        var release = new TaskCompletionSource();
        _server.Route(ServiceEndpoints.AppListPath, async (s, t) =>
        {
            await release.Task;
            await LocalHttpServer.Write(s, 200, Encoding.UTF8.GetBytes(GoodApps), Array.Empty<string>(), t);
        });
        var download = Download();
        var steps = download.Run();
        // A true result shows that the download has started and is not finished yet.
        Assert.True(steps.MoveNext());

        // The order matters: aborting before the release means that a good answer arriving
        // afterwards must still be ignored.
        download.Abort();
        release.SetResult();
        while (steps.MoveNext()) Thread.Sleep(2);

        Assert.Null(download.ConfigData);
        Assert.Null(download.PromoData);
        // The aborted download must not go on to the second call.
        Assert.Empty(_server.BodiesOf(ServiceEndpoints.TitleTilePath));
    }
}
