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
        var program = Path.Combine(AppContext.BaseDirectory, "Tressivo.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { program, "--scene", "salon" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (character != null)
        {
            start.ArgumentList.Add("--character");
            start.ArgumentList.Add(character);
        }
        foreach (var arg in new[] { "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--mute" })
            start.ArgumentList.Add(arg);
        if (script != null)
        {
            var file = Path.Combine(dir, name + ".json");
            File.WriteAllText(file, script);
            start.ArgumentList.Add("--script");
            start.ArgumentList.Add(file);
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeoutMilliseconds), "the program did not finish");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}{stdout.Result}");
        return PngImage.Load(shot);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
