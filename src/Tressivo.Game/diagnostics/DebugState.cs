/// <summary>
/// Whether the developer displays (tweaking panel, frame-rate counter, vertex graph, log list) are on. Off at the
/// start; the main menu's hidden switch flips it.
/// </summary>
public static class DebugState
{
    public static bool enabled;

    /// <summary>Times the switch was flipped in this run.</summary>
    public static int toggles;

    /// <summary>Flips the displays on or off, and the tweaking panel with them.</summary>
    public static void Toggle()
    {
        enabled = !enabled;
        toggles++;
        if (ParameterTweaker.Instance != null) ParameterTweaker.Instance.panelEnabled = enabled;
    }
}
