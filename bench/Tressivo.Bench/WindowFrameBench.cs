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

    private static void Measure(Dictionary<string, object> figures, string key, string label, int scene)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            figures[key] = new Dictionary<string, object> { ["skipped"] = "no display" };
            return;
        }
        var platform = RaylibPlatform.Open(Width, Height, out var error);
        if (platform == null)
        {
            figures[key] = new Dictionary<string, object> { ["skipped"] = error };
            return;
        }
        // Unlimited frames: the figure is the cost of a frame, not the wait for the next frame slot.
        Raylib.SetTargetFPS(0);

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
                TimeBlock(engine.Frame, salon, b * FramesPerBlock);
                TimeBlock(bare.DrawFrame, plain, b * FramesPerBlock);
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

    private static void TimeBlock(Action frame, double[] into, int start)
    {
        for (int i = 0; i < FramesPerBlock; i++)
        {
            long t = Stopwatch.GetTimestamp();
            frame();
            into[start + i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
    }
}
