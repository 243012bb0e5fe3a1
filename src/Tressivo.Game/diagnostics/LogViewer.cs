/// <summary>
/// The developer's on-screen log: keeps the last <see cref="MaxEntries"/> lines from any thread under a lock and,
/// while the debug displays are on, shows them as a list (errors on a red ground) that opens by itself when an error
/// arrives; a pressed entry shows its stack trace.
/// </summary>
public class LogViewer : Component
{
    public const int MaxEntries = 500;
    private const int RowHeight = 22;
    private const int VisibleRows = 12;

    private static readonly object Gate = new();
    private static readonly Queue<LogEntry> Entries = new();
    private static volatile bool _errorArrived;
    private static int _listening;

    public bool open;
    public int selected = -1;
    private readonly List<LogEntry> _shown = new();

    /// <summary>Starts collecting log lines (once per process).</summary>
    public static void Listen()
    {
        if (Interlocked.Exchange(ref _listening, 1) == 1) return;
        Log.AddListener(Collect);
    }

    /// <summary>Keeps a line (any thread); the oldest goes when the list is full.</summary>
    public static void Collect(string message, string stackTrace, LogType type)
    {
        lock (Gate)
        {
            Entries.Enqueue(new LogEntry(message, stackTrace, type));
            while (Entries.Count > MaxEntries) Entries.Dequeue();
        }
        if (type >= LogType.Error) _errorArrived = true;
    }

    /// <summary>The lines kept, oldest first.</summary>
    public static LogEntry[] Snapshot()
    {
        lock (Gate) return Entries.ToArray();
    }

    /// <summary>Forgets every line (a new run or test).</summary>
    public static void Clear()
    {
        lock (Gate) Entries.Clear();
        _errorArrived = false;
    }

    protected override void OnCreated() => Listen();

    protected override void OnGui(Gui gui)
    {
        if (!DebugState.enabled) return;
        if (_errorArrived)
        {
            _errorArrived = false;
            open = true;
        }
        var saved = gui.color;
        gui.color = Color.white;
        if (gui.Button(new Rect(10, Screen.height - 40, 90, 30), open ? "Log -" : "Log +")) open = !open;
        if (open) DrawList(gui);
        gui.color = saved;
    }

    private void DrawList(Gui gui)
    {
        _shown.Clear();
        lock (Gate) _shown.AddRange(Entries);
        int first = Math.Max(0, _shown.Count - VisibleRows);
        float top = Screen.height - 50 - VisibleRows * RowHeight;
        for (int i = first; i < _shown.Count; i++)
        {
            var entry = _shown[i];
            gui.color = entry.isError ? new Color(0.8f, 0.2f, 0.2f, 0.85f) : new Color(0.1f, 0.1f, 0.1f, 0.7f);
            var row = new Rect(10, top + (i - first) * RowHeight, Math.Min(900, Screen.width - 20), RowHeight - 2);
            if (gui.Button(row, entry.message)) selected = selected == i ? -1 : i;
        }
        if (selected >= 0 && selected < _shown.Count && _shown[selected].stackTrace.Length > 0)
        {
            gui.color = new Color(0.15f, 0.15f, 0.2f, 0.9f);
            gui.Box(new Rect(10, 10, Math.Min(900, Screen.width - 20), top - 20), _shown[selected].stackTrace);
        }
    }
}
