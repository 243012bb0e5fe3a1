/*
 * Checks that paths the run would write to are judged before anything starts. The table and the
 * script test go through DesktopRunner.Execute and expect the usage exit code with a message
 * naming the option or the script frame. The last two tests call OutputPath.Problem and
 * RunReport.Write directly, to show that judging a path changes nothing on disk and that writing
 * refuses a symbolic link by itself. Every test works in its own temporary folder, which Dispose
 * unlocks and deletes.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Tressivo.Desktop.Tests.Options;

/// <summary>Files the run will write are checked before the first frame: a bad one is one line and exit code 2.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class OutputPathTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-paths").FullName;

    public void Dispose()
    {
        // The mode is 755 in octal. A folder locked by ReadOnlyFolder gets its write bit back
        // first, since entries cannot be removed from a folder without it. Only direct subfolders
        // are reset, which is where "locked" is made.
        foreach (var sub in Directory.GetDirectories(_dir)) File.SetUnixFileMode(sub, (UnixFileMode)0b111_101_101);
        Directory.Delete(_dir, true);
    }

    // A folder the run cannot write to. Permission bits do not hold a privileged user back, so one runs against /sys.
    private static string ReadOnlyFolder(string dir)
    {
        if (Environment.IsPrivilegedProcess) return "/sys";
        var folder = Path.Combine(dir, "locked");
        Directory.CreateDirectory(folder);
        // Octal 555: the folder can be listed and entered, but no file can be created in it.
        File.SetUnixFileMode(folder, (UnixFileMode)0b101_101_101);
        return folder;
    }

    /// <summary>
    /// Waits for the command to end, so the pipe exists before its path is handed to the run.
    /// </summary>
    private static void MakeFifo(string path) => Process.Start("mkfifo", path)!.WaitForExit();

    /// <summary>
    /// Each row holds the option, a label for failure texts, a function that builds the bad path
    /// and a fragment of the expected message. It is a function because the table is static while
    /// the temporary folder belongs to one test instance; it also lets a row create the obstacle,
    /// such as a link or pipe, just before use.
    /// </summary>
    public static TheoryData<string, string, Func<string, string>, string> BadPaths() => new()
    {
        { "--report", "a missing folder", d => Path.Combine(d, "no-such-folder", "r.json"), "does not exist" },
        { "--report", "a folder", d => d, "is a folder" },
        { "--report", "a name ending in a slash", d => d + "/new/", "names a folder" },
        { "--report", "a read-only folder", d => Path.Combine(ReadOnlyFolder(d), "r.json"), "cannot be written" },
        { "--report", "an empty value", _ => "", "needs a file name" },
        { "--report", "blanks", _ => "  ", "needs a file name" },
        { "--report", "a symbolic link", d => { var l = Path.Combine(d, "link.json"); File.CreateSymbolicLink(l, Path.Combine(d, "target.json")); return l; }, "symbolic link" },
        { "--report", "a named pipe", d => { var p = Path.Combine(d, "pipe.json"); MakeFifo(p); return p; }, "named pipe" },
        { "--report", "a device", _ => "/dev/null", "is a device" },
        { "--screenshot", "a missing folder", d => Path.Combine(d, "nope", "s.png"), "does not exist" },
        { "--screenshot", "a folder", d => d, "is a folder" },
        { "--screenshot", "an empty value", _ => "", "needs a file name" },
        { "--screenshot", "a name that is not a PNG", d => Path.Combine(d, "shot.jpeg"), "must end in .png" },
        { "--data-dir", "a file", d => { var f = Path.Combine(d, "file"); File.WriteAllText(f, "x"); return f; }, "is not a folder" },
        { "--data-dir", "a read-only place", d => Path.Combine(ReadOnlyFolder(d), "data"), "--data-dir" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_file_the_run_cannot_write_stops_it_before_the_first_frame(string option, string what, Func<string, string> make, string expected)
    {
        string path = make(_dir);
        var data = Path.Combine(_dir, "data-" + Guid.NewGuid().ToString("N"));
        // Joined with an equals sign so that an empty or blank value still arrives as this
        // option's value. Passed as separate arguments, a path could be taken for something else.
        var args = new List<string> { "--scene", "menu", "--frames", "3", option + "=" + path };
        // A screenshot is refused without a window, and that message would hide the path fault
        // under test. The other rows run headless.
        if (option != "--screenshot") args.Insert(0, "--headless");
        if (option != "--data-dir") args.AddRange(new[] { "--data-dir", data });
        var errors = new StringWriter();

        int code = DesktopRunner.Execute(args.ToArray(), new StringWriter(), errors);

        Assert.True(code == DesktopRunner.ExitUsage, $"{what}: exit {code}, {errors}");
        // Dropping empty entries removes the piece after the final line break, so the count is of
        // real lines.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(option, lines[0]);
        Assert.Contains(expected, lines[0]);
        // Nothing ran: no log was opened, and what stood at the path is still there.
        Assert.False(File.Exists(Path.Combine(data, "logs", "tressivo.log")), what);
        // LinkTarget is null for an ordinary file, so this fails if the link was replaced. The
        // link's own target was never created.
        if (what == "a symbolic link") Assert.NotNull(new FileInfo(path).LinkTarget);
    }

    [Theory]
    [InlineData("no-such-folder/shot.png", "does not exist")]
    [InlineData("shot.bmp", "must end in .png")]
    public void A_script_screenshot_the_window_run_cannot_write_stops_it_before_the_first_frame(string shot, string expected)
    {
        var script = Path.Combine(_dir, "shots.json");
        // Doubled braces give single ones in an interpolated string, so the script is a one-entry
        // array. The path needs no JSON escaping because it has forward slashes only.
        File.WriteAllText(script, $"[{{\"frame\": 2, \"screenshot\": \"{Path.Combine(_dir, shot)}\"}}]");
        var errors = new StringWriter();

        int code = DesktopRunner.Execute(new[] { "--frames", "3", "--script", script, "--data-dir", Path.Combine(_dir, "data") }, new StringWriter(), errors);

        Assert.Equal(DesktopRunner.ExitUsage, code);
        // The message must point to the script entry by its frame, as no command-line option holds
        // the path.
        Assert.Contains("screenshot at frame 2", errors.ToString());
        Assert.Contains(expected, errors.ToString());
    }

    [Fact]
    public void An_existing_report_is_replaced_and_a_new_one_made_in_an_existing_folder()
    {
        var existing = Path.Combine(_dir, "old.json");
        File.WriteAllText(existing, "old");

        // Null means the path is acceptable. The two checks below show that asking neither empties
        // the old file nor leaves new.json behind.
        Assert.Null(OutputPath.Problem(existing, "--report"));
        Assert.Null(OutputPath.Problem(Path.Combine(_dir, "new.json"), "--report"));
        Assert.Equal("old", File.ReadAllText(existing));
        Assert.Equal(new[] { existing }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_link_put_in_place_during_the_run_is_not_replaced_by_the_report()
    {
        var target = Path.Combine(_dir, "elsewhere.json");
        File.WriteAllText(target, "keep");
        var link = Path.Combine(_dir, "r.json");
        File.CreateSymbolicLink(link, target);

        // Calls the writer directly, which stands for a link that appears after the check at
        // start-up. The refusal comes back as false, not as an exception.
        bool written = RunReport.Write(link, new RunReport.Figures(1, "menu", 0, new[] { "menu" }, new FrameRecorder(1), 0));

        Assert.False(written);
        Assert.NotNull(new FileInfo(link).LinkTarget);
        // The target's text shows that the report was not written through the link either.
        Assert.Equal("keep", File.ReadAllText(target));
    }
}
