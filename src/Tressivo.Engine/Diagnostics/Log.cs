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

/// <summary>The process-wide log: lines go to the listeners and to an optional writer (file or console).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogListener> Listeners = new();
    private static TextWriter? _writer;
    private static int _errorCount;

    /// <summary>Number of error and exception lines logged since the last <see cref="ResetCounters"/>.</summary>
    public static int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>Sends every line to this writer as well (null to stop).</summary>
    public static void SetWriter(TextWriter? writer)
    {
        lock (Gate) _writer = writer;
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

    /// <summary>Logs an exception with its stack trace.</summary>
    public static void Exception(Exception exception) =>
        Write(exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty, LogType.Exception);

    /// <summary>Logs a line of the given type.</summary>
    public static void Write(string message, string stackTrace, LogType type)
    {
        if (type >= LogType.Error) Interlocked.Increment(ref _errorCount);
        LogListener[] listeners;
        lock (Gate)
        {
            _writer?.WriteLine($"[{DateTime.Now:HH:mm:ss.fff}] {type}: {message}");
            _writer?.Flush();
            listeners = Listeners.Count == 0 ? Array.Empty<LogListener>() : Listeners.ToArray();
        }
        foreach (var listener in listeners) listener(message, stackTrace, type);
    }
}
