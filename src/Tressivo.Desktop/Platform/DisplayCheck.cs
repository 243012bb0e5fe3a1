namespace Tressivo.Desktop;

/// <summary>Whether a window can be opened: on Linux a display server must be named, or opening the window would crash the process.</summary>
public static class DisplayCheck
{
    /// <summary>The message shown when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display found: neither DISPLAY nor WAYLAND_DISPLAY is set. Run with --headless, or under a display server (for example xvfb-run -a).";

    /// <summary>True when a display is available (always on systems without X11 or Wayland).</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
