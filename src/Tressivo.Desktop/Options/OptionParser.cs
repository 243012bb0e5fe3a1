/*
 * Turns the argument array into one options record in a single left-to-right pass. Each argument
 * is split into a name and an optional inline value, then a switch checks it and replaces the
 * record with a changed copy, so a repeated value option keeps its last value. Options that need a
 * value fetch it through a local function that may move the loop index forward. The first fault
 * ends the pass with its message, and a rule that spans two options is tested after the loop.
 */
using System.Globalization;

namespace Tressivo.Desktop;

/// <summary>Reads the command line into <see cref="ProgramOptions"/>; every fault is a message, never an exception.</summary>
public static class OptionParser
{
    /// <summary>Largest accepted window side, in pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>The scene names --scene accepts, in build order.</summary>
    public static readonly string[] SceneNames = { "intro", "menu", "salon" };

    /// <summary>The usage text printed by --help and after a bad option.</summary>
    public const string Usage = """
        Usage: Tressivo [options]

          --scene intro|menu|salon   start scene (default intro)
          --character NAME           character for a salon started directly
          --headless                 no window, no GL, no sound device; fixed 1/60 s steps, as fast as possible
          --frames N                 quit after N frames (with N or a script, a window steps 1/60 s per frame too)
          --size WxH                 window or virtual screen size (default 1280x720)
          --seed N                   seed every random generator (default 1)
          --script FILE              play a JSON script of input steps
          --screenshot FILE          save the last frame as PNG (window only)
          --report FILE              write a JSON report at exit
          --audio-out FILE           record the mix as a 16-bit WAV file (written at exit)
          --data-dir DIR             keep settings, photos, logs and stored sounds under DIR
          --mute                     no sound
          --clock YYYY-MM-DDTHH:MM:SS the time the scenery shows, then advancing with the game
          --services-url URL         base address of the remote services (absolute http or https); none: nothing is sent
          --no-browser               log the pages the services would open instead of opening them
          --help                     show this text
        """;

    /// <summary>Parses the arguments; false with a message naming the bad option.</summary>
    public static bool TryParse(string[] args, out ProgramOptions options, out string error)
    {
        var o = new ProgramOptions();
        // Both out values are set before any early return. Later steps put changed copies in o, so
        // a failed parse hands back the defaults, not a half-filled record.
        options = o;
        error = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg, inlineValue = null!;
            bool hasInline = false;
            // Only the first equals sign splits, so --report=a=b.json gives the value a=b.json.
            int eq = arg.IndexOf('=');
            // The sign must come after at least one character of name: --seed=5 has it at index 6
            // and splits, while --=5 has it at index 2, stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
                hasInline = true;
            }

            // Gives the value of the current option, inline text first and otherwise the next
            // argument. Call it at most once per option, since the second form consumes an
            // argument.
            bool TakeValue(out string value)
            {
                // Inline text is taken as it stands, even when empty or starting with two dashes.
                if (hasInline)
                {
                    value = inlineValue;
                    return true;
                }
                // A following argument with two dashes counts as the next option, so --report
                // --mute reports a missing file. One dash is let through, which keeps --seed -5
                // working.
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Moves the loop's own index, so the value is not read again as an option.
                    value = args[++i];
                    return true;
                }
                value = string.Empty;
                return false;
            }

            string? fault = null;
            switch (name)
            {
                case "--help" or "-h":
                    o = o with { help = true };
                    break;
                case "--headless":
                    o = o with { headless = true };
                    break;
                case "--mute":
                    o = o with { mute = true };
                    break;
                case "--no-browser":
                    o = o with { noBrowser = true };
                    break;
                case "--scene":
                    // Matching ignores case and the lower-case form is stored, so Salon becomes
                    // salon, as spelled in SceneNames.
                    if (!TakeValue(out var scene)) fault = "--scene needs a name (intro, menu or salon)";
                    else if (Array.IndexOf(SceneNames, scene.ToLowerInvariant()) < 0) fault = $"--scene '{scene}' is not a scene (intro, menu or salon)";
                    else o = o with { scene = scene.ToLowerInvariant() };
                    break;
                case "--character":
                    if (!TakeValue(out var character) || character.Trim().Length == 0) fault = "--character needs a name";
                    else o = o with { character = character.Trim() };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only: signs, spaces and separators fail, as
                    // does a number too large for an int. Zero parses but is stopped by the n < 1
                    // test.
                    if (!TakeValue(out var frames) || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        fault = "--frames needs a whole number of at least 1";
                    else o = o with { frames = n };
                    break;
                case "--size":
                    if (!TakeValue(out var size) || !TryParseSize(size, out int w, out int h))
                        fault = $"--size needs WIDTHxHEIGHT, both 1..{MaxSide}, such as 1280x720";
                    else o = o with { width = w, height = h };
                    break;
                case "--seed":
                    // A leading sign is allowed here, so negative seeds are valid.
                    if (!TakeValue(out var seed) || !int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        fault = "--seed needs a whole number";
                    else o = o with { seed = s };
                    break;
                case "--script":
                    // For this and the other file and folder options only the presence of a value
                    // is tested here, not whether the path can be used.
                    if (!TakeValue(out var script)) fault = "--script needs a file";
                    else o = o with { scriptFile = script };
                    break;
                case "--screenshot":
                    if (!TakeValue(out var shot)) fault = "--screenshot needs a file";
                    else o = o with { screenshotFile = shot };
                    break;
                case "--report":
                    if (!TakeValue(out var report)) fault = "--report needs a file";
                    else o = o with { reportFile = report };
                    break;
                case "--audio-out":
                    if (!TakeValue(out var wav)) fault = "--audio-out needs a file";
                    else o = o with { audioOutFile = wav };
                    break;
                case "--clock":
                    if (!TakeValue(out var clock) || !WallClock.TryParse(clock, out var start))
                        fault = "--clock needs a local date and time such as 2025-12-24T21:30:00";
                    else o = o with { clock = start };
                    break;
                case "--services-url":
                    if (!TakeValue(out var servicesUrl) || !WebRequest.IsWebAddress(servicesUrl))
                        fault = "--services-url needs an absolute http or https address such as http://127.0.0.1:8080";
                    else o = o with { servicesUrl = servicesUrl.TrimEnd('/') };
                    break;
                case "--data-dir":
                    if (!TakeValue(out var dir)) fault = "--data-dir needs a folder";
                    else o = o with { dataDir = dir };
                    break;
                default:
                    // Stray words without dashes land here too. The message quotes the whole
                    // argument, inline value included.
                    fault = $"unknown option '{arg}'";
                    break;
            }
            if (fault != null)
            {
                error = fault;
                return false;
            }
        }
        // Tested after the loop so that the order of the two options does not matter. Asking for
        // help lifts the conflict.
        if (o.headless && o.screenshotFile != null && !o.help)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return false;
        }
        options = o;
        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Out values need a value even when the chain below stops early. They are meaningful only
        // when the result is true, as 800xabc leaves width at 800.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // Exactly two parts are needed, so 800 and 1x2x3 both fail. An empty side, as in 800x,
        // fails to parse, and 0x600 fails the range test.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxSide && height is >= 1 and <= MaxSide;
    }
}
