using System.Globalization;
using System.Text;

/// <summary>
/// Sends every error and exception logged, from any thread, to the crash report with a short description of the
/// app's state: the message, then its stack trace, then the scene and the time spent in the app, each as one
/// report. The reports go straight to <see cref="sink"/> (a locked writer), never through scene objects, so an error
/// on a worker thread builds nothing there. A report that repeats one already sent is only counted, and at most
/// <see cref="MaxBytesPerRun"/> bytes of reports are sent in a run; the rest are counted as dropped.
/// </summary>
public static class LogHandler
{
    public const int MaxBytesPerRun = 1024 * 1024;
    public const int MaxReportLength = 8 * 1024;
    private const int RememberedMessages = 256;

    private static readonly object Gate = new();
    private static readonly HashSet<string> Sent = new();
    private static readonly Queue<string> SentOrder = new();
    private static int _initialised;
    private static long _bytesSent;

    [ThreadStatic] private static bool _buildingAppData;
    [ThreadStatic] private static bool _sending;

    /// <summary>Where crash reports are written (any thread); nothing is sent while it is null.</summary>
    public static Action<string>? sink;

    /// <summary>The active scene's name, asked while building the app data.</summary>
    public static Func<string> sceneName = static () => SceneManager.activeScene?.name ?? "(none)";

    /// <summary>Error messages that repeated one already sent, since the start.</summary>
    public static int repeats;

    /// <summary>Error messages not sent because the run's budget was spent.</summary>
    public static int dropped;

    /// <summary>Error messages sent.</summary>
    public static int sent;

    /// <summary>Starts listening to the log; later calls do nothing.</summary>
    public static void Init()
    {
        if (Interlocked.Exchange(ref _initialised, 1) == 1) return;
        Log.AddListener(SendDetailsToCrashLytics);
    }

    /// <summary>Forgets what was sent and the counts (a new run or test); stays subscribed.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Sent.Clear();
            SentOrder.Clear();
            _bytesSent = 0;
            repeats = dropped = sent = 0;
        }
    }

    /// <summary>Sends an error or exception line with its trace and the app data; other lines are ignored.</summary>
    public static void SendDetailsToCrashLytics(string message, string stackTrace, LogType type)
    {
        if (type < LogType.Error || _sending) return;
        var target = sink;
        if (target == null) return;
        _sending = true;
        try
        {
            string appData = GetAdditionalAppData();
            string report = Cap(message);
            string trace = Cap(stackTrace);
            lock (Gate)
            {
                if (Sent.Contains(report))
                {
                    repeats++;
                    return;
                }
                long bytes = Encoding.UTF8.GetByteCount(report) + Encoding.UTF8.GetByteCount(trace) + Encoding.UTF8.GetByteCount(appData);
                if (_bytesSent + bytes > MaxBytesPerRun)
                {
                    dropped++;
                    return;
                }
                _bytesSent += bytes;
                Remember(report);
                sent++;
                target(report);
                target(trace);
                target(appData);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The crash report cannot be written: the log line itself is already in the program's log.
        }
        finally
        {
            _sending = false;
        }
    }

    /// <summary>
    /// "Current scene: …\nTime spent in app: …\n\n"; an empty text when asked again while it is being built on this
    /// thread (a log line from inside the building).
    /// </summary>
    public static string GetAdditionalAppData()
    {
        if (_buildingAppData) return string.Empty;
        _buildingAppData = true;
        var data = new StringBuilder();
        try
        {
            data.Append("Current scene: ").Append(sceneName()).Append('\n');
            data.Append("Time spent in app: ").Append(Time.realtimeSinceStartup.ToString("0.###", CultureInfo.InvariantCulture)).Append('\n').Append('\n');
        }
        catch (Exception e)
        {
            data.Append("Error while compiling additional data: ").Append(e.Message);
        }
        finally
        {
            _buildingAppData = false;
        }
        return data.ToString();
    }

    private static string Cap(string text) => text.Length <= MaxReportLength ? text : text[..MaxReportLength];

    private static void Remember(string report)
    {
        Sent.Add(report);
        SentOrder.Enqueue(report);
        if (SentOrder.Count > RememberedMessages) Sent.Remove(SentOrder.Dequeue());
    }
}
