/*
 * Checks how the program decides, on Linux, whether there is a display to open a window on. One
 * test gives DisplayCheck.Problem a made-up environment and a made-up X11 probe, so each
 * combination runs without a real display. The other starts the built program with DISPLAY naming
 * a display that does not answer, and reads its exit code and output. On other systems both return
 * early and pass.
 */
using System.Diagnostics;

namespace Tressivo.Desktop.Tests.Platform;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// The answer has three states: true or false is the display's reply, while null means there
    /// was no library to ask, and then ":0" is accepted without a problem.
    /// </summary>
    public static TheoryData<string, string?, string?, bool?, string?> Cases => new()
    {
        // case, DISPLAY, WAYLAND_DISPLAY, whether the X11 display answers, the start of the problem (null: none)
        { "nothing named", null, null, null, "No display found" },
        { "X11 display that answers", ":0", null, true, null },
        { "X11 display that does not answer", ":987", null, false, "The display ':987' does not answer" },
        { "X11 library not there to ask", ":0", null, null, null },
        { "Wayland named", null, "wayland-0", false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_is_refused_only_when_no_display_is_named_or_the_named_one_does_not_answer(
        string name, string? display, string? wayland, bool? answers, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var asked = new List<string>();
        // The probe notes each display it is asked about, so the test can tell a skipped question
        // from an answered one.
        string? result = DisplayCheck.Problem(k => environment.GetValueOrDefault(k), d => { asked.Add(d); return answers; });

        if (problem == null) Assert.True(result == null, $"{name}: {result}");
        else Assert.StartsWith(problem, result);
        // The Wayland row's probe would answer false, so a null result with nothing asked shows
        // that X11 was left out of the decision.
        if (wayland != null) Assert.Empty(asked);
    }

    [Fact]
    public async Task The_program_pointed_at_a_display_that_does_not_answer_exits_with_the_no_display_code_and_a_clear_line()
    {
        // Without the X11 library there is nothing to ask, and the window library would not use X11 either.
        if (!OperatingSystem.IsLinux() || DisplayCheck.X11Answers(":987") is not { } answers) return;
        // If something did answer at :987, the child would have no reason to refuse, so the test
        // stops here with the cause.
        Assert.False(answers, "a display :987 answers on this machine");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tressivo.dll"), "--scene", "salon", "--frames", "5", "--mute" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = ":987";
        // The child inherits this process's environment, and a Wayland name left in it would be
        // accepted without asking X11.
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full pipe would block it until the wait
        // below times out.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(DesktopRunner.ExitNoDisplay, process.ExitCode);
        Assert.Contains("The display ':987' does not answer", await stderr + await stdout);
    }
}
