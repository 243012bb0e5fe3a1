/// <summary>The report's <c>intro</c> section: the film asked for and each loader state with the frame it began on.</summary>
public static class IntroReport
{
    public const string SectionName = "intro";

    private static readonly List<(IntroLoader.IntroStates state, int frame)> _states = new();

    /// <summary>The film the intro asked for, or null before the intro ran.</summary>
    public static string? video;

    public static void Register() => ReportSections.Register(SectionName, Collect);

    internal static void Reset()
    {
        _states.Clear();
        video = null;
    }

    internal static void Add(IntroLoader.IntroStates state, int frame) => _states.Add((state, frame));

    private static object? Collect()
    {
        if (video == null && _states.Count == 0) return null;
        var states = new List<Dictionary<string, object>>(_states.Count);
        foreach (var (state, frame) in _states) states.Add(new Dictionary<string, object> { ["state"] = state.ToString(), ["frame"] = frame });
        return new Dictionary<string, object?> { ["video"] = video, ["states"] = states };
    }
}
