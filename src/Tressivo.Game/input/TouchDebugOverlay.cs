/*
 * Draws a text panel from the dispatcher's live record list: a heading, then one line per record.
 * OnFrame only flips the visible flag, while OnGui reads the list, sizes the box and asks Head and
 * Line for the text. Both keep their last string beside a key of the values it shows, and format
 * again only when the new key differs.
 */
using System.Numerics;

/// <summary>Developer overlay, toggled with F3: lists the touch records the dispatcher handed out this frame.</summary>
public class TouchDebugOverlay : Component
{
    public const Key ToggleKey = Key.F3;
    private const float Left = 10f, Top = 10f, LineHeight = 22f, Width = 560f;

    public bool visible;

    // Each text is rebuilt only when what it shows has changed, so the open overlay allocates nothing while no
    // finger moves.
    private string _head = string.Empty;
    /// <summary>
    /// Starts as the default value, whose built is false. Head makes its keys with built true, so
    /// the first comparison fails and the text is built.
    /// </summary>
    private HeadKey _headKey;
    private string[] _lines = Array.Empty<string>();
    private LineKey[] _lineKeys = Array.Empty<LineKey>();

    private readonly record struct HeadKey(bool built, bool hasDispatcher, bool running, int listeners, int records);

    private readonly record struct LineKey(bool built, int index, STTouchState state, int frames, Vector2 position, Vector2 start, bool used);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(ToggleKey)) visible = !visible;
    }

    protected override void OnGui(Gui gui)
    {
        if (!visible) return;
        var touch = SimplyTouch.Instance;
        var records = touch?.activeTouch;
        int count = records?.Count ?? 0;
        gui.color = new Color(0f, 0f, 0f, 0.6f);
        // Two rows more than there are records, one of them for the heading: three records give 22
        // * 5 = 110.
        gui.Box(new Rect(Left, Top, Width, LineHeight * (count + 2)));
        gui.color = Color.white;
        gui.Label(new Rect(Left + 6f, Top + 2f, Width, LineHeight), Head(touch), 16);
        // The caches only grow. Array.Resize fills new slots with default keys, whose built is
        // false, so Line formats them on first use.
        if (_lines.Length < count)
        {
            Array.Resize(ref _lines, count);
            Array.Resize(ref _lineKeys, count);
        }
        for (int i = 0; i < count; i++)
            gui.Label(new Rect(Left + 6f, Top + 2f + LineHeight * (i + 1), Width, LineHeight), Line(i, records![i]), 16);
    }

    private string Head(SimplyTouch? touch)
    {
        var key = touch == null
            ? new HeadKey(true, false, false, 0, 0)
            : new HeadKey(true, true, touch.IsRunning, touch.touchDelegates.Count, SimplyTouch.dispatchedRecords);
        if (key == _headKey) return _head;
        _headKey = key;
        _head = touch == null ? "touch: no dispatcher"
            : $"touch: {(key.running ? "running" : "stopped")}, {key.listeners} listeners, {key.records} records sent";
        return _head;
    }

    /// <summary>
    /// The cache goes by slot, not by finger: a different record in the same slot is noticed
    /// through its differing key.
    /// </summary>
    private string Line(int slot, STTouch t)
    {
        var key = new LineKey(true, t.Index, t.State, t.FramesDown, t.Position, t.StartPosition, t.Used);
        if (key == _lineKeys[slot]) return _lines[slot];
        _lineKeys[slot] = key;
        string colour = t.Used ? "#ffcc66" : "#aaffaa";
        _lines[slot] = $"<color={colour}>#{t.Index} {t.State} frames {t.FramesDown} at ({t.Position.X:0},{t.Position.Y:0}) from ({t.StartPosition.X:0},{t.StartPosition.Y:0}){(t.Used ? " used" : "")}</color>";
        return _lines[slot];
    }
}
