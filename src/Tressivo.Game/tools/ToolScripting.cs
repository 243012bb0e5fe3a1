/// <summary>
/// The tools' part of scripted runs: a "tool" step that puts a tool in hand by its <see cref="ToolType"/> name, and
/// the "tools" section of the run report.
/// </summary>
public static class ToolScripting
{
    public const string StepKey = "tool";
    public const string SectionName = "tools";

    /// <summary>
    /// Hands ReadStep and Collect over as callbacks, so it has to run before a script with a "tool"
    /// step is read or a report is built.
    /// </summary>
    public static void Register()
    {
        ScriptStepKinds.Register(StepKey, ReadStep);
        ReportSections.Register(SectionName, Collect);
    }

    /// <summary>
    /// Checks the name while the script is being read, so a misspelt tool raises
    /// ScriptFormatException here instead of surfacing when the step is applied.
    /// </summary>
    private static ScriptStep ReadStep(System.Text.Json.JsonElement value)
    {
        var name = ScriptJson.ReadString(value, StepKey);
        if (!EnumNames.TryParse<ToolType>(name, out var type))
            throw new ScriptFormatException($"tool \"{name}\" is not a tool type (for example Cut, Trimmer, Razor)");
        return new SelectToolStep(type);
    }

    /// <summary>
    /// Works without a ToolManager too: the static counters are still reported, selectedTool,
    /// braidType, paint and shower become null, and pendingTools and strandsAffected are empty.
    /// </summary>
    public static object? Collect()
    {
        // Waits for the running hair task first, since the worker step changes figures read below,
        // such as strandsCut and strandsAffected.
        MultithreadedUpdateManager.current?.WaitForTask();
        var manager = ToolManager.Instance;
        return new Dictionary<string, object?>
        {
            ["selectedTool"] = manager?.selectedToolType.ToString(),
            ["inHand"] = (ToolInHand.current?.inHand ?? ToolType.None).ToString(),
            ["taps"] = new Dictionary<string, int>
            {
                ["character"] = ToolManager.tapsOnCharacter,
                ["sparkle"] = ToolManager.tapSparkles,
            },
            ["selections"] = ToolManager.selections,
            ["strandsCut"] = ToolCut.strandsCut,
            ["cutPiecesSpawned"] = HairCutoff.piecesSpawned,
            ["pendingTools"] = PendingTools(manager),
            ["braidType"] = BraidType(manager),
            ["strandsAffected"] = StrandsAffected(manager),
            ["paint"] = PaintFigures(manager),
            ["shower"] = ShowerFigures(manager),
            ["colourPicker"] = ColorPickerScripting.Figures(),
            ["reactionsRequested"] = new Dictionary<string, int>
            {
                ["oneShot"] = Tool.oneShotReactionsRequested,
                ["loop"] = Tool.loopReactionsRequested,
                ["expression"] = Tool.expressionReactionsRequested,
            },
        };
    }

    // The spray can's size in hand, its current radius and the vertex pairs it has coloured.
    private static Dictionary<string, object?>? PaintFigures(ToolManager? manager)
    {
        // The type pattern also fails on null, so a missing manager and a missing paint tool both
        // give a null section.
        if (manager?.ToolTypeToTool(ToolType.Paint) is not ToolPaint paint) return null;
        return new Dictionary<string, object?>
        {
            ["size"] = paint.paintSize.ToString(),
            ["radius"] = paint.paintRadius,
            ["pairsPainted"] = ToolPaint.pairsPainted,
        };
    }

    // The shower head: held, water running, water on the head, hanging at rest, and where it is on screen.
    private static Dictionary<string, object?>? ShowerFigures(ToolManager? manager)
    {
        if (manager?.ToolTypeToTool(ToolType.Shower) is not ToolShower shower) return null;
        var hose = ShowerHose();
        var camera = SimplyTouch.ConversionCamera ?? Camera.main;
        // NaN marks an unknown position and is turned into null below, because JSON has no number
        // for it.
        float x = float.NaN, y = float.NaN;
        if (camera != null && hose != null)
        {
            var screen = camera.WorldToScreenPoint(hose.transform.position);
            // Gives fractions of the screen, with y flipped to count from the top: a point 200
            // pixels up an 800 pixel screen gives 1 - 0.25 = 0.75. Math.Max avoids dividing by a
            // zero screen size.
            x = screen.X / Math.Max(1, Screen.width);
            y = 1f - screen.Y / Math.Max(1, Screen.height);
        }
        return new Dictionary<string, object?>
        {
            ["grabbed"] = shower.showerHandleGrabbed,
            ["water"] = hose?.showerEnabled ?? false,
            ["hittingHead"] = shower.hitingHead,
            ["resting"] = hose?.isResting ?? true,
            ["headX"] = float.IsFinite(x) ? x : null,
            ["headY"] = float.IsFinite(y) ? y : null,
        };
    }

    /// <summary>
    /// Searches the stations in order and returns the first shower hose found, skipping empty
    /// slots; null when no game or station list exists. The report then shows the water off and the
    /// head resting.
    /// </summary>
    private static ToolGUIShower? ShowerHose()
    {
        var stations = Game.Instance?.stationManager?.stations;
        if (stations == null) return null;
        foreach (var station in stations)
            if (station?.FindToolGUI(ToolType.Shower) is ToolGUIShower hose) return hose;
        return null;
    }

    /// <summary>
    /// Gives one name per pending tool, so two tools of the same type appear as two equal entries.
    /// </summary>
    private static List<string> PendingTools(ToolManager? manager)
    {
        var names = new List<string>();
        if (manager != null)
            foreach (var tool in manager._toolWithPendingUpdates) names.Add(tool.type.ToString());
        return names;
    }

    /// <summary>
    /// Null as soon as one link is missing: the manager, the braider or an active braid type.
    /// </summary>
    private static string? BraidType(ToolManager? manager) =>
        (manager?.ToolTypeToTool(ToolType.Braider) as ToolBraider)?.activeBraidType?.braidSizeType.ToString();

    // Strand changes per tool type, for the tools that made any.
    private static Dictionary<string, int> StrandsAffected(ToolManager? manager)
    {
        var counts = new Dictionary<string, int>();
        if (manager == null) return counts;
        // Tools may share a type, as the shampoo tools do, so their counts are added: 3 and 4
        // under one type are reported as 7. Assigning instead of adding would keep only the last
        // tool's count.
        foreach (var tool in manager.tools)
            if (tool != null && tool.strandsAffected > 0)
                counts[tool.type.ToString()] = counts.GetValueOrDefault(tool.type.ToString()) + tool.strandsAffected;
        return counts;
    }

    /// <summary>
    /// Holds only the parsed type. The manager is looked up in Apply, because the step is created
    /// when the script is read and a salon may not be running yet.
    /// </summary>
    private sealed class SelectToolStep(ToolType type) : ScriptStep
    {
        public override void Apply(InputScript script, InputState input, int elapsed)
        {
            var manager = ToolManager.Instance;
            // Without a salon the step logs a warning and does nothing more; it throws no
            // exception and does not try again itself.
            if (manager == null) Log.Warning($"Script: no salon is running; tool {type} is not selected.");
            else manager.SelectTool(type);
        }
    }
}
