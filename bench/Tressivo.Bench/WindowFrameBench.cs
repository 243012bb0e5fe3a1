using System.Diagnostics;
using Tressivo.Desktop;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The salon's (and the main menu's) frame in a real window beside a bare raylib program drawing the same geometry in
/// the same window:
/// median and 99th-percentile milliseconds per frame of each (from the start of a frame to the end of presenting, with
/// no frame-rate limit) and their ratio. The two alternate in blocks of frames, so machine noise falls on both alike.
/// </summary>
public static class WindowFrameBench
{
    private const int Width = ProgramOptions.DefaultWidth;
    private const int Height = ProgramOptions.DefaultHeight;
    private const int WarmUpFrames = 120;
    private const int Blocks = 8;
    private const int FramesPerBlock = 50;

    public static void Run(Dictionary<string, object> figures) =>
        Measure(figures, "windowFrame", "salon", Tressivo.Content.TressivoContent.SalonScene);

    /// <summary>The main menu: the line-up's live characters on their cards, the table and the buttons.</summary>
    public static void RunMenu(Dictionary<string, object> figures) =>
        Measure(figures, "menuWindowFrame", "menu", Tressivo.Content.TressivoContent.MenuScene);

    /// <summary>
    /// The salon at every station with the first child, and with each child at the first station: for each, the frame
    /// beside the bare draw of what that view shows (shorter blocks than the single views, so the whole round fits in a
    /// few minutes), and the highest median ratio of them all.
    /// </summary>
    public static void RunEveryView(Dictionary<string, object> figures)
    {
        const string key = "salonViewsWindowFrame";
        var platform = OpenWindow(figures, key);
        if (platform == null) return;

        var views = new List<Dictionary<string, object>>();
        double worst = 0;
        string worstView = "";
        var engine = new GameEngine(new FixedClock()) { backend = platform };
        try
        {
            Tressivo.Content.TressivoContent.Install(engine);
            var templates = Tressivo.Content.CharacterTemplates.All;
            for (int c = 0; c < templates.Length; c++)
            {
                CharacterSelection.requestedName = templates[c].name;
                engine.scenes.LoadImmediately(Tressivo.Content.TressivoContent.SalonScene);
                for (int i = 0; i < WarmUpFrames; i++) engine.Frame();
                // The first child goes through every station; the others are seen at the first one.
                var stations = c == 0 ? EveryStation() : new[] { StationManager.Instance!.station!.type };
                foreach (var station in stations)
                {
                    GoTo(engine, station);
                    var view = MeasureView(engine, platform, ViewBlocks, ViewFramesPerBlock);
                    string name = templates[c].name + " at " + station;
                    view["view"] = name;
                    views.Add(view);
                    double ratio = (double)view["medianRatio"];
                    if (ratio > worst)
                    {
                        worst = ratio;
                        worstView = name;
                    }
                }
            }
        }
        finally
        {
            CharacterSelection.requestedName = null;
            engine.Shutdown();
            platform.Dispose();
        }
        figures[key] = new Dictionary<string, object>
        {
            ["views"] = views,
            ["highestMedianRatio"] = worst,
            ["highestMedianRatioView"] = worstView,
            ["goalRatio"] = 1.2,
        };
    }

    private const int ViewBlocks = 8;
    private const int ViewFramesPerBlock = 25;
    private const int TravelFramesMax = 600;

    private static StationType[] EveryStation()
    {
        var manager = StationManager.Instance!;
        var types = new List<StationType>();
        foreach (var station in manager.stations) types.Add(station.type);
        return types.ToArray();
    }

    // Sends the strip to the station and plays frames until it has arrived and the station has started.
    private static void GoTo(GameEngine engine, StationType type)
    {
        var manager = StationManager.Instance!;
        manager.Select(type);
        for (int i = 0; i < TravelFramesMax; i++)
        {
            engine.Frame();
            var station = manager.station;
            if (station != null && station.type == type && station.stationStarted && !manager.stationDragging.isTravelling) break;
        }
        for (int i = 0; i < 30; i++) engine.Frame();
    }

    // The frame beside the bare draw of the world as it stands, alternating in blocks.
    private static Dictionary<string, object> MeasureView(GameEngine engine, RaylibPlatform platform, int blocks, int framesPerBlock)
    {
        int drawCalls = platform.drawCalls;
        using var bare = BareRaylibScene.Capture(engine.world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        for (int i = 0; i < 30; i++) bare.DrawFrame();
        var game = new double[blocks * framesPerBlock];
        var plain = new double[blocks * framesPerBlock];
        for (int b = 0; b < blocks; b++)
        {
            TimeBlock(engine.Frame, game, b * framesPerBlock, framesPerBlock);
            TimeBlock(bare.DrawFrame, plain, b * framesPerBlock, framesPerBlock);
        }
        double gameMedian = BenchStats.Median(game, 3), plainMedian = BenchStats.Median(plain, 3);
        return new Dictionary<string, object>
        {
            ["drawCalls"] = drawCalls,
            ["bareDrawCalls"] = bare.drawCalls,
            ["medianMilliseconds"] = gameMedian,
            ["bareMedianMilliseconds"] = plainMedian,
            ["medianRatio"] = Math.Round(gameMedian / plainMedian, 2),
        };
    }

    private static void Measure(Dictionary<string, object> figures, string key, string label, int scene)
    {
        var platform = OpenWindow(figures, key);
        if (platform == null) return;

        var engine = new GameEngine(new FixedClock()) { backend = platform };
        BareRaylibScene? bare = null;
        try
        {
            Tressivo.Content.TressivoContent.Install(engine);
            engine.scenes.LoadImmediately(scene);
            for (int i = 0; i < WarmUpFrames; i++) engine.Frame();
            int salonDrawCalls = platform.drawCalls;
            bare = BareRaylibScene.Capture(engine.world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            for (int i = 0; i < WarmUpFrames; i++) bare.DrawFrame();

            var salon = new double[Blocks * FramesPerBlock];
            var plain = new double[Blocks * FramesPerBlock];
            for (int b = 0; b < Blocks; b++)
            {
                TimeBlock(engine.Frame, salon, b * FramesPerBlock, FramesPerBlock);
                TimeBlock(bare.DrawFrame, plain, b * FramesPerBlock, FramesPerBlock);
            }

            double salonMedian = BenchStats.Median(salon, 3), plainMedian = BenchStats.Median(plain, 3);
            double salonP99 = BenchStats.Percentile(salon, 0.99, 3), plainP99 = BenchStats.Percentile(plain, 0.99, 3);
            figures[key] = new Dictionary<string, object>
            {
                ["width"] = Raylib.GetScreenWidth(),
                ["height"] = Raylib.GetScreenHeight(),
                ["framesEach"] = salon.Length,
                ["blocks"] = Blocks,
                [label + "DrawCalls"] = salonDrawCalls,
                ["bareDrawCalls"] = bare.drawCalls,
                ["bareTriangles"] = bare.triangles,
                ["bareVertices"] = bare.vertices,
                [label + "MedianMilliseconds"] = salonMedian,
                [label + "P99Milliseconds"] = salonP99,
                ["bareMedianMilliseconds"] = plainMedian,
                ["bareP99Milliseconds"] = plainP99,
                ["medianRatio"] = Math.Round(salonMedian / plainMedian, 2),
                ["p99Ratio"] = Math.Round(salonP99 / plainP99, 2),
            };
        }
        finally
        {
            bare?.Dispose();
            engine.Shutdown();
            platform.Dispose();
        }
    }

    // The window at the bench's size with no frame-rate limit (the figure is the cost of a frame, not the wait for the
    // next frame slot); null, with the reason under the key, when there is no display or the window does not open.
    private static RaylibPlatform? OpenWindow(Dictionary<string, object> figures, string key)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            figures[key] = new Dictionary<string, object> { ["skipped"] = "no display" };
            return null;
        }
        var platform = RaylibPlatform.Open(Width, Height, out var error);
        if (platform == null)
        {
            figures[key] = new Dictionary<string, object> { ["skipped"] = error };
            return null;
        }
        Raylib.SetTargetFPS(0);
        return platform;
    }

    private static void TimeBlock(Action frame, double[] into, int start, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            frame();
            into[start + i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
    }
}
