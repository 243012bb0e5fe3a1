using System.Diagnostics;
using System.Runtime.InteropServices;
using Lumo.Brivo;

namespace Tressivo.Desktop;

/// <summary>
/// Opens web pages in the system browser: only absolute http(s) addresses, handed to the system's opener
/// (xdg-open, open or explorer) as a single argument of an argument vector, never through a shell, on a background
/// task so the frame never waits for it. With <c>--no-browser</c> pages are only logged.
/// </summary>
public sealed class PageLauncher
{
    private readonly bool _noBrowser;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <summary>Pages handed to the opener (or logged with --no-browser) since the start of the run.</summary>
    public int opened;

    public PageLauncher(bool noBrowser, Func<ProcessStartInfo, bool>? start = null)
    {
        _noBrowser = noBrowser;
        _start = start ?? StartProcess;
    }

    /// <summary>The system's page opener.</summary>
    public static string Opener =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer" :
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";

    /// <summary>The start of the opener for the address: the program and the address as its one argument.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Opens the page; false (nothing started) for an address that is not absolute http(s).</summary>
    public bool Open(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            Log.Warning($"Page not opened: {WebAddress.ForLog(url)} is not an absolute http(s) address.");
            return false;
        }
        opened++;
        if (_noBrowser)
        {
            Log.Info($"Page not opened (--no-browser): {WebAddress.ForLog(url)}");
            return true;
        }
        var info = StartInfo(url);
        Task.Run(() =>
        {
            try
            {
                if (!_start(info)) Log.Warning($"The browser could not be started for {WebAddress.ForLog(url)}.");
            }
            catch (Exception e)
            {
                Log.Warning($"The browser could not be started for {WebAddress.ForLog(url)}: {e.Message}");
            }
        });
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
