using System.Diagnostics;
using System.Text.Json;

namespace Tressivo.Desktop.Tests.Running;

/// <summary>
/// A headless run is a pure function of its options (the wall clock set with --clock, since the street shows the time): the same command, run twice as the program (once held to a single
/// core, where the hair worker and the main thread take turns), writes the same report apart from measured times.
/// </summary>
public sealed class RepeatableRunTests : IDisposable
{
    private const int TimeoutMilliseconds = 120_000;

    // Cuts with three tools, foam, leaving for the menu in the middle of things and coming back to cut again.
    private const string Script = """
        [
          {"frame": 330, "tool": "Cut"},
          {"frame": 340, "drag": {"from": ["hair", 0.02, 0.5], "to": ["hair", 0.98, 0.55], "frames": 20}},
          {"frame": 375, "key": "f"},
          {"frame": 380, "tool": "Trimmer"},
          {"frame": 385, "drag": {"from": ["hair", 0.02, 0.3], "to": ["hair", 0.98, 0.7], "frames": 25}},
          {"frame": 420, "tool": "Razor"},
          {"frame": 425, "drag": {"from": ["hair", 0.9, 0.2], "to": ["hair", 0.1, 0.8], "frames": 15}},
          {"frame": 441, "key": "back"},
          {"frame": 560, "key": "enter"},
          {"frame": 900, "tool": "Cut"},
          {"frame": 905, "drag": {"from": ["hair", 0.02, 0.6], "to": ["hair", 0.98, 0.4], "frames": 20}}
        ]
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-repeat").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_same_headless_command_writes_the_same_report_twice()
    {
        var script = Path.Combine(_dir, "script.json");
        File.WriteAllText(script, Script);

        var first = Flatten(RunProgram(script, "first", oneCore: false));
        var second = Flatten(RunProgram(script, "second", oneCore: true));

        Assert.Equal(2, first["sceneChanges"].GetInt32());
        Assert.True(first["tools.strandsCut"].GetInt32() > 0, "nothing was cut");
        Assert.Equal(0, first["errors"].GetInt32());
        var compared = first.Keys.Where(k => !IsMeasured(k)).ToList();
        Assert.True(compared.Count > 30, $"only {compared.Count} fields compared");
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        foreach (var key in compared)
            Assert.True(first[key].GetRawText() == second[key].GetRawText(), $"{key}: {first[key].GetRawText()} then {second[key].GetRawText()}");
    }

    // Times and the allocation figure are measurements of the machine, not results of the run.
    private static bool IsMeasured(string key)
    {
        var name = key[(key.LastIndexOf('.') + 1)..];
        return name.EndsWith("Ms", StringComparison.Ordinal) || name.EndsWith("Microseconds", StringComparison.Ordinal)
            || name == "allocatedBytesPerFrame";
    }

    private JsonElement RunProgram(string script, string name, bool oneCore)
    {
        var report = Path.Combine(_dir, name + ".json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Tressivo.dll"), "--headless", "--scene", "salon",
                     "--frames", "1000", "--seed", "5", "--clock", "2025-05-01T10:00:00", "--script", script, "--report", report, "--data-dir", Path.Combine(_dir, name) })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        if (oneCore && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
        {
            // The hair pool's threads start on the salon's first frame, well after this, and inherit the mask.
            try { process.ProcessorAffinity = 1; }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { }
        }
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeoutMilliseconds), "the program did not finish");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}{stdout.Result}");
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    private static Dictionary<string, JsonElement> Flatten(JsonElement root)
    {
        var fields = new Dictionary<string, JsonElement>();
        Walk(root, "");
        return fields;

        void Walk(JsonElement e, string path)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) Walk(p.Value, path.Length == 0 ? p.Name : path + "." + p.Name);
                    break;
                case JsonValueKind.Array:
                    int i = 0;
                    foreach (var item in e.EnumerateArray()) Walk(item, $"{path}[{i++}]");
                    break;
                default:
                    fields[path] = e;
                    break;
            }
        }
    }
}
