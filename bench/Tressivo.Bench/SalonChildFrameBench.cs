/// <summary>
/// The headless salon frame (everything but drawing) for each child of the line-up, and what the salon's opening
/// allocates frame by frame while the camera pans, the child walks in, hops onto the chair and the stations wake.
/// Each child's salon is opened twice: the first visit warms the code paths and pools, the second is measured.
/// </summary>
public static class SalonChildFrameBench
{
    private const int EntranceFrames = 240;
    private const int FirstEntranceFrame = 2;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    public static void Run(Dictionary<string, object> figures)
    {
        var children = new Dictionary<string, object>();
        foreach (var template in Tressivo.Content.CharacterTemplates.All)
        {
            Screen.SetSize(1280, 720);
            CharacterManager.characterToLoadTemplate = null;
            CharacterSelection.requestedName = template.name;
            var engine = new GameEngine(new FixedClock());
            Tressivo.Content.TressivoContent.Install(engine);
            engine.scenes.LoadImmediately(Tressivo.Content.TressivoContent.SalonScene);
            for (int i = 0; i < EntranceFrames; i++) engine.Frame();
            engine.scenes.LoadImmediately(Tressivo.Content.TressivoContent.SalonScene);
            for (int i = 0; i < FirstEntranceFrame; i++) engine.Frame();
            var entrance = EntranceBytes(engine);
            var micros = BenchStats.TimeFrames(WarmUpFrames, MeasuredFrames, engine.Frame, out double threadBytes, out double allBytes);
            engine.Shutdown();
            children[template.name] = new Dictionary<string, object>
            {
                ["meanMicroseconds"] = BenchStats.Mean(micros, 2),
                ["medianMicroseconds"] = BenchStats.Median(micros, 2),
                ["p99Microseconds"] = BenchStats.Percentile(micros, 0.99, 2),
                ["allocatedBytesPerFrameMainThread"] = Math.Round(threadBytes, 1),
                ["allocatedBytesPerFrameAllThreads"] = Math.Round(allBytes, 1),
                ["entranceMedianBytesPerFrame"] = BenchStats.Median(entrance, 1),
                ["entranceFramesThatAllocated"] = entrance.Count(b => b > 0),
                ["entranceBytesInAll"] = entrance.Sum(),
            };
        }
        CharacterSelection.requestedName = null;
        figures["salonChildFrame"] = new Dictionary<string, object>
        {
            ["frames"] = MeasuredFrames,
            ["entranceFrames"] = EntranceFrames - FirstEntranceFrame,
            ["children"] = children,
        };
    }

    // The main thread's bytes allocated in each frame of the opening.
    private static double[] EntranceBytes(GameEngine engine)
    {
        var bytes = new double[EntranceFrames - FirstEntranceFrame];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }
}
