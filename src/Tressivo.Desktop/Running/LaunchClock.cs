using System.Diagnostics;

namespace Tressivo.Desktop;

/// <summary>
/// Time since the process was launched, as the operating system recorded the launch (to about 1/100 s on Linux), so
/// it includes starting the runtime and loading the program. Where the launch time cannot be read, it counts from the
/// first use of this clock, which the entry point makes at once.
/// </summary>
public static class LaunchClock
{
    private static readonly long Fallback = Stopwatch.GetTimestamp();
    private static readonly DateTime? Launched = ReadLaunchTime();

    /// <summary>Starts the fallback count (the entry point calls this first).</summary>
    public static void Touch() => _ = Fallback;

    /// <summary>Seconds since the process was launched.</summary>
    public static double SecondsSinceLaunch() =>
        Launched is DateTime launched ? Math.Max(0, (DateTime.UtcNow - launched).TotalSeconds) : Stopwatch.GetElapsedTime(Fallback).TotalSeconds;

    private static DateTime? ReadLaunchTime()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return process.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
