using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tressivo.Desktop;

/// <summary>
/// The JSON report of a run: frames, scenes, frame times, allocations and errors, then every section the game's
/// features registered in <see cref="ReportSections"/>, each under its name.
/// </summary>
public static class RunReport
{
    private static readonly JsonSerializerOptions SectionOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReferenceHandler = ReferenceHandler.IgnoreCycles,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>What the run itself measured, how it ended and, for a failed run, the failure ("Type: message").</summary>
    public sealed record Figures(int frames, string sceneAtExit, int sceneChanges, IReadOnlyList<string> scenes, FrameRecorder recorder, int errors,
        string endedBy = DesktopRunner.EndedByFrames, string? failure = null);

    /// <summary>The report as JSON text.</summary>
    public static string ToJson(Figures figures)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = SectionOptions.Encoder }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", figures.frames);
            w.WriteString("sceneAtExit", figures.sceneAtExit);
            w.WriteNumber("sceneChanges", figures.sceneChanges);
            w.WriteStartArray("scenes");
            foreach (var s in figures.scenes) w.WriteStringValue(s);
            w.WriteEndArray();
            if (figures.recorder.firstFrameSeconds is double first) w.WriteNumber("firstFrameMs", Math.Round(first * 1000.0, 1));
            else w.WriteNull("firstFrameMs");
            w.WriteNumber("frameTimeMedianMs", Math.Round(figures.recorder.medianMs, 4));
            w.WriteNumber("frameTimeP99Ms", Math.Round(figures.recorder.p99Ms, 4));
            w.WriteNumber("workerTaskMs", Math.Round(MultithreadedUpdateManager.RecentTaskMilliseconds(0.5), 4));
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(figures.recorder.allocatedBytesPerFrame, 1));
            w.WriteNumber("errors", figures.errors);
            w.WriteBoolean("failed", figures.failure != null);
            if (figures.failure != null) w.WriteString("failure", figures.failure);
            else w.WriteNull("failure");
            w.WriteString("endedBy", figures.endedBy);
            foreach (var (name, value) in ReportSections.Collect())
            {
                w.WritePropertyName(name);
                try
                {
                    if (value == null) w.WriteNullValue();
                    else JsonSerializer.Serialize(w, value, value.GetType(), SectionOptions);
                }
                catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
                {
                    Log.Warning($"Report section '{name}' could not be written: {e.Message}");
                    w.WriteNullValue();
                }
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes the report through a temporary file and a rename, so a reader never sees half a report. The path is
    /// checked once more first: a link, pipe or device put there during the run is not replaced.
    /// </summary>
    public static bool Write(string path, Figures figures)
    {
        var problem = OutputPath.Problem(path, "the report");
        if (problem != null)
        {
            Log.Error($"Report not written: {problem}.");
            return false;
        }
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        try
        {
            File.WriteAllText(temp, ToJson(figures));
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Report could not be written to '{path}': {e.Message}");
            // A half-written temporary file on a full disk is removed; if even that fails, it is only litter beside the report.
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
