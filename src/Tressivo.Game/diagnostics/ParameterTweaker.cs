/// <summary>
/// The developer's panel of named values that code reads by name and the panel adjusts with "-" and "+". While the
/// panel is enabled it shows or hides on the D key or on the press that brings five fingers down at once; a value
/// that code has not read for <see cref="ForgetAfterSeconds"/> leaves the panel in the next frame.
/// </summary>
public class ParameterTweaker : SingleBehaviour<ParameterTweaker>
{
    public const float ForgetAfterSeconds = 0.1f;
    public const int FingersToToggle = 5;
    private const int RowHeight = 30;

    /// <summary>Whether the panel may show at all (the debug switch sets it).</summary>
    public bool panelEnabled;

    /// <summary>Whether the panel is on screen.</summary>
    public bool shown;

    private readonly List<Parameter> _parameters = new();
    private readonly Dictionary<string, Parameter> _byName = new(StringComparer.Ordinal);

    /// <summary>The values on the panel, in the order code first asked for them.</summary>
    public IReadOnlyList<Parameter> parameters => _parameters;

    /// <summary>The panel's number of that name, put there with the fallback when code first asks.</summary>
    public float Float(string name, float fallback, float step = 0.1f) =>
        (Asked(name) ?? Add(new FloatParameter(name, fallback, step))) is FloatParameter f ? f.value : fallback;

    /// <summary>The panel's whole number of that name, put there with the fallback when code first asks.</summary>
    public int Int(string name, int fallback) =>
        (Asked(name) ?? Add(new IntParameter(name, fallback))) is IntParameter p ? p.value : fallback;

    /// <summary>The panel's switch of that name, put there with the fallback when code first asks.</summary>
    public bool Bool(string name, bool fallback) =>
        (Asked(name) ?? Add(new BoolParameter(name, fallback))) is BoolParameter p ? p.value : fallback;

    /// <summary>The value of a number already on the panel.</summary>
    public bool TryGetValue(string name, out float value)
    {
        if (_byName.TryGetValue(name, out var p) && p is FloatParameter f)
        {
            f.lastAsked = Time.unscaledTime;
            value = f.value;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Puts a value on the panel (or gives the one of that name already there).</summary>
    public Parameter Add(Parameter parameter)
    {
        if (_byName.TryGetValue(parameter.name, out var existing)) return existing;
        parameter.lastAsked = Time.unscaledTime;
        _byName.Add(parameter.name, parameter);
        _parameters.Add(parameter);
        return parameter;
    }

    // The parameter of that name marked as read now, or null when the panel has none.
    private Parameter? Asked(string name)
    {
        if (!_byName.TryGetValue(name, out var p)) return null;
        p.lastAsked = Time.unscaledTime;
        return p;
    }

    protected override void OnFrame()
    {
        if (panelEnabled && (Input.GetKeyDown(Key.D) || FifthFingerPressed())) shown = !shown;
        float now = Time.unscaledTime;
        for (int i = _parameters.Count - 1; i >= 0; i--)
        {
            if (now - _parameters[i].lastAsked <= ForgetAfterSeconds) continue;
            _byName.Remove(_parameters[i].name);
            _parameters.RemoveAt(i);
        }
    }

    // Only the press that makes the count reach five toggles, not every frame the fingers stay down.
    private static bool FifthFingerPressed()
    {
        int down = 0, pressed = 0;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var phase = Input.GetTouch(i).phase;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            down++;
            if (phase == TouchPhase.Began) pressed++;
        }
        return pressed > 0 && down >= FingersToToggle && down - pressed < FingersToToggle;
    }

    protected override void OnGui(Gui gui)
    {
        if (!panelEnabled || !shown) return;
        var saved = gui.color;
        float left = Screen.width - 330, top = 130;
        gui.color = new Color(0f, 0f, 0f, 0.6f);
        gui.Box(new Rect(left - 10, top - 10, 330, _parameters.Count * RowHeight + 20));
        gui.color = Color.white;
        for (int i = 0; i < _parameters.Count; i++)
        {
            var p = _parameters[i];
            float y = top + i * RowHeight;
            gui.Label(new Rect(left, y, 180, RowHeight - 4), p.name, 16);
            gui.Label(new Rect(left + 180, y, 70, RowHeight - 4), p.Text, 16);
            if (gui.Button(new Rect(left + 250, y, 30, RowHeight - 4), "-")) p.Step(-1);
            if (gui.Button(new Rect(left + 284, y, 30, RowHeight - 4), "+")) p.Step(1);
        }
        gui.color = saved;
    }
}
