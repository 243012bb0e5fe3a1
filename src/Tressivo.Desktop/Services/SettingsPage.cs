/*
 * Turns a JSON list of settings into an immediate-mode page: Open builds the rows, Draw paints
 * them and acts on button presses, and Update acts on keys. Rows carry defaults only; the current
 * value is read from Prefs at each draw, so nothing here needs refreshing after a write. SetOn and
 * SetText both end in Changed, which counts the write and messages the controller. The
 * confirmation and edit states are row indices, reset on open and close because they mean nothing
 * for another row list. Layout comes from static methods fed with row count and screen size, so
 * drawing and PointOf agree on positions.
 */
using System.Numerics;
using System.Text.Json;
using Lumo.Brivo;
using Lumo.Platform;

namespace Tressivo.Desktop;

/// <summary>
/// The settings page the desktop draws for the grown-ups: one row per setting the services registered — a switch, a
/// switch that asks again before it changes, or a text — written to the persistent settings at once (switches as 0
/// or 1) and told to the services, so the music and the tiles follow. Escape or "Done" closes it; while it is open the
/// game gets no touches.
/// </summary>
public sealed class SettingsPage
{
    public const float PanelWidthShare = 0.56f;
    public const float RowHeightShare = 0.1f;
    public const int MaxTextLength = 64;

    /// <summary>
    /// Holds what the JSON said, not the current value: defaultOn is true only for a JSON true, and
    /// defaultText is empty unless the default is a JSON string.
    /// </summary>
    public readonly record struct Row(string key, LumoSettingType type, bool defaultOn, string defaultText);

    private static readonly Dictionary<string, string> Labels = new()
    {
        [MusicManager.MusicEnabledKey] = "Music",
        [ToolPhoto.SaveSnapshotsKey] = "Save photos to the album",
        [Parents.SwitchKey] = "Page for parents",
        [Promo.SwitchKey] = "Our other games",
    };

    private readonly MessageQueue _messages;
    private readonly List<Row> _rows = new();
    /// <summary>
    /// Indices into _rows, -1 for none: the row asking Yes or No, and the text row being typed
    /// into.
    /// </summary>
    private int _confirming = -1, _editing = -1;
    private string _edited = string.Empty;
    /// <summary>
    /// Frame in which Close ran. It keeps holdsInput true for the rest of that frame, so the press
    /// that closed the page still counts as the page's own.
    /// </summary>
    private int _closedFrame = -1;

    public SettingsPage(MessageQueue messages) => _messages = messages;

    public bool isOpen { get; private set; }

    /// <summary>Whether the page holds the input this frame (open, or closed during it).</summary>
    public bool holdsInput => isOpen || _closedFrame == Time.frameCount;

    public IReadOnlyList<Row> rows => _rows;

    /// <summary>Changes written since the start of the run.</summary>
    public int changes;

    /// <summary>Opens the page for the settings JSON (an array of "Name", "Type" and "DefaultValue"); unreadable entries are skipped.</summary>
    public void Open(string settingsJson)
    {
        // Cleared before parsing, so JSON that cannot be read gives an empty page with its Done
        // button rather than the rows of the last opening.
        _rows.Clear();
        try
        {
            // Nesting beyond four levels throws a JsonException and lands in the catch below. The
            // document can be disposed here because rows keep strings, not JSON elements.
            using var doc = JsonDocument.Parse(settingsJson, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
            {
                foreach (var e in doc.RootElement.EnumerateArray())
                    if (TryRow(e, out var row)) _rows.Add(row);
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"The settings page could not read its settings: {e.Message}");
        }
        _confirming = _editing = -1;
        isOpen = true;
    }

    public void Close()
    {
        // A second call must not move _closedFrame, or holdsInput would turn true again in a later
        // frame.
        if (!isOpen) return;
        isOpen = false;
        _closedFrame = Time.frameCount;
        _editing = _confirming = -1;
    }

    /// <summary>
    /// Accepts an object with a non-empty string Name and an integer Type that LumoSettingType
    /// defines, other than Unknown.
    /// </summary>
    private static bool TryRow(JsonElement e, out Row row)
    {
        row = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!e.TryGetProperty("Name", out var name) || name.ValueKind != JsonValueKind.String || name.GetString()!.Length == 0) return false;
        if (!e.TryGetProperty("Type", out var type) || !type.TryGetInt32(out int t) || !Enum.IsDefined((LumoSettingType)t)) return false;
        // The result is ignored on purpose: without a DefaultValue the element's kind is
        // Undefined, which gives off and empty text below.
        e.TryGetProperty("DefaultValue", out var value);
        row = new Row(name.GetString()!, (LumoSettingType)t, value.ValueKind == JsonValueKind.True,
            value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty);
        return row.type != LumoSettingType.Unknown;
    }

    /// <summary>Whether a switch is on: its stored value, or its default.</summary>
    public static bool IsOn(Row row) => Prefs.HasKey(row.key) ? Prefs.GetInt(row.key, 1) != 0 : row.defaultOn;

    public static string TextOf(Row row) => Prefs.HasKey(row.key) ? Prefs.GetString(row.key, row.defaultText) : row.defaultText;

    public static string LabelOf(string key) => Labels.TryGetValue(key, out var label) ? label : key;

    /// <summary>Writes a switch and tells the services.</summary>
    public void SetOn(Row row, bool on)
    {
        Prefs.SetInt(row.key, on ? 1 : 0);
        Changed(row.key);
    }

    public void SetText(Row row, string text)
    {
        Prefs.SetString(row.key, text);
        Changed(row.key);
    }

    /// <summary>
    /// Runs after the Prefs write, so a receiver that looks the key up finds the new value. Writes
    /// are counted even when the value is the same as before, such as Enter on an unedited text.
    /// </summary>
    private void Changed(string key)
    {
        changes++;
        _messages.Send(Controller.ObjectName, nameof(Controller.OnSettingChanged), key);
    }

    /// <summary>The panel and its rows, in top-left pixels.</summary>
    public static Rect Panel(int rowCount, int width, int height)
    {
        // The extra 2.4 rows are 1.2 for the title and 1.2 for the Done button. Three rows on a
        // 1600 by 1000 screen give a panel 896 wide and 540 high at (352, 230).
        float w = width * PanelWidthShare, rowH = height * RowHeightShare;
        float h = rowH * (rowCount + 2.4f);
        return new Rect((width - w) / 2f, (height - h) / 2f, w, h);
    }

    /// <summary>The control of a row (switch or text), in top-left pixels.</summary>
    public static Rect ControlOf(int index, int rowCount, int width, int height)
    {
        var panel = Panel(rowCount, width, height);
        float rowH = height * RowHeightShare;
        float w = panel.width * 0.3f;
        // The 1.2 skips the title band and 0.15 centres a control of 0.7 in its row. In the 1600
        // by 1000 example with three rows, row 0 starts at y 365 and is 70 high.
        return new Rect(panel.x + panel.width - w - rowH * 0.3f, panel.y + rowH * (1.2f + index) + rowH * 0.15f, w, rowH * 0.7f);
    }

    public static Rect DoneButton(int rowCount, int width, int height)
    {
        var panel = Panel(rowCount, width, height);
        float rowH = height * RowHeightShare;
        // Measured up from the panel's bottom edge, so it stays below the last row for any row
        // count.
        return new Rect(panel.x + panel.width / 2f - panel.width * 0.15f, panel.y + panel.height - rowH * 1.05f, panel.width * 0.3f, rowH * 0.75f);
    }

    /// <summary>The middle of a setting's control on screen (bottom-left pixels), or null when the page does not show it.</summary>
    public Vector2? PointOf(string key)
    {
        if (!isOpen) return null;
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].key != key) continue;
            var r = ControlOf(i, _rows.Count, Screen.width, Screen.height);
            // Flips y from top-left to bottom-left: a control at y 365, 70 high, on a 1000 pixel
            // screen has its middle at 600.
            return new Vector2(r.x + r.width / 2f, Screen.height - (r.y + r.height / 2f));
        }
        return null;
    }

    /// <summary>Keys of the frame: Escape closes (or leaves a confirmation or an edit); typing edits a text.</summary>
    public void Update()
    {
        if (!isOpen) return;
        // An edit takes the keys first, so Escape leaves the edit and the page stays open; a
        // further Escape is needed to close it.
        if (_editing >= 0)
        {
            Type();
            return;
        }
        if (!Input.GetKeyDown(Key.Back)) return;
        if (_confirming >= 0) _confirming = -1;
        else Close();
    }

    private void Type()
    {
        // Drops the typed text without writing it; only Enter stores it.
        if (Input.GetKeyDown(Key.Back))
        {
            _editing = -1;
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            SetText(_rows[_editing], _edited);
            _editing = -1;
            return;
        }
        // Comes before the length check so that a full text can still be shortened.
        if (Input.GetKeyDown(Key.Backspace) && _edited.Length > 0) _edited = _edited[..^1];
        if (_edited.Length >= MaxTextLength) return;
        // Relies on the letter keys having consecutive values: Key.C is 2 past Key.A and gives
        // 'c'. Letters are lower case whatever the modifiers.
        for (var k = Key.A; k <= Key.Z; k++)
            if (Input.GetKeyDown(k)) _edited += (char)('a' + (k - Key.A));
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            if (Input.GetKeyDown(k)) _edited += (char)('0' + (k - Key.Digit0));
        if (Input.GetKeyDown(Key.Space)) _edited += ' ';
        if (Input.GetKeyDown(Key.Minus)) _edited += '-';
    }

    public void Draw(Gui gui)
    {
        if (!isOpen) return;
        int W = Screen.width, H = Screen.height;
        // Kept so the caller's colour can be put back after the page has changed it many times.
        var previous = gui.color;
        gui.color = new Color(0f, 0f, 0f, 0.9f);
        gui.Box(new Rect(0, 0, W, H));
        var panel = Panel(_rows.Count, W, H);
        float rowH = H * RowHeightShare;
        int titleSize = (int)(rowH * 0.42f), textSize = (int)(rowH * 0.3f);
        gui.color = new Color(1f, 0.99f, 0.97f, 1f);
        gui.DrawTexture(panel, WhiteTexture);
        gui.color = new Color(0.2f, 0.2f, 0.27f, 1f);
        gui.CenteredLabel(new Rect(panel.x, panel.y + rowH * 0.15f, panel.width, rowH * 0.9f), "Settings", titleSize);
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            var control = ControlOf(i, _rows.Count, W, H);
            gui.color = new Color(0.2f, 0.2f, 0.27f, 1f);
            gui.Label(new Rect(panel.x + rowH * 0.4f, control.y + (control.height - textSize) / 2f, panel.width * 0.6f, control.height), LabelOf(row.key), textSize);
            DrawControl(gui, i, row, control, textSize);
        }
        gui.color = Color.white;
        gui.fontSize = textSize;
        // Drawn after the rows, so closing here cannot disturb the loop over them.
        if (gui.Button(DoneButton(_rows.Count, W, H), "Done")) Close();
        gui.color = previous;
    }

    private void DrawControl(Gui gui, int i, Row row, Rect control, int textSize)
    {
        gui.fontSize = textSize;
        if (row.type == LumoSettingType.String)
        {
            gui.color = _editing == i ? new Color(1f, 0.85f, 0.5f, 1f) : Color.white;
            string shown = _editing == i ? _edited + "_" : TextOf(row);
            // The button stands left of the && so it is drawn during an edit too; the index test
            // then stops a click on the edited row from replacing the typed text. Clicking another
            // text row moves the edit there and drops the first text unwritten.
            if (gui.Button(control, shown.Length == 0 ? "(empty)" : shown) && _editing != i)
            {
                _editing = i;
                _edited = TextOf(row);
            }
            return;
        }
        bool on = IsOn(row);
        if (_confirming == i)
        {
            // Yes and No each take half of the control less 4 pixels, leaving a gap of 8 between
            // them.
            var half = new Rect(control.x, control.y, control.width / 2f - 4f, control.height);
            gui.color = new Color(0.6f, 1f, 0.7f, 1f);
            if (gui.Button(half, "Yes"))
            {
                SetOn(row, !on);
                _confirming = -1;
            }
            gui.color = Color.white;
            if (gui.Button(new Rect(control.x + control.width / 2f + 4f, control.y, control.width / 2f - 4f, control.height), "No")) _confirming = -1;
            return;
        }
        gui.color = on ? new Color(0.45f, 1f, 0.6f, 1f) : new Color(1f, 0.6f, 0.6f, 1f);
        if (!gui.Button(control, on ? "On" : "Off")) return;
        // The first press only asks; the value changes on Yes. As there is one index, asking on
        // another row withdraws the earlier question.
        if (row.type == LumoSettingType.ToggleAlert) _confirming = i;
        else SetOn(row, !on);
    }

    /// <summary>
    /// A single white pixel stretched over the panel, so gui.color alone decides the panel's
    /// colour.
    /// </summary>
    private static readonly Texture2D WhiteTexture = MakeWhite();

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { name = "Settings page" };
        t.SetPixel(0, 0, Color.white);
        t.Apply();
        return t;
    }
}
