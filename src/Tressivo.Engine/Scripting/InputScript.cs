using System.Text.Json;

namespace Tressivo.Engine;

/// <summary>
/// A script of input steps read from a JSON array such as [{"frame": 30, "press": [0.5, 0.5]}, ...], played as an input
/// source: on each frame it applies the steps due, then reports its fingers as touches through the same touch records
/// the mouse makes.
/// </summary>
public sealed class InputScript : IInputSource
{
    private readonly ScriptStep[] _steps;
    private readonly List<(ScriptStep step, int start)> _active;
    private int _next;

    private InputScript(ScriptStep[] steps)
    {
        _steps = steps;
        _active = new List<(ScriptStep, int)>(steps.Length);
    }

    /// <summary>The script's fingers; steps press, move and release them.</summary>
    public readonly TouchTracker fingers = new();

    /// <summary>Called with the file name when a screenshot step plays; without a handler the step is logged and skipped.</summary>
    public Action<string>? screenshotHandler;

    /// <summary>The steps, in the order they play.</summary>
    public IReadOnlyList<ScriptStep> steps => _steps;

    /// <summary>The last frame on which a step still plays (0 for an empty script).</summary>
    public int lastFrame
    {
        get
        {
            int last = 0;
            foreach (var s in _steps) last = Math.Max(last, s.frame + s.duration);
            return last;
        }
    }

    /// <summary>Reads a script from JSON text. On failure returns false with a message naming the step and the fault.</summary>
    public static bool TryParse(string json, out InputScript? script, out string error)
    {
        script = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            error = $"not valid JSON: {e.Message}";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                error = $"a script must be a JSON array of steps, not {ScriptJson.Describe(root)}";
                return false;
            }
            var steps = new List<ScriptStep>();
            int index = 0;
            foreach (var element in root.EnumerateArray())
            {
                index++;
                try
                {
                    steps.Add(ReadStep(element));
                }
                catch (ScriptFormatException e)
                {
                    error = $"step {index}: {e.Message}";
                    return false;
                }
            }
            // A stable sort keeps steps of the same frame in the order they were written.
            var ordered = steps.Select((s, i) => (s, i)).OrderBy(p => p.s.frame).ThenBy(p => p.i).Select(p => p.s).ToArray();
            script = new InputScript(ordered);
            error = string.Empty;
            return true;
        }
    }

    /// <summary>Reads a script file; a missing or unreadable file is an error message like a malformed one.</summary>
    public static bool TryLoad(string path, out InputScript? script, out string error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            script = null;
            error = $"cannot read script '{path}': {e.Message}";
            return false;
        }
        if (TryParse(text, out script, out error)) return true;
        error = $"script '{path}': {error}";
        return false;
    }

    private static ScriptStep ReadStep(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ScriptFormatException($"must be an object, not {ScriptJson.Describe(element)}");
        int frame = ScriptJson.ReadInt(ScriptJson.Require(element, "frame", "a step"), "frame", 0);
        string? kind = null;
        JsonElement value = default;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "frame") continue;
            if (kind != null) throw new ScriptFormatException($"has both \"{kind}\" and \"{property.Name}\"; one action per step");
            kind = property.Name;
            value = property.Value;
        }
        if (kind == null) throw new ScriptFormatException("has a frame but no action");
        var reader = ScriptStepKinds.Find(kind)
            ?? throw new ScriptFormatException($"unknown action \"{kind}\" (known: {string.Join(", ", ScriptStepKinds.Keys())})");
        var step = reader(value);
        step.frame = frame;
        return step;
    }

    /// <summary>Resolves a point for the current screen; false when a named point cannot be resolved now.</summary>
    public bool TryResolve(in ScriptPoint point, out System.Numerics.Vector2 pixels) =>
        ScriptPoints.TryResolve(point, Screen.width, Screen.height, out pixels);

    /// <summary>Asks for a screenshot at the end of this frame.</summary>
    public void RequestScreenshot(string path)
    {
        if (screenshotHandler != null) screenshotHandler(path);
        else Log.Info($"Script screenshot '{path}' skipped: nothing draws in this run.");
    }

    /// <inheritdoc />
    public void Apply(InputState input, int frame)
    {
        // A step due before the first frame the script sees starts on that frame, so it still plays from its beginning.
        while (_next < _steps.Length && _steps[_next].frame <= frame) _active.Add((_steps[_next++], frame));
        for (int i = 0; i < _active.Count; i++)
        {
            var (step, start) = _active[i];
            int elapsed = frame - start;
            step.Apply(this, input, elapsed);
            if (elapsed >= step.duration)
            {
                _active.RemoveAt(i);
                i--;
            }
        }
        fingers.Flush(input, Time.unscaledDeltaTime);
        // The scripted finger is the pointer too, as the mouse is in a window, so pointer keys act where the script points.
        if (fingers.WasPlaced(0)) input.mousePosition = fingers.PositionOf(0);
    }
}
