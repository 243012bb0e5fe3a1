using System.Diagnostics;
using Lumo.Brivo;
using Tressivo.Content;
using Tressivo.Desktop;

/// <summary>
/// What a running promotion download costs the frame: the menu's frames while the services wait on a server that
/// answers only after 3 s, against the same menu with no service address (nothing sent). The exchange runs off the
/// main thread, so the frame time and the main thread's bytes per frame should be the same.
/// </summary>
public static class DownloadBench
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 900;
    private const int ServerDelayMilliseconds = 3000;

    public static void Run(Dictionary<string, object> figures)
    {
        using var server = new LocalHttpServer();
        server.Route(ServiceEndpoints.AppListPath, async (s, t) =>
        {
            await Task.Delay(ServerDelayMilliseconds, t);
            await LocalHttpServer.Write(s, 200, "[{\"bundle_id\":\"com.lumo.one\",\"name\":\"One\"}]"u8.ToArray(), Array.Empty<string>(), t);
        });
        server.AnswerJson(ServiceEndpoints.TitleTilePath, "{\"image_url\":\"" + server.baseUrl + "/tile.png\",\"page_url\":\"https://example.org/app\"}");
        server.Answer("/tile.png", 200, PngCodec.EncodeRgb(new byte[256 * 256 * 3], 256, 256));

        // A first pass of each warms the code paths, so the measured passes compare like with like.
        MenuFrames(null, out _, out _, out _);
        MenuFrames(server.baseUrl, out _, out _, out _);
        var idle = MenuFrames(null, out double idleBytes, out _, out _);
        var downloading = MenuFrames(server.baseUrl, out double downloadBytes, out bool waitedThroughout, out string promoState);

        figures["download"] = new Dictionary<string, object>
        {
            ["idleFrameMedianMicroseconds"] = BenchStats.Median(idle, 2),
            ["idleFrameP99Microseconds"] = BenchStats.Percentile(idle, 0.99, 2),
            ["downloadingFrameMedianMicroseconds"] = BenchStats.Median(downloading, 2),
            ["downloadingFrameP99Microseconds"] = BenchStats.Percentile(downloading, 0.99, 2),
            ["p99Ratio"] = Math.Round(BenchStats.Percentile(downloading, 0.99, 4) / BenchStats.Percentile(idle, 0.99, 4), 3),
            ["idleAllocatedBytesPerFrame"] = Math.Round(idleBytes, 1),
            ["downloadingAllocatedBytesPerFrame"] = Math.Round(downloadBytes, 1),
            ["requestOutWhileMeasured"] = waitedThroughout,
            ["promoStateAfterwards"] = promoState,
        };
    }

    private static double[] MenuFrames(string? servicesUrl, out double bytes, out bool waitedThroughout, out string promoState)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tressivo-bench-download-" + Guid.NewGuid().ToString("N"));
        var paths = AppPaths.UnderFolder(dir);
        var savedPaths = AppPaths.current;
        AppPaths.current = paths;
        ServiceEndpoints.commandLineBase = servicesUrl;
        var engine = new GameEngine(new FixedClock(), new SettingsStore(paths.settingsFile));
        TressivoContent.Install(engine);
        var services = DesktopServices.Install(engine, paths, noBrowser: true);
        engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        var watch = Stopwatch.StartNew();
        var micros = BenchStats.TimeFrames(WarmUpFrames, MeasuredFrames, engine.Frame, out bytes, out _);
        var service = Controller.s_Instance?.m_Service;
        waitedThroughout = servicesUrl != null && service?.State == ServiceState.Loading && watch.ElapsedMilliseconds < ServerDelayMilliseconds;
        // Then let the answer come, so the run shows the download also ends well.
        var settle = Stopwatch.StartNew();
        while (servicesUrl != null && settle.Elapsed < TimeSpan.FromSeconds(6) && Controller.s_Instance?.m_Promo?.State is not (PromoState.Complete or PromoState.Error))
        {
            engine.Frame();
            Thread.Sleep(1);
        }
        promoState = (Controller.s_Instance?.m_Promo?.State ?? PromoState.Unknown).ToString();
        engine.Shutdown();
        services.Uninstall();
        ServiceEndpoints.commandLineBase = null;
        AppPaths.current = savedPaths;
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        return micros;
    }
}
