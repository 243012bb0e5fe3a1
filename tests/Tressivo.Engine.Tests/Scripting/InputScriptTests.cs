/*
 * Checks how JSON input scripts are parsed and how their steps play into an InputState. Each play
 * loop calls BeginFrame and then Apply with a frame number counted from 1, so the script adds its
 * input after the state has moved on to the new frame. Plain points in a script are fractions of
 * the screen from its top left, while touches and the pointer are in pixels from the bottom left.
 * Screen size and point kinds are static state, so the constructor sets the size and Dispose
 * resets both.
 */
using System.Numerics;
using System.Text.Json;

namespace Tressivo.Engine.Tests.Scripting;

public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// With this size [0.1, 0.2] becomes x = 0.1 * 1000 = 100 and y = (1 - 0.2) * 500 = 400.
    /// </summary>
    public InputScriptTests() => Screen.SetSize(1000, 500);

    /// <summary>
    /// Runs after each test, also after those that registered no point, so Unregister has to accept
    /// a name it does not know.
    /// </summary>
    public void Dispose()
    {
        ScriptPoints.Unregister("test-point");
        Screen.SetSize(1280, 720);
    }

    private static InputScript Parse(string json)
    {
        // The parser's own error is the assertion message, so a script that should parse but does
        // not says why.
        Assert.True(InputScript.TryParse(json, out var script, out var error), error);
        return script!;
    }

    // Plays frames 1..last and returns finger 0's record per frame (null when none).
    private static List<PlatformTouch?> Play(InputScript script, int last)
    {
        var result = new List<PlatformTouch?>();
        var input = new InputState();
        for (int f = 1; f <= last; f++)
        {
            input.BeginFrame();
            script.Apply(input, f);
            PlatformTouch? t = null;
            foreach (var touch in input.touches) if (touch.fingerId == 0) t = touch;
            // Index i holds frame i + 1: frames[1] in the tests is what the script did in frame 2.
            result.Add(t);
        }
        return result;
    }

    /// <summary>
    /// Allows a thousandth of a pixel, because scaling fractions such as 0.1 rounds in float
    /// arithmetic.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row pairs a faulty script with a fragment of its message. Steps are counted from 1
    /// there, so a fault in the second array element is reported as step 2.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\": 1}", "a JSON array")]
    [InlineData("[{\"frame\": 1, \"press\": [0.5, 0.5]}", "not valid JSON")]
    [InlineData("[{\"press\": [0.5, 0.5]}]", "step 1: a step needs \"frame\"")]
    [InlineData("[{\"frame\": -3, \"press\": [0.5, 0.5]}]", "step 1: frame must be between 0")]
    [InlineData("[{\"frame\": 1.5, \"press\": [0.5, 0.5]}]", "frame must be a whole number")]
    [InlineData("[{\"frame\": 1, \"press\": [0.5, 0.5]}, {\"frame\": 2, \"poke\": 1}]", "step 2: unknown action \"poke\"")]
    [InlineData("[{\"frame\": 1, \"press\": [1.5, 0.5]}]", "outside the screen")]
    [InlineData("[{\"frame\": 1, \"press\": [0.5]}]", "exactly two numbers")]
    [InlineData("[{\"frame\": 1, \"press\": [\"nowhere\", 0.5, 0.5]}]", "unknown point kind \"nowhere\"")]
    [InlineData("[{\"frame\": 1, \"press\": [0.1, 0.1], \"release\": [0.1, 0.1]}]", "one action per step")]
    [InlineData("[{\"frame\": 1, \"drag\": {\"from\": [0, 0]}}]", "drag needs \"to\"")]
    [InlineData("[{\"frame\": 1, \"drag\": {\"from\": [0, 0], \"to\": [1, 1], \"frames\": 0}}]", "drag frames must be between 1")]
    [InlineData("[{\"frame\": 1, \"key\": \"hyper\"}]", "key \"hyper\" is not a known key")]
    [InlineData("[{\"frame\": 1, \"screenshot\": \"\"}]", "screenshot must be a non-empty text")]
    [InlineData("[{\"frame\": 1}]", "has a frame but no action")]
    public void Malformed_scripts_are_rejected_with_a_message_naming_the_fault(string json, string expected)
    {
        Assert.False(InputScript.TryParse(json, out var script, out var error));
        Assert.Null(script);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_missing_script_file_is_an_error_message()
    {
        // A failed read comes back as false with a message, not as an exception.
        Assert.False(InputScript.TryLoad("/nonexistent/script.json", out _, out var error));
        Assert.Contains("cannot read script", error);
    }

    [Fact]
    public void A_drag_presses_moves_evenly_to_its_end_and_releases_there_in_bottom_left_pixels()
    {
        // The press takes frame 2, the 4 moves frames 3 to 6 and the release frame 7, so a drag
        // lasts two frames more than its "frames" value.
        var script = Parse("[{\"frame\": 2, \"drag\": {\"from\": [0.1, 0.2], \"to\": [0.5, 0.6], \"frames\": 4}}]");
        var frames = Play(script, 8);

        Assert.Null(frames[0]);
        Assert.Equal(TouchPhase.Began, frames[1]!.Value.phase);
        Near(new Vector2(100, 400), frames[1]!.Value.position);
        for (int i = 2; i <= 5; i++) Assert.Equal(TouchPhase.Moved, frames[i]!.Value.phase);
        // The first of four equal moves from (100, 400) to (500, 200): x = 100 + 400 / 4 and y =
        // 400 - 200 / 4.
        Near(new Vector2(200, 350), frames[2]!.Value.position);
        Near(new Vector2(500, 200), frames[5]!.Value.position);
        Assert.Equal(TouchPhase.Ended, frames[6]!.Value.phase);
        Near(new Vector2(500, 200), frames[6]!.Value.position);
        Assert.Null(frames[7]);
        Assert.Equal(7, script.lastFrame);
    }

    [Fact]
    public void The_scripted_finger_drives_the_pointer_from_its_first_press_and_leaves_it_where_it_lifted()
    {
        var script = Parse("[{\"frame\": 2, \"press\": [0.25, 0.5]}, {\"frame\": 3, \"move\": [0.5, 0.2]}, {\"frame\": 4, \"release\": [0.75, 0.2]}]");
        var input = new InputState();
        var pointer = new List<Vector2>();
        for (int f = 1; f <= 5; f++)
        {
            input.BeginFrame();
            // Plays the part of the real mouse. It is written before Apply, so the script's
            // position wins once it has pressed.
            input.mousePosition = new Vector2(1f, 2f);
            script.Apply(input, f);
            pointer.Add(input.mousePosition);
        }
        // Until the script first presses, the real pointer stands.
        Near(new Vector2(1f, 2f), pointer[0]);
        Near(new Vector2(250f, 250f), pointer[1]);
        Near(new Vector2(500f, 400f), pointer[2]);
        Near(new Vector2(750f, 400f), pointer[3]);
        // Frame 5 has no step, yet the lifted position still replaces the mouse's (1, 2).
        Near(new Vector2(750f, 400f), pointer[4]);
    }

    [Fact]
    public void Press_hold_and_release_steps_report_a_stationary_finger_in_between()
    {
        // The release is listed first but plays by its frame number. Frame 2 has no step, so the
        // held finger is reported there as stationary.
        var script = Parse("[{\"frame\": 3, \"release\": [0.5, 0.5]}, {\"frame\": 1, \"press\": [0.5, 0.5]}]");
        var phases = Play(script, 4).Select(t => t?.phase).ToArray();

        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended, null }, phases);
    }

    [Fact]
    public void A_drag_due_before_the_first_frame_still_starts_with_its_press()
    {
        // Playing starts at frame 1, one frame after the drag was due. The whole drag shifts
        // instead of losing its press: press in 1, moves in 2 and 3, release in 4.
        var script = Parse("[{\"frame\": 0, \"drag\": {\"from\": [0, 0], \"to\": [1, 1], \"frames\": 2}}]");
        var phases = Play(script, 4).Select(t => t?.phase).ToArray();

        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void Key_steps_tap_the_named_key_on_their_frame()
    {
        // Two steps may share a frame, and names need not match the case of the Key members.
        var script = Parse("[{\"frame\": 2, \"key\": \"back\"}, {\"frame\": 2, \"key\": \"F11\"}, {\"frame\": 3, \"key\": \"q\"}]");
        var input = new InputState();
        var down = new List<Key[]>();
        for (int f = 1; f <= 3; f++)
        {
            input.BeginFrame();
            script.Apply(input, f);
            // WentDown holds only in the frame of the tap, so Back and F11 are absent again in
            // frame 3.
            down.Add(new[] { Key.Back, Key.F11, Key.Q }.Where(input.WentDown).ToArray());
        }

        Assert.Empty(down[0]);
        Assert.Equal(new[] { Key.Back, Key.F11 }, down[1]);
        Assert.Equal(new[] { Key.Q }, down[2]);
    }

    [Fact]
    public void Named_points_are_resolved_when_the_step_plays()
    {
        var target = new Vector2(10, 10);
        // The lambda captures the variable, not its value, so the assignment after parsing counts:
        // 300 + 1 and 40 + 2, not 11 and 12. The result is taken as pixels, without scaling or
        // flipping.
        ScriptPoints.Register("test-point", args => target + new Vector2(args[0], args[1]));
        var script = Parse("[{\"frame\": 1, \"press\": [\"test-point\", 1, 2]}]");
        target = new Vector2(300, 40);

        Assert.Equal(new Vector2(301, 42), Play(script, 1)[0]!.Value.position);
    }

    [Fact]
    public void Points_that_name_a_thing_by_text_get_that_text_and_refuse_numbers()
    {
        ScriptPoints.RegisterNamed("test-point", name => name == "gear" ? new Vector2(7, 8) : null);
        // The kind must be registered before parsing, which rejects unknown ones. The name "none"
        // parses but resolves to null when played, so that move is skipped and the finger stays at
        // the gear's position.
        var script = Parse("[{\"frame\": 1, \"press\": [\"test-point\", \"gear\"]}, {\"frame\": 2, \"move\": [\"test-point\", \"none\"]}]");

        var played = Play(script, 2);
        Assert.Equal(new Vector2(7, 8), played[0]!.Value.position);
        Assert.Equal(new Vector2(7, 8), played[1]!.Value.position);
        Assert.False(InputScript.TryParse("[{\"frame\": 1, \"press\": [\"test-point\", 1, 2]}]", out _, out var error));
        Assert.Contains("must name one thing as text", error);
    }

    [Fact]
    public void An_unresolvable_named_point_skips_its_step()
    {
        ScriptPoints.Register("test-point", _ => null);
        var script = Parse("[{\"frame\": 1, \"press\": [\"test-point\"]}]");

        // With its press skipped, the finger never touches down and has no record at all.
        Assert.Null(Play(script, 2)[0]);
    }

    private sealed class CountingStep : ScriptStep
    {
        public readonly List<int> seen = new();
        /// <summary>
        /// Counts the frames after the first, so a duration of 2 gives three calls, with elapsed 0,
        /// 1 and 2.
        /// </summary>
        public override int duration => 2;
        public override void Apply(InputScript script, InputState input, int elapsed) => seen.Add(elapsed);
    }

    [Fact]
    public void Registered_step_kinds_are_read_and_played_for_their_duration()
    {
        CountingStep? made = null;
        // The reader gets the JSON value under the step's own key, here the string "x". The step
        // it returns is kept so that its calls can be read after playing.
        ScriptStepKinds.Register("test-count", v =>
        {
            Assert.Equal(JsonValueKind.String, v.ValueKind);
            return made = new CountingStep();
        });
        var script = Parse("[{\"frame\": 2, \"test-count\": \"x\"}]");
        // The step ends in frame 4; playing on to 6 would reveal a call too many.
        Play(script, 6);

        Assert.Equal(new[] { 0, 1, 2 }, made!.seen);
    }

    [Fact]
    public void Screenshot_steps_go_to_the_handler()
    {
        var script = Parse("[{\"frame\": 2, \"screenshot\": \"a.png\"}]");
        var shots = new List<string>();
        // The handler receives the text as the script has it, and must be set before the step's
        // frame is played.
        script.screenshotHandler = shots.Add;
        Play(script, 3);

        Assert.Equal(new[] { "a.png" }, shots);
    }
}
