/// <summary>
/// The stations' part of scripted runs: a "station" step that sends the strip straight to a station by its
/// <see cref="StationType"/> name, and the "stations" and "beardFlap" sections of the run report.
/// </summary>
public static class StationScripting
{
    public const string StepKey = "station";
    public const string SectionName = "stations";

    public static void Register()
    {
        ScriptStepKinds.Register(StepKey, ReadStep);
        ReportSections.Register(SectionName, Collect);
        ReportSections.Register(BeardFlapSectionName, CollectBeardFlap);
    }

    public const string BeardFlapSectionName = "beardFlap";

    /// <summary>The beard shelf's flap: shut or open, the clip it plays and whether the scissors still wait to rise.</summary>
    public static object? CollectBeardFlap()
    {
        if (StationManager.Instance?.FindStation(StationType.Beard) is not BeardStation beard) return null;
        return new Dictionary<string, object?>
        {
            ["closed"] = beard.flapClosed,
            ["clip"] = beard.flapClip,
            ["pendingSelection"] = beard.pendingToSelectTool,
        };
    }

    private static ScriptStep ReadStep(System.Text.Json.JsonElement value)
    {
        var name = ScriptJson.ReadString(value, StepKey);
        if (!EnumNames.TryParse<StationType>(name, out var type) || type == StationType.None)
            throw new ScriptFormatException($"station \"{name}\" is not a station (for example Cutting, Beard, Photo)");
        return new SelectStationStep(type);
    }

    public static object? Collect()
    {
        var manager = StationManager.Instance;
        var current = manager?.station;
        var dragging = manager?.stationDragging;
        return new Dictionary<string, object?>
        {
            ["current"] = current?.type.ToString(),
            ["started"] = current?.stationStarted ?? false,
            ["entered"] = manager?.enteredSalon ?? false,
            ["travelling"] = dragging?.isTravelling ?? false,
            ["stripPosition"] = dragging?.GetStationRelativePosition() ?? 0f,
            ["changes"] = StationManager.stationChanges,
            ["handles"] = HandleTypes(),
        };
    }

    // The tool types of the current station's handles, left to right as the child sees them.
    private static List<string> HandleTypes()
    {
        var names = new List<string>();
        var camera = Camera.main;
        if (camera != null)
            foreach (var (handle, _) in HandleScriptPoint.HandlesLeftToRight(camera)) names.Add(handle.tool.ToString());
        return names;
    }

    /// <summary>Sends the strip to a station.</summary>
    public sealed class SelectStationStep(StationType type) : ScriptStep
    {
        public StationType type => _type;

        private readonly StationType _type = type;

        public override void Apply(InputScript script, InputState input, int elapsed)
        {
            var manager = StationManager.Instance;
            if (manager == null) Log.Warning($"Script: no salon is running; station {_type} is not selected.");
            else manager.Select(_type);
        }
    }
}
