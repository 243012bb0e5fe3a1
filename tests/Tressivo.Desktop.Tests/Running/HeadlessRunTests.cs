using System.Text.Json;

namespace Tressivo.Desktop.Tests.Running;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-run").FullName;

    public void Dispose()
    {
        ReportSections.Unregister("test-section");
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = DesktopRunner.Execute(args, new StringWriter(), errors);
        return (code, errors.ToString());
    }

    private JsonElement Report(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement;

    [Theory]
    [InlineData("intro")]
    [InlineData("menu")]
    [InlineData("salon")]
    public void Every_scene_runs_600_headless_frames_without_errors(string scene)
    {
        var report = Path.Combine(_dir, $"{scene}.json");

        var (code, errors) = Run("--headless", "--scene", scene, "--frames", "600", "--report", report, "--data-dir", _dir);

        Assert.True(code == DesktopRunner.ExitOk, errors);
        var r = Report(report);
        Assert.Equal(600, r.GetProperty("frames").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.Equal(scene, r.GetProperty("scenes")[0].GetString());
        Assert.False(string.IsNullOrEmpty(r.GetProperty("sceneAtExit").GetString()));
        foreach (var figure in new[] { "sceneChanges", "frameTimeMedianMs", "frameTimeP99Ms", "workerTaskMs", "allocatedBytesPerFrame" })
            Assert.True(r.GetProperty(figure).GetDouble() >= 0, figure);
        Assert.True(File.Exists(Path.Combine(_dir, "logs", "tressivo.log")));
    }

    public sealed record SectionFigures(int count, float ratio, string[] names);

    [Fact]
    public void Registered_sections_are_written_under_their_name_even_with_non_finite_numbers()
    {
        ReportSections.Register("test-section", () => new SectionFigures(3, float.NaN, new[] { "a", "b" }));
        var report = Path.Combine(_dir, "sections.json");

        var (code, errors) = Run("--headless", "--scene", "menu", "--frames", "3", "--report", report, "--data-dir", _dir);

        Assert.True(code == DesktopRunner.ExitOk, errors);
        var section = Report(report).GetProperty("test-section");
        Assert.Equal(3, section.GetProperty("count").GetInt32());
        Assert.Equal("NaN", section.GetProperty("ratio").GetString());
        Assert.Equal("b", section.GetProperty("names")[1].GetString());
    }

    [Theory]
    [InlineData("[{\"frame\": 10, \"press\": [0.5]}]", "step 1")]
    [InlineData("{ not json", "not valid JSON")]
    public void A_malformed_script_is_a_clear_message_and_exit_code_2(string content, string expected)
    {
        var script = Path.Combine(_dir, "bad.json");
        File.WriteAllText(script, content);

        var (code, errors) = Run("--headless", "--frames", "5", "--script", script, "--data-dir", _dir);

        Assert.Equal(DesktopRunner.ExitUsage, code);
        Assert.Contains(expected, errors);
        Assert.Contains("bad.json", errors);
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void Settings_live_in_the_data_dir_and_the_character_option_is_handed_to_the_game()
    {
        CharacterSelection.requestedName = null;

        var (code, errors) = Run("--headless", "--scene", "menu", "--frames", "2", "--character", "Tomo", "--data-dir", _dir);

        Assert.True(code == DesktopRunner.ExitOk, errors);
        Assert.Equal("Tomo", CharacterSelection.requestedName);
        Assert.Equal(Path.Combine(_dir, "settings", "settings.json"), AppPaths.current.settingsFile);
        Assert.Equal(Path.Combine(_dir, "photos"), AppPaths.current.photosFolder);
        CharacterSelection.requestedName = null;
    }

    [Fact]
    public void A_scripted_back_key_reaches_the_game()
    {
        var script = Path.Combine(_dir, "back.json");
        File.WriteAllText(script, "[{\"frame\": 5, \"key\": \"back\"}]");
        var probe = new KeyProbe();
        int code = DesktopRunner.Run(
            new ProgramOptions { headless = true, frames = 8, scriptFile = script, dataDir = _dir },
            new StringWriter(),
            engine => engine.scenes.SetBuildList(new[] { new SceneDefinition("intro", s => s.Create("probe").AddComponent(probe)) }));

        Assert.Equal(DesktopRunner.ExitOk, code);
        Assert.Equal(new[] { 5 }, probe.backFrames);
    }

    private sealed class KeyProbe : Component
    {
        public readonly List<int> backFrames = new();

        protected override void OnFrame()
        {
            if (Tressivo.Engine.Input.GetKeyDown(Key.Back)) backFrames.Add(Time.frameCount);
        }
    }
}
