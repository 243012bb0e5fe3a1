using System.Runtime.InteropServices;

namespace Tressivo.Desktop;

/// <summary>
/// Points the process's native standard error at nowhere while a noisy native call runs, then puts it back. Opening a
/// sound device on a machine without one makes the system's sound library print dozens of lines there; the game says
/// what happened in one line of its own instead. Only on Linux and macOS; elsewhere it does nothing.
/// </summary>
internal sealed class NativeErrorOutputMute : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private int _saved = -1;

    private NativeErrorOutputMute() { }

    /// <summary>Starts muting; dispose to restore standard error.</summary>
    public static NativeErrorOutputMute Begin()
    {
        var mute = new NativeErrorOutputMute();
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return mute;
        try
        {
            Console.Error.Flush();
            int nowhere = open("/dev/null", WriteOnly);
            if (nowhere < 0) return mute;
            int saved = dup(StandardError);
            if (saved >= 0 && dup2(nowhere, StandardError) >= 0) mute._saved = saved;
            else if (saved >= 0) close(saved);
            close(nowhere);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the lines simply stay.
        }
        return mute;
    }

    /// <summary>Whether standard error is muted now.</summary>
    public bool muting => _saved >= 0;

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StandardError);
        close(_saved);
        _saved = -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int from, int to);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open(string path, int flags);

    [DllImport("libc")]
    private static extern int close(int fd);
}
