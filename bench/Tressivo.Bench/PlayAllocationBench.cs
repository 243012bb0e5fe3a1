using System.Numerics;
using Tressivo.Content;

/// <summary>
/// Bytes allocated per frame while a child plays in the headless salon, with the hair worker on its own thread: a
/// stroke with each of several tools, a drag of the station strip and the idle salon, each played through the touch
/// path as a mouse would, warmed up by a few rounds first. The goal is 0 bytes per frame on the main thread and 0 in the
/// worker pool's tasks (the hair task and the helpers of its shared pass), each counted on its own thread, and no frame
/// with a tool allocating more than the idle one.
/// </summary>
public static class PlayAllocationBench
{
    private const int EntryFrames = 200;
    private const int StrokeFrames = 30;
    private const int RestFrames = 10;
    private const int WarmUpRounds = 12;
    private const int MeasuredRounds = 24;
    private const int RoundFrames = StrokeFrames + 2 + RestFrames;
    private const int StationTravelFrames = 150;

    /// <summary>Adds the figures under "playAllocation".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        figures["playAllocation"] = new List<Dictionary<string, object>>
        {
            Measure("scissors stroke", ToolType.Cut, Stroke),
            Measure("trimmer stroke", ToolType.Trimmer, Stroke),
            Measure("comb stroke", ToolType.Comb, Stroke),
            Measure("towel stroke", ToolType.Towel, Stroke),
            Measure("curler stroke", ToolType.Curler, Stroke),
            Measure("braider stroke", ToolType.Braider, Stroke),
            Measure("band stroke", ToolType.Band, Stroke),
            Measure("shampoo stroke", ToolType.Shampoo, Stroke),
            Measure("shaving foam stroke", ToolType.ShavingFoam, BeardStroke, CharacterTemplates.Bodo),
            Measure("blow-dryer stroke", ToolType.Blowdryier, Stroke),
            Measure("shower over the hair", ToolType.None, ShowerStroke, station: StationType.Shower),
            Measure("strip drag", ToolType.None, StripDrag),
            Measure("idle", ToolType.None, null),
        };
    }

    // Sweeps across the hair's screen box, a little lower each round, alternating the direction.
    private static (Vector2 from, Vector2 to) Stroke(int round)
    {
        var character = Game.Instance!.characterManager.characterInstance!;
        if (!HairScriptPoint.TryScreenBounds(character.characterHairs, Camera.main!, out var min, out var max))
            return (new Vector2(Screen.width * 0.4f, Screen.height * 0.6f), new Vector2(Screen.width * 0.6f, Screen.height * 0.6f));
        float v = 0.3f + 0.1f * (round % 5);
        float y = max.Y - (max.Y - min.Y) * v;
        var left = new Vector2(min.X + 0.1f * (max.X - min.X), y);
        var right = new Vector2(min.X + 0.9f * (max.X - min.X), y);
        return round % 2 == 0 ? (left, right) : (right, left);
    }

    // Across the beard's box, a little lower each round, alternating the direction.
    private static (Vector2 from, Vector2 to) BeardStroke(int round)
    {
        var camera = Camera.main!;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var hair in Game.Instance!.characterManager.characterInstance!.characterHairs.hairs)
        {
            if (!hair.isBeard) continue;
            var p = camera.WorldToScreenPoint(hair.trans.TransformPoint(new Vector3(hair.p[hair.p.Length / 2], 0f)));
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y);
            y1 = MathF.Max(y1, p.Y);
        }
        float y = y1 - (y1 - y0) * (0.3f + 0.1f * (round % 5));
        var left = new Vector2(x0, y);
        var right = new Vector2(x1, y);
        return round % 2 == 0 ? (left, right) : (right, left);
    }

    // The shower head taken from wherever it hangs now (resting or still swinging back) and carried over the top of the
    // hair, across it from side to side in turn.
    private static (Vector2 from, Vector2 to) ShowerStroke(int round)
    {
        var head = Game.Instance!.stationManager.FindStation(StationType.Shower)!.FindToolGUI(ToolType.Shower)!;
        var at = Camera.main!.WorldToScreenPoint(head.transform.position);
        var (left, right) = Stroke(0);
        return (new Vector2(at.X, at.Y), round % 2 == 0 ? left : right);
    }

    // A short slide along the shelf and back, too short to leave the station, so every round starts from the same place.
    private static (Vector2 from, Vector2 to) StripDrag(int round)
    {
        var shelf = Camera.main!.WorldToScreenPoint(new Vector3(0f, StationStrip.BoxCentre.Y, StationStrip.Depth + 0.1f));
        var from = new Vector2(Screen.width * 0.5f, shelf.Y);
        var to = from + new Vector2(round % 2 == 0 ? -0.12f : 0.12f, 0f) * Screen.width;
        return (from, to);
    }

    private static int StrandChanges()
    {
        int n = 0;
        foreach (var tool in ToolManager.Instance!.tools) n += tool.strandsAffected;
        return n;
    }

    // A null path plays no finger: the idle salon the others are held against.
    private static Dictionary<string, object> Measure(string name, ToolType tool, Func<int, (Vector2, Vector2)>? path, Template? character = null,
        StationType? station = null)
    {
        var finger = new BenchFinger();
        var engine = finger.StartSalon(EntryFrames, character);
        if (station != null)
        {
            Game.Instance!.stationManager.Select(station.Value);
            for (int i = 0; i < StationTravelFrames; i++) engine.Frame();
        }
        if (tool != ToolType.None) ToolManager.Instance!.SelectTool(tool);
        for (int i = 0; i < RestFrames; i++) engine.Frame();

        int frame = 0;
        Vector2 from = default, to = default;
        void PlayFrame()
        {
            int step = frame % RoundFrames;
            if (path == null)
            {
                engine.Frame();
                frame++;
                return;
            }
            if (step == 0) (from, to) = path(frame / RoundFrames);
            if (step == 0) finger.Set(TouchPhase.Began, from);
            else if (step <= StrokeFrames) finger.Set(TouchPhase.Moved, Vector2.Lerp(from, to, step / (float)StrokeFrames));
            else if (step == StrokeFrames + 1) finger.Set(TouchPhase.Ended, to);
            engine.Frame();
            frame++;
        }

        int piecesBefore = HairCutoff.piecesSpawned;
        int changesBefore = StrandChanges();
        long workerBefore = 0;
        var micros = BenchStats.TimeFrames(WarmUpRounds * RoundFrames, MeasuredRounds * RoundFrames, () =>
        {
            // The worker count starts with the first measured frame, after the untimed warm-up.
            if (frame == WarmUpRounds * RoundFrames) workerBefore = CustomThreadPool.allocatedBytes;
            PlayFrame();
        }, out double mainBytes, out double allBytes);
        // The last frame's task may still run; its bytes belong to the measurement.
        MultithreadedUpdateManager.current?.WaitForTask();
        double workerBytes = (CustomThreadPool.allocatedBytes - workerBefore) / (double)micros.Length;
        int changes = StrandChanges() - changesBefore;
        engine.Shutdown();
        CustomThreadPool.Dispose();
        return new Dictionary<string, object>
        {
            ["interaction"] = name,
            ["frames"] = micros.Length,
            ["mainThreadBytesPerFrame"] = Math.Round(mainBytes, 1),
            ["workerBytesPerFrame"] = Math.Round(workerBytes, 1),
            // Everything else the process allocated meanwhile, such as the runtime's own background threads.
            ["allThreadsBytesPerFrame"] = Math.Round(allBytes, 1),
            // Shows that the strokes really cut: a stroke that missed the hair would allocate nothing anyway.
            ["cutPiecesSpawned"] = HairCutoff.piecesSpawned - piecesBefore,
            // And that every tool's strokes reached the hair: strand changes, one per strand per step.
            ["strandChanges"] = changes,
            ["goalBytesPerFrame"] = 0,
        };
    }
}
