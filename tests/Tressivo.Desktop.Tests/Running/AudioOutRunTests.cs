/*
 * Checks the WAV file written by --audio-out, and the refusal of paths that cannot be written. The
 * recording test runs the built program twice as a separate process over one data folder, compares
 * the two files byte for byte, then measures the first with WavAnalysis and holds the report's
 * figures against it. The refusal test calls DesktopRunner.Execute in this process, where the exit
 * code and error text can be read directly. Files live in a temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tressivo.Desktop.Tests.Running;

/// <summary>Headless runs that record the mix with --audio-out.</summary>
public sealed class AudioOutRunTests : IDisposable
{
    /// <summary>
    /// Eight seconds at 60 frames a second, long enough for the second stroke, which starts at
    /// frame 400 and takes 30.
    /// </summary>
    private const int Frames = 480;

    // The scissors in hand once the salon has settled, then two strokes across the hair.
    private const string CutScript = """
        [
          {"frame": 330, "tool": "Cut"},
          {"frame": 340, "drag": {"from": ["hair", -0.1, 0.5], "to": ["hair", 1.1, 0.5], "frames": 30}},
          {"frame": 400, "drag": {"from": ["hair", -0.1, 0.7], "to": ["hair", 1.1, 0.7], "frames": 30}}
        ]
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-audio-out").FullName;

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = DesktopRunner.Execute(args, new StringWriter(), errors);
        return (code, errors.ToString());
    }

    /// <summary>Runs the program in a process of its own, as a user would: content made afresh, nothing left from an earlier run.</summary>
    private void RunProgram(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tressivo.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Reading starts before the wait, because a child whose output pipe is full would stop and
        // never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the program did not finish");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}{stdout.Result}");
    }

    [Fact]
    public void A_scripted_cut_records_the_same_file_every_time_muted_or_not_and_the_report_reads_the_levels_it_holds()
    {
        var first = Path.Combine(_dir, "cut.wav");
        var second = Path.Combine(_dir, "cut-muted.wav");
        var report = Path.Combine(_dir, "r.json");
        var script = Path.Combine(_dir, "cut.json");
        File.WriteAllText(script, CutScript);
        // Both runs get the same data folder, which is how the second finds the sounds cached by
        // the first.
        string[] options = { "--headless", "--scene", "salon", "--frames", Frames.ToString(), "--script", script, "--data-dir", _dir };

        RunProgram(options.Concat(new[] { "--audio-out", first, "--report", report }).ToArray());
        // The first run stored the music and voices it made; the second plays them from the cache, and must sound the same.
        var stored = Directory.GetFiles(Path.Combine(_dir, "cache", DesktopRunner.SoundCacheFolder), "*" + SampleCache.FileEnding).Select(Path.GetFileName);
        // Without this check the cache could stay empty, and the comparison below would only
        // compare two fresh renderings.
        Assert.Contains("BubblePop" + SampleCache.FileEnding, stored);
        Assert.Contains(stored, f => f!.StartsWith("voice-", StringComparison.Ordinal));
        // Muted, the device is silent, but the mix is still recorded.
        RunProgram(options.Concat(new[] { "--mute", "--audio-out", second }).ToArray());

        // Byte equality covers the header and each sample, so neither --mute nor cached sounds may
        // change the mix.
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        // A leftover .tmp file would mean that a write was not completed or tidied up.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
        var wav = WavAnalysis.Read(first);
        Assert.Equal((2, AudioMixer.SampleRate), (wav.channels, wav.sampleRate));
        // Sound advances with frames and not with the clock: 480 frames at 60 a second give
        // exactly 8 times the sample rate, however fast the run went.
        Assert.Equal(Frames * AudioMixer.SampleRate / 60, wav.frames);

        var sounds = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("sounds");
        int snips = sounds.GetProperty("played").GetProperty("snip").GetInt32();
        // A minimum keeps the onset check at the end from passing on a run with hardly any
        // cutting.
        Assert.True(snips >= 4, $"{snips} snips");
        var levels = sounds.GetProperty("levels");
        Assert.Equal(wav.seconds, levels.GetProperty("seconds").GetDouble(), 3);
        // The levels are measured again from the file, and half a decibel is allowed between the
        // two calculations.
        Assert.Equal(wav.PeakDbfs(0, wav.seconds), levels.GetProperty("peakDbfs").GetDouble(), 0.5);
        Assert.Equal(wav.LevelDbfs(0, wav.seconds), levels.GetProperty("rmsDbfs").GetDouble(), 0.5);
        var loudest = levels.GetProperty("loudestSecond");
        // The report names where its loudest second starts, so the same one-second window is
        // measured in the file.
        Assert.Equal(wav.LevelDbfs(loudest.GetProperty("startSeconds").GetDouble(), 1), loudest.GetProperty("rmsDbfs").GetDouble(), 0.5);
        Assert.Equal(0, levels.GetProperty("clippedSamples").GetInt32());
        Assert.Equal(0, wav.ClippedSamples());
        // Every snip is heard: at least as many sounds start while the scissors cut as snips were played.
        Assert.True(wav.Onsets().Count(t => t >= 340 / 60.0) >= snips, $"{snips} snips");
    }

    /// <summary>
    /// Each path fails for its own reason: it is a folder, its parent is a file, or its ending is
    /// wrong.
    /// </summary>
    public static TheoryData<string, string> UnwritablePaths => new()
    {
        { "folder", "is a folder" },
        { "note.txt/cut.wav", "does not exist" },
        { "cut.mp3", "must end in .wav" },
    };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void An_unwritable_audio_out_path_is_refused_at_start_with_exit_code_2(string relative, string expected)
    {
        // The folder and the note must exist before the run, or the first two cases would not meet
        // the obstacle they describe.
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        File.WriteAllText(Path.Combine(_dir, "note.txt"), "keep");
        var report = Path.Combine(_dir, "r.json");

        var (code, errors) = Run("--headless", "--frames", "5", "--audio-out", Path.Combine(_dir, relative), "--report", report, "--data-dir", _dir);

        Assert.Equal(DesktopRunner.ExitUsage, code);
        Assert.Contains("--audio-out", errors);
        Assert.Contains(expected, errors);
        // A report is asked for only so that its absence can show the run was refused before it
        // began.
        Assert.False(File.Exists(report), "the run went ahead");
        Assert.Equal("keep", File.ReadAllText(Path.Combine(_dir, "note.txt")));
    }
}
