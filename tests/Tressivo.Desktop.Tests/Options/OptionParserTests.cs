/*
 * Checks how command lines become ProgramOptions, and how the runner answers when they are bad or
 * ask for help. Two tables feed the parser directly: one pairs a line with the whole set of
 * options it must give, the other pairs a line with a piece of the message it must be refused
 * with. The last two tests go through DesktopRunner.Execute with string writers, so exit codes and
 * both output streams can be checked without starting a process.
 */
namespace Tressivo.Desktop.Tests.Options;

public sealed class OptionParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        Assert.True(OptionParser.TryParse(Array.Empty<string>(), out var o, out _));
        // These are two separate instances, so they match only if ProgramOptions compares by
        // value. The table of valid lines leans on the same equality.
        Assert.Equal(new ProgramOptions(), o);
        Assert.Equal("intro", o.scene);
        Assert.Equal((1280, 720), (o.width, o.height));
        // Null tells "not given" apart from a count, as the parser accepts counts from 1 up.
        Assert.Null(o.frames);
    }

    /// <summary>
    /// Each expected value starts from the defaults, so a row also proves that options it does not
    /// name stay untouched. Some rows show a value being normalised: MENU becomes menu, 640X480 is
    /// read with a capital X and after an equals sign, and the services address loses its closing
    /// slash.
    /// </summary>
    public static TheoryData<string, ProgramOptions> Valid => new()
    {
        { "--scene salon", new ProgramOptions { scene = "salon" } },
        { "--scene MENU", new ProgramOptions { scene = "menu" } },
        { "--character Mira --scene salon", new ProgramOptions { character = "Mira", scene = "salon" } },
        { "--headless --frames 600", new ProgramOptions { headless = true, frames = 600 } },
        { "--size 800x600", new ProgramOptions { width = 800, height = 600 } },
        { "--size=640X480", new ProgramOptions { width = 640, height = 480 } },
        { "--seed -7", new ProgramOptions { seed = -7 } },
        { "--script s.json --report r.json --screenshot a.png", new ProgramOptions { scriptFile = "s.json", reportFile = "r.json", screenshotFile = "a.png" } },
        { "--data-dir /tmp/d --mute", new ProgramOptions { dataDir = "/tmp/d", mute = true } },
        { "--headless --audio-out cut.wav", new ProgramOptions { headless = true, audioOutFile = "cut.wav" } },
        { "--help", new ProgramOptions { help = true } },
        { "--clock 2025-12-24T21:30:00", new ProgramOptions { clock = new DateTime(2025, 12, 24, 21, 30, 0) } },
        { "--services-url http://127.0.0.1:8080/", new ProgramOptions { servicesUrl = "http://127.0.0.1:8080" } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Valid_command_lines_set_what_they_name(string line, ProgramOptions expected)
    {
        // The split knows no quotes, so a value in the table cannot contain a space. The parser's
        // own error is the failure text.
        Assert.True(OptionParser.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.Equal(expected, o);
    }

    [Theory]
    [InlineData("--scene", "--scene needs a name")]
    [InlineData("--scene kitchen", "'kitchen' is not a scene")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--frames --headless", "--frames needs a whole number")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 99999x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--character", "--character needs a name")]
    [InlineData("--script", "--script needs a file")]
    [InlineData("--audio-out --headless", "--audio-out needs a file")]
    [InlineData("--clock", "--clock needs a local date and time")]
    [InlineData("--services-url", "--services-url needs an absolute http or https address")]
    [InlineData("--services-url file:///etc/passwd", "--services-url needs an absolute http or https address")]
    [InlineData("--services-url 127.0.0.1:8080", "--services-url needs an absolute http or https address")]
    [InlineData("--clock 2025-12-24", "--clock needs a local date and time")]
    [InlineData("--clock 2025-02-30T10:00:00", "--clock needs a local date and time")]
    [InlineData("--clock 2025-12-24T25:00:00", "--clock needs a local date and time")]
    [InlineData("--clock 24.12.2025T21:30:00", "--clock needs a local date and time")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("salon", "unknown option 'salon'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    public void Bad_command_lines_are_refused_with_a_message(string line, string expected)
    {
        Assert.False(OptionParser.TryParse(line.Split(' '), out _, out var error));
        // Only a fragment has to match, so wording around it may change without breaking the rows.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_bad_option_prints_the_fault_and_usage_and_exits_with_2()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = DesktopRunner.Execute(new[] { "--frames", "x" }, output, errors);

        Assert.Equal(DesktopRunner.ExitUsage, code);
        Assert.Contains("--frames needs", errors.ToString());
        Assert.Contains("Usage:", errors.ToString());
        // Usage shown because of a fault belongs to the error stream; normal output stays empty
        // for callers that read it.
        Assert.Equal(string.Empty, output.ToString());
    }

    [Fact]
    public void Help_prints_every_option_and_exits_with_0()
    {
        var output = new StringWriter();

        Assert.Equal(DesktopRunner.ExitOk, DesktopRunner.Execute(new[] { "--help" }, output, new StringWriter()));
        // This list is kept by hand: an option is checked in the help text only once it is named
        // here.
        foreach (var option in new[] { "--scene", "--character", "--headless", "--frames", "--size", "--seed", "--script", "--screenshot", "--report", "--data-dir", "--mute" })
            Assert.Contains(option, output.ToString());
    }
}
