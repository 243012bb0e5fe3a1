namespace Tressivo.Engine;

/// <summary>
/// The date and time the scenery shows: the machine's local time, or a set start that then advances with unscaled game
/// time, so a run with a set clock shows the same thing every time. One clock for the whole process.
/// </summary>
public static class WallClock
{
    /// <summary>The text form a set clock is given in.</summary>
    public const string Format = "yyyy-MM-ddTHH:mm:ss";

    private static DateTime? _start;

    /// <summary>Whether the clock was set instead of reading the machine's time.</summary>
    public static bool isSet => _start != null;

    /// <summary>The current local date and time.</summary>
    public static DateTime Now => _start is DateTime start ? start.AddSeconds(Time.unscaledTime) : DateTime.Now;

    /// <summary>Sets the clock to start at <paramref name="start"/>; null goes back to the machine's time.</summary>
    public static void Set(DateTime? start) => _start = start;

    /// <summary>Reads a clock text such as 2025-12-24T21:30:00; false for anything else.</summary>
    public static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParseExact(text, Format, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out value);
}
