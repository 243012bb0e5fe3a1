using System.Diagnostics;

namespace Tressivo.Desktop.Tests.Window;

/// <summary>
/// Runs the program in a window, muted, with its data in a temporary folder, and loads the screenshot it saves at the
/// end of the run. The folder and everything in it go when the fixture is disposed.
/// </summary>
internal sealed class ProgramShots : IDisposable
{
    private const int TimeoutMilliseconds = 120_000;

    public readonly string dir;

    public ProgramShots(string prefix) => dir = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>The salon after <paramref name="frames"/> frames, with the named child (null: the game's own choice) and an optional input script.</summary>
    public PngImage Salon(string name, int frames, string? character = "Pimmo", string? script = null)
    {
        var shot = Path.Combine(dir, name + ".png");
        var args = new List<string> { "--scene", "salon" };
        if (character != null) args.AddRange(new[] { "--character", character });
        args.AddRange(new[] { "--frames", frames.ToString(), "--screenshot", shot, "--mute" });
        if (script != null)
        {
            var file = Path.Combine(dir, name + ".json");
            File.WriteAllText(file, script);
            args.AddRange(new[] { "--script", file });
        }
        var (exit, console) = Run(args);
        Assert.True(exit == 0, $"exit {exit}: {console}");
        return PngImage.Load(shot);
    }

    /// <summary>Runs the program with the arguments (its data kept in this folder) and returns its exit code and everything it printed.</summary>
    public (int exit, string console) Run(IEnumerable<string> args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tressivo.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { program },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(dir, "data"));
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeoutMilliseconds), "the program did not finish");
        return (process.ExitCode, stderr.Result + stdout.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
