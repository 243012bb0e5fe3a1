/*
 * Opens a real window and runs the salon in it, then writes a single "photoCapture" entry into the
 * shared figures. Without a display or a window the entry holds only the reason for skipping.
 * Otherwise the engine is warmed up, moved to the photo station and put through a series of
 * captures, with ordinary frames timed in between as the baseline. Photos go to a temporary
 * folder, which is deleted once the engine, the album writer and the window are closed, in that
 * order.
 */
using System.Diagnostics;
using Tressivo.Desktop;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// A photo in a real window at the photo station: the main-thread time the capture adds over the median salon frame
/// (the frame that draws the capture camera into its 1024² target plus the frame that reads it back, stamps the logo
/// and starts the encode), the background PNG encode and the save through the desktop album writer.
/// </summary>
public static class PhotoCaptureBench
{
    private const int Width = ProgramOptions.DefaultWidth;
    private const int Height = ProgramOptions.DefaultHeight;
    private const int WarmUpFrames = 200;
    private const int Captures = 8;
    private const int FramesBetween = 60;

    public static void Run(Dictionary<string, object> figures)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            figures["photoCapture"] = new Dictionary<string, object> { ["skipped"] = "no display" };
            return;
        }
        var platform = RaylibPlatform.Open(Width, Height, out var error);
        if (platform == null)
        {
            figures["photoCapture"] = new Dictionary<string, object> { ["skipped"] = error };
            return;
        }
        // Zero lifts raylib's frame cap; with a cap, each timed frame would include the wait for
        // the next one.
        Raylib.SetTargetFPS(0);
        var dir = Directory.CreateTempSubdirectory("tressivo-bench-photos").FullName;
        var engine = new GameEngine(new FixedClock()) { backend = platform };
        // Declared outside the try so that the cleanup can run even when installing the content or
        // the album throws first.
        DesktopCameraRoll? roll = null;
        try
        {
            Tressivo.Content.TressivoContent.Install(engine);
            roll = DesktopCameraRoll.Install(engine, AppPaths.UnderFolder(dir), ToolPhoto.AlbumName);
            engine.scenes.LoadImmediately(Tressivo.Content.TressivoContent.SalonScene);
            for (int i = 0; i < WarmUpFrames; i++) engine.Frame();
            Game.Instance!.stationManager.Select(StationType.Photo);
            // A second warm-up after the station change keeps the switch itself out of the
            // baseline.
            for (int i = 0; i < WarmUpFrames; i++) engine.Frame();
            var handle = Game.Instance.photoGUI!;
            var tool = handle._photoTool!;

            var plain = new List<double>();
            var added = new List<double>();
            var mainThread = new List<double>();
            var encode = new List<double>();
            var save = new List<double>();
            for (int c = 0; c < Captures; c++)
            {
                for (int i = 0; i < FramesBetween; i++) plain.Add(Timed(engine.Frame));
                tool.CapturePhoto(handle._captureCamera, handle._watermarkTexture);
                // The capture is spread over the two frames after the request, so both are timed
                // and summed.
                double draw = Timed(engine.Frame);
                double read = Timed(engine.Frame);
                added.Add(draw + read);
                mainThread.Add(PhotoReport.lastCaptureMainThreadMs);
                int saved = PhotoReport.saved;
                // Frames must keep running while the save finishes. They count as baseline too,
                // and the loop gives up after five seconds.
                var watch = Stopwatch.StartNew();
                while (PhotoReport.saved == saved && watch.Elapsed.TotalSeconds < 5) plain.Add(Timed(engine.Frame));
                encode.Add(PhotoReport.lastEncodeMs);
                save.Add(Lumo.Camera.Controller.lastSaveMilliseconds);
            }
            double median = BenchStats.Median(plain.ToArray(), 3);
            // Two ordinary frames are subtracted from this median below: with a 2 ms frame and 7
            // ms for the capture pair, the capture adds 7 - 2 * 2 = 3 ms.
            double addedMedian = BenchStats.Median(added.ToArray(), 3);
            figures["photoCapture"] = new Dictionary<string, object>
            {
                ["captures"] = Captures,
                ["saved"] = PhotoReport.saved,
                ["frameMedianMilliseconds"] = median,
                ["captureTwoFramesMedianMilliseconds"] = addedMedian,
                ["captureAddsOverTwoFramesMilliseconds"] = Math.Round(addedMedian - 2 * median, 3),
                ["captureMainThreadMedianMilliseconds"] = BenchStats.Median(mainThread.ToArray(), 3),
                ["encodeMedianMilliseconds"] = BenchStats.Median(encode.ToArray(), 3),
                ["saveMedianMilliseconds"] = BenchStats.Median(save.ToArray(), 3),
            };
        }
        finally
        {
            engine.Shutdown();
            // Pending saves get up to two seconds to finish before their folder is deleted.
            roll?.WaitForSaves(TimeSpan.FromSeconds(2));
            roll?.Uninstall();
            platform.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static double Timed(Action frame)
    {
        long t = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
}
