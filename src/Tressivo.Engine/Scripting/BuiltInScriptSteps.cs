/*
 * Turns the press, move, release, drag, key and screenshot actions of a script into steps that act
 * when played. A registered reader runs while InputScript parses the script: it gets the action's
 * value, throws ScriptFormatException if that is malformed, and returns a step whose frame the
 * parser sets afterwards. During play, InputScript calls Apply once per frame with the frames
 * elapsed since the step began, until that count reaches the step's duration. Pointer steps share
 * finger 0 of the script's own tracker, so a press and its release can be separate steps, while
 * key taps go straight to the InputState.
 */
using System.Numerics;
using System.Text.Json;

namespace Tressivo.Engine;

/// <summary>The input steps every script can use: finger 0 press, move, release and drag, key taps and screenshots.</summary>
internal static class BuiltInScriptSteps
{
    internal static void RegisterAll()
    {
        ScriptStepKinds.Register("press", v => new FingerStep(FingerAction.Press, ScriptJson.ReadPoint(v, "press")));
        ScriptStepKinds.Register("move", v => new FingerStep(FingerAction.Move, ScriptJson.ReadPoint(v, "move")));
        ScriptStepKinds.Register("release", v => new FingerStep(FingerAction.Release, ScriptJson.ReadPoint(v, "release")));
        ScriptStepKinds.Register("drag", ReadDrag);
        ScriptStepKinds.Register("key", v => new KeyStep(ReadKey(v)));
        ScriptStepKinds.Register("screenshot", v => new ScreenshotStep(ScriptJson.ReadString(v, "screenshot")));
    }

    private static ScriptStep ReadDrag(JsonElement v)
    {
        var from = ScriptJson.ReadPoint(ScriptJson.Require(v, "from", "drag"), "drag from");
        var to = ScriptJson.ReadPoint(ScriptJson.Require(v, "to", "drag"), "drag to");
        // Require has already rejected a non-object, on which TryGetProperty would throw. The
        // minimum of 1 gives the arrival at the end point its own frame after the press.
        int frames = v.TryGetProperty("frames", out var f) ? ScriptJson.ReadInt(f, "drag frames", 1, 100_000) : 10;
        return new DragStep(from, to, frames);
    }

    /// <summary>The key of a script name: back, enter, space, tab, backspace, up, down, left, right, a-z, 0-9, f1-f12.</summary>
    internal static Key ReadKey(JsonElement v)
    {
        // KeyFromName matches lower case only, so " F5 " is reduced to "f5" first.
        var name = ScriptJson.ReadString(v, "key").Trim().ToLowerInvariant();
        var key = KeyFromName(name);
        if (key == Key.None) throw new ScriptFormatException($"key \"{name}\" is not a known key (back, enter, space, tab, backspace, arrows, a-z, 0-9, f1-f12)");
        return key;
    }

    internal static Key KeyFromName(string name)
    {
        switch (name)
        {
            case "back" or "escape": return Key.Back;
            case "enter" or "return": return Key.Enter;
            case "space": return Key.Space;
            case "tab": return Key.Tab;
            case "backspace": return Key.Backspace;
            case "up": return Key.Up;
            case "down": return Key.Down;
            case "left": return Key.Left;
            case "right": return Key.Right;
            case "plus": return Key.Plus;
            case "minus": return Key.Minus;
        }
        // Relies on Key listing A to Z consecutively, as the next line does for digits: "c" gives
        // Key.A + 2.
        if (name.Length == 1 && name[0] is >= 'a' and <= 'z') return Key.A + (name[0] - 'a');
        if (name.Length == 1 && name[0] is >= '0' and <= '9') return Key.Digit0 + (name[0] - '0');
        // A lone "f" was already taken as a letter; "f12" gives Key.F1 + 11, while "f0" and "f13"
        // fall through to None.
        if (name.Length is 2 or 3 && name[0] == 'f' && int.TryParse(name.AsSpan(1), out int n) && n is >= 1 and <= 12) return Key.F1 + (n - 1);
        return Key.None;
    }

    private enum FingerAction { Press, Move, Release }

    private sealed class FingerStep(FingerAction action, ScriptPoint point) : ScriptStep
    {
        public override void Apply(InputScript script, InputState input, int elapsed)
        {
            // Resolved at play time because the result depends on the current screen size and, for
            // a named point, on what its resolver returns now.
            if (!script.TryResolve(point, out var p)) return;
            switch (action)
            {
                case FingerAction.Press: script.fingers.Press(0, p); break;
                case FingerAction.Move: script.fingers.Move(0, p); break;
                default: script.fingers.Release(0, p); break;
            }
        }
    }

    // Press on the start frame, move a step on each of the next `frames` frames to arrive at the end, release one frame later.
    private sealed class DragStep(ScriptPoint from, ScriptPoint to, int frames) : ScriptStep
    {
        /// <summary>
        /// With frames = 10, Apply sees elapsed 0 to 11: press at 0, interpolated moves at 1 to 9,
        /// the end point at 10, release at 11.
        /// </summary>
        public override int duration => frames + 1;

        public override void Apply(InputScript script, InputState input, int elapsed)
        {
            // Both ends are resolved again on each frame, so a drag between named points follows
            // them if they move.
            if (!script.TryResolve(from, out var a) || !script.TryResolve(to, out var b)) return;
            if (elapsed == 0) script.fingers.Press(0, a);
            else if (elapsed < frames) script.fingers.Move(0, Vector2.Lerp(a, b, elapsed / (float)frames));
            else if (elapsed == frames) script.fingers.Move(0, b);
            else script.fingers.Release(0, b);
        }
    }

    private sealed class KeyStep(Key key) : ScriptStep
    {
        public override void Apply(InputScript script, InputState input, int elapsed) => input.TapKey(key);
    }

    private sealed class ScreenshotStep(string path) : ScriptStep
    {
        public override string? outputFile => path;

        public override void Apply(InputScript script, InputState input, int elapsed) => script.RequestScreenshot(path);
    }
}
