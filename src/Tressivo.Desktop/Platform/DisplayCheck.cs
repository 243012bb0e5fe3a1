using System.Runtime.InteropServices;

namespace Tressivo.Desktop;

/// <summary>
/// Whether a window can be opened: on Linux a display server must be named and, for X11, answer, or opening the
/// window would crash the process inside the native window library.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>The message shown when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display found: neither DISPLAY nor WAYLAND_DISPLAY is set. Run with --headless, or under a display server (for example xvfb-run -a).";

    /// <summary>True when a display is named (always on systems without X11 or Wayland).</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Why no window can be opened, or null when one can: no display named, or an X11 display named (with no Wayland
    /// one) that does not answer. <paramref name="x11Answers"/> tries a display by name; null when it cannot tell.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool?> x11Answers)
    {
        if (!HasDisplay(environment)) return NoDisplayMessage;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        string display = environment("DISPLAY")!;
        return x11Answers(display) == false
            ? $"The display '{display}' does not answer. Start its display server, run with --headless, or use a virtual display (for example xvfb-run -a)."
            : null;
    }

    private static IntPtr _probe;

    /// <summary>
    /// Opens a connection to the X11 display and keeps it until <see cref="ReleaseProbe"/>; null when the X11 library
    /// is not there to ask. The connection stays open while the window opens because an X server may reset itself
    /// when its last client leaves, and a window opened during that reset fails.
    /// </summary>
    public static bool? X11Answers(string display)
    {
        try
        {
            ReleaseProbe();
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            _probe = connection;
            return true;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>Closes the connection <see cref="X11Answers"/> kept, if any.</summary>
    public static void ReleaseProbe()
    {
        if (_probe == IntPtr.Zero) return;
        XCloseDisplay(_probe);
        _probe = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
