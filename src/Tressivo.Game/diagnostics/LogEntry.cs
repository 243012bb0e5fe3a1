/// <summary>One line the log viewer keeps: its text, stack trace and type.</summary>
public readonly record struct LogEntry(string message, string stackTrace, LogType type)
{
    /// <summary>Whether the viewer shows it on the error colour.</summary>
    public bool isError => type >= LogType.Error;
}
