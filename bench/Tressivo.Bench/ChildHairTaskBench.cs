using System.Numerics;
using Tressivo.Content;

/// <summary>
/// The hair task of each of the six children in the headless salon, with the worker pool pinned to two threads (a
/// two-core device): strokes of the comb, the scissors and the curling iron played through the touch path, each
/// followed by the settling it leaves, and the task's median and 99th-percentile milliseconds over those frames,
/// timed on the worker. The child with the most strands is named, as the set every goal is held to.
/// </summary>
public static class ChildHairTaskBench
{
    private const int PoolThreads = 2;
    private const int EntryFrames = 100;
    private const int StrokeFrames = 30;
    private const int RestFrames = 20;
    private const int RoundFrames = StrokeFrames + 2 + RestFrames;
    private const int WarmUpRounds = 3;
    // Rounds per tool; every measured task fits in the manager's record of recent task times.
    private const int MeasuredRounds = 3;
    private static readonly ToolType[] Tools = { ToolType.Comb, ToolType.Cut, ToolType.Curler };

    /// <summary>Adds the figures under "childHairTask".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        int before = CustomThreadPool.processorCountOverride;
        CustomThreadPool.Dispose();
        CustomThreadPool.processorCountOverride = PoolThreads;
        var children = new List<Dictionary<string, object>>();
        string largest = "";
        int most = -1;
        try
        {
            foreach (var template in CharacterTemplates.All)
            {
                var row = Measure(template.name, out int strands);
                children.Add(row);
                if (strands > most) (most, largest) = (strands, template.name);
            }
        }
        finally
        {
            CharacterSelection.requestedName = null;
            CustomThreadPool.Dispose();
            CustomThreadPool.processorCountOverride = before;
        }
        figures["childHairTask"] = new Dictionary<string, object>
        {
            ["poolThreads"] = PoolThreads,
            ["largestHairSet"] = largest,
            ["children"] = children,
            ["goalMs"] = 1.0,
        };
    }

    private static Dictionary<string, object> Measure(string name, out int strands)
    {
        CharacterSelection.requestedName = name;
        var finger = new BenchFinger();
        var engine = finger.StartSalon(EntryFrames);
        var hairs = Game.Instance!.characterManager.characterInstance!.characterHairs;
        strands = hairs.hairCount;
        var perTool = new Dictionary<string, object>();
        var all = new List<double>();
        foreach (var tool in Tools)
        {
            ToolManager.Instance!.SelectTool(tool);
            for (int round = 0; round < WarmUpRounds; round++) PlayRound(engine, finger, round);
            // The manager keeps the times of its recent tasks; the tool's measured rounds are the newest of them.
            for (int round = 0; round < MeasuredRounds; round++) PlayRound(engine, finger, round);
            var times = RecentTasks(MeasuredRounds * RoundFrames);
            all.AddRange(times);
            perTool[tool.ToString()] = new Dictionary<string, object>
            {
                ["taskMedianMs"] = BenchStats.Median(times),
                ["taskP99Ms"] = BenchStats.Percentile(times, 0.99),
            };
        }
        engine.Shutdown();
        CustomThreadPool.Dispose();
        var samples = all.ToArray();
        return new Dictionary<string, object>
        {
            ["character"] = name,
            ["strands"] = strands,
            ["taskMedianMs"] = BenchStats.Median(samples),
            ["taskP99Ms"] = BenchStats.Percentile(samples, 0.99),
            ["tools"] = perTool,
        };
    }

    // A stroke across the hair's screen box, a little lower each round, then the finger lifted and the hair let settle.
    private static void PlayRound(GameEngine engine, BenchFinger finger, int round)
    {
        var character = Game.Instance!.characterManager.characterInstance!;
        Vector2 from, to;
        if (HairScriptPoint.TryScreenBounds(character.characterHairs, Camera.main!, out var min, out var max))
        {
            float y = max.Y - (max.Y - min.Y) * (0.3f + 0.1f * (round % 5));
            from = new Vector2(min.X + 0.1f * (max.X - min.X), y);
            to = new Vector2(min.X + 0.9f * (max.X - min.X), y);
        }
        else
        {
            from = new Vector2(Screen.width * 0.4f, Screen.height * 0.5f);
            to = new Vector2(Screen.width * 0.6f, Screen.height * 0.5f);
        }
        for (int step = 0; step < RoundFrames; step++)
        {
            if (step == 0) finger.Set(TouchPhase.Began, from);
            else if (step <= StrokeFrames) finger.Set(TouchPhase.Moved, Vector2.Lerp(from, to, step / (float)StrokeFrames));
            else if (step == StrokeFrames + 1) finger.Set(TouchPhase.Ended, to);
            engine.Frame();
        }
    }

    // The newest task times, read once the task in flight has finished.
    private static double[] RecentTasks(int count)
    {
        var times = new double[count];
        int n = MultithreadedUpdateManager.CopyRecentTaskMilliseconds(times);
        return n == count ? times : times.AsSpan(0, n).ToArray();
    }
}
