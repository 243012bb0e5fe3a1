using System.Diagnostics;
using System.Text.Json;
using Tressivo.Desktop;

/// <summary>
/// Start-up: the built program launched as a child process with <c>--scene salon</c> or <c>--scene menu</c> and
/// <c>--frames 1</c>, headless and in a window. Per case the median over several launches of the seconds from the
/// launch to the end of the first drawn frame (the run report's <c>firstFrameMs</c>, counted from the process's
/// own launch time) and of the seconds until the process has exited, as the launcher sees it. One launch of each case,
/// from an empty data folder, first warms the disk cache and fills the game's cache of made sounds; it is not counted
/// in the median but given on its own as the cold start.
/// </summary>
public static class StartupBench
{
    private const int Launches = 7;
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    public static void Run(Dictionary<string, object> figures)
    {
        if (FindProgram() is not { } program)
        {
            figures["startup"] = new Dictionary<string, object> { ["skipped"] = "the built program was not found beside the benchmark" };
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "tressivo-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            bool display = DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable);
            var result = new Dictionary<string, object> { ["launches"] = Launches };
            foreach (var scene in new[] { "salon", "menu" })
            {
                result[scene + "Headless"] = Measure(program, dir, scene, headless: true);
                result[scene + "Window"] = display ? Measure(program, dir, scene, headless: false) : new Dictionary<string, object> { ["skipped"] = "no display" };
            }
            figures["startup"] = result;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Dictionary<string, object> Measure((string file, string? firstArgument) program, string dir, string scene, bool headless)
    {
        var firstFrame = new List<double>();
        var exited = new List<double>();
        string? failure = null;
        double cold = 0;
        // Each case starts from an empty data folder, so its first launch makes the music and voices it stores.
        var data = Path.Combine(dir, scene + (headless ? "Headless" : "Window"));
        for (int i = 0; i <= Launches && failure == null; i++)
        {
            failure = Launch(program, dir, data, scene, headless, out double first, out double exit);
            if (i == 0) cold = first;
            if (failure != null || i == 0) continue;
            firstFrame.Add(first);
            exited.Add(exit);
        }
        if (failure != null) return new Dictionary<string, object> { ["failed"] = failure };
        return new Dictionary<string, object>
        {
            ["coldFirstFrameSeconds"] = Math.Round(cold, 3),
            ["firstFrameMedianSeconds"] = BenchStats.Median(firstFrame.ToArray(), 3),
            ["firstFrameMinSeconds"] = Math.Round(firstFrame.Min(), 3),
            ["firstFrameMaxSeconds"] = Math.Round(firstFrame.Max(), 3),
            ["exitedMedianSeconds"] = BenchStats.Median(exited.ToArray(), 3),
        };
    }

    // One launch; null when it ran, else what went wrong.
    private static string? Launch((string file, string? firstArgument) program, string dir, string data, string scene, bool headless, out double firstFrame, out double exited)
    {
        firstFrame = exited = 0;
        var report = Path.Combine(dir, "report.json");
        File.Delete(report);
        var start = new ProcessStartInfo(program.file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (program.firstArgument != null) start.ArgumentList.Add(program.firstArgument);
        foreach (var a in new[] { "--scene", scene, "--frames", "1", "--report", report, "--data-dir", data }) start.ArgumentList.Add(a);
        if (headless) start.ArgumentList.Add("--headless");

        long launched = Stopwatch.GetTimestamp();
        using var process = Process.Start(start);
        if (process == null) return "the program did not start";
        // Reading both streams keeps the child from blocking on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(LaunchTimeout))
        {
            process.Kill(entireProcessTree: true);
            return $"no exit within {LaunchTimeout.TotalSeconds} s";
        }
        exited = Stopwatch.GetElapsedTime(launched).TotalSeconds;
        Task.WaitAll(output, errors);
        if (process.ExitCode != 0) return $"exit code {process.ExitCode}: {errors.Result.Trim()}";
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        if (!json.RootElement.TryGetProperty("firstFrameMs", out var value) || value.ValueKind != JsonValueKind.Number)
            return "the report has no firstFrameMs";
        firstFrame = value.GetDouble() / 1000.0;
        return null;
    }

    // The program as its own build leaves it (its assemblies compiled ahead of time there), found beside the benchmark's
    // build folder in the repository; else the copy built beside the benchmark (a project reference copies it). In either
    // folder its launcher, else the runtime with its assembly.
    private static (string file, string? firstArgument)? FindProgram()
    {
        var benchDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // bench/Tressivo.Bench/bin/CONFIGURATION/FRAMEWORK: the repository is five folders up.
        var root = benchDir.Parent?.Parent?.Parent?.Parent?.Parent;
        if (root != null && benchDir.Parent != null)
        {
            var own = Path.Combine(root.FullName, "src", "Tressivo.Desktop", "bin", benchDir.Parent.Name, benchDir.Name);
            var found = FindProgramIn(own);
            if (found != null) return found;
        }
        return FindProgramIn(AppContext.BaseDirectory);
    }

    private static (string file, string? firstArgument)? FindProgramIn(string baseDir)
    {
        if (!Directory.Exists(baseDir)) return null;
        foreach (var name in new[] { "Tressivo", "Tressivo.exe" })
        {
            var launcher = Path.Combine(baseDir, name);
            if (File.Exists(launcher) && !Directory.Exists(launcher)) return (launcher, null);
        }
        var assembly = Path.Combine(baseDir, "Tressivo.dll");
        return File.Exists(assembly) ? ("dotnet", assembly) : null;
    }
}
