using System.Globalization;
using System.Text;

namespace Tressivo.Desktop;

/// <summary>
/// When each step of starting the program ended, in seconds since the launch, told in one log line once the first
/// frame is shown, so the log says where a slow start spent its time.
/// </summary>
public sealed class StartupPhases
{
    private readonly List<(string step, double seconds)> _ends = new();

    /// <summary>Notes that <paramref name="step"/> ended now.</summary>
    public void End(string step) => _ends.Add((step, LaunchClock.SecondsSinceLaunch()));

    /// <summary>"window 0.21 s, content 0.30 s, …": each step with the time it ended.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var (step, seconds) in _ends)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(step).Append(' ').Append(seconds.ToString("0.000", CultureInfo.InvariantCulture)).Append(" s");
        }
        return text.ToString();
    }
}
