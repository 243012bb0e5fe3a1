namespace Tressivo.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogType
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>Receives every log line; may be called from any thread.</summary>
public delegate void LogListener(string message, string stackTrace, LogType type);

/// <summary>
/// The process-wide log: lines go to the listeners and to an optional writer (file or console). Writing never ends the
/// program: when the writer fails (a full disk, a file gone bad), the log says so once on the fallback writer and goes
/// on there.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogListener> Listeners = new();
    private static TextWriter? _writer;
    private static TextWriter? _fallback;
    private static bool _onFallback;
    private static int _errorCount;

    /// <summary>Number of error and exception lines logged since the last <see cref="ResetCounters"/>.</summary>
    public static int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>
    /// Sends every line to <paramref name="writer"/> as well (null to stop); if it fails, lines go to
    /// <paramref name="fallback"/> from then on.
    /// </summary>
    public static void SetWriter(TextWriter? writer, TextWriter? fallback = null)
    {
        lock (Gate)
        {
            _writer = writer;
            _fallback = fallback;
            _onFallback = false;
        }
    }

    /// <summary>Whether the writer failed and the lines now go to the fallback writer.</summary>
    public static bool onFallback
    {
        get { lock (Gate) return _onFallback; }
    }

    /// <summary>Adds a listener that sees every line.</summary>
    public static void AddListener(LogListener listener)
    {
        lock (Gate) Listeners.Add(listener);
    }

    /// <summary>Removes a listener added before.</summary>
    public static void RemoveListener(LogListener listener)
    {
        lock (Gate) Listeners.Remove(listener);
    }

    /// <summary>Zeroes the error counter (a new run or test).</summary>
    public static void ResetCounters() => Interlocked.Exchange(ref _errorCount, 0);

    /// <summary>Logs an informational line.</summary>
    public static void Info(string message) => Write(message, string.Empty, LogType.Info);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(message, string.Empty, LogType.Warning);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(message, Environment.StackTrace, LogType.Error);

    /// <summary>Logs an exception with its stack trace (and the exceptions inside it).</summary>
    public static void Exception(Exception exception)
    {
        var trace = exception.StackTrace ?? string.Empty;
        if (exception.InnerException != null) trace += Environment.NewLine + "Caused by: " + exception.InnerException;
        Write(exception.GetType().Name + ": " + exception.Message, trace, LogType.Exception);
    }

    /// <summary>Logs a line of the given type; an exception's line carries its stack trace into the writer.</summary>
    public static void Write(string message, string stackTrace, LogType type)
    {
        if (type >= LogType.Error) Interlocked.Increment(ref _errorCount);
        LogListener[] listeners;
        lock (Gate)
        {
            if (_writer != null)
            {
                var line = $"[{DateTime.Now:HH:mm:ss.fff}] {type}: {message}";
                var trace = type == LogType.Exception ? stackTrace : string.Empty;
                if (!TryWrite(_writer, line, trace, out var failure)) SwitchToFallback(failure, line, trace);
            }
            listeners = Listeners.Count == 0 ? Array.Empty<LogListener>() : Listeners.ToArray();
        }
        foreach (var listener in listeners) listener(message, stackTrace, type);
    }

    private static bool TryWrite(TextWriter writer, string line, string trace, out Exception? failure)
    {
        try
        {
            writer.WriteLine(line);
            if (trace.Length > 0) writer.WriteLine(trace);
            writer.Flush();
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            failure = e;
            return false;
        }
    }

    // Called under the gate. The failed writer is dropped, not closed: closing would flush the same bytes and fail again.
    private static void SwitchToFallback(Exception? failure, string line, string trace)
    {
        _writer = _fallback;
        _fallback = null;
        _onFallback = true;
        if (_writer == null) return;
        var notice = $"Tressivo: the log file can no longer be written ({failure?.Message}); logging to the console from now on.";
        if (!TryWrite(_writer, notice, string.Empty, out _) || !TryWrite(_writer, line, trace, out _)) _writer = null;
    }
}
