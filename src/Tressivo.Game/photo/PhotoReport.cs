using Lumo.Camera;

/// <summary>
/// Photo figures since the program started, and the "photos" section of the run report: photos taken, saved and
/// failed (by state), skipped, the last file, save and capture times, the backdrop and face changes, and the album.
/// </summary>
public static class PhotoReport
{
    public const string SectionName = "photos";

    public static int taken;
    public static int saved;
    public static int skipped;
    public static readonly Dictionary<SaveState, int> failed = new();
    public static double lastCaptureMainThreadMs;
    public static double lastEncodeMs;
    public static int backdropIndex;
    public static int backdropChanges;
    public static int faceChanges;
    public static int albumOpened;
    public static int albumListed;

    /// <summary>Starts the figures again (a new run in the same process).</summary>
    public static void Reset()
    {
        taken = saved = skipped = backdropIndex = backdropChanges = faceChanges = albumOpened = albumListed = 0;
        lastCaptureMainThreadMs = lastEncodeMs = 0;
        lock (failed) failed.Clear();
    }

    public static void Register() => ReportSections.Register(SectionName, Collect);

    public static void CountFailure(SaveState state)
    {
        lock (failed) failed[state] = failed.TryGetValue(state, out int n) ? n + 1 : 1;
    }

    public static object Collect()
    {
        var failures = new Dictionary<string, int>();
        lock (failed)
            foreach (var (state, n) in failed) failures[state.ToString()] = n;
        return new Dictionary<string, object?>
        {
            ["taken"] = taken,
            ["saved"] = saved,
            ["failed"] = failures,
            ["skipped"] = skipped,
            ["lastFile"] = Controller.lastSavedFile,
            ["saveMs"] = Math.Round(Controller.lastSaveMilliseconds, 2),
            ["encodeMs"] = Math.Round(lastEncodeMs, 2),
            ["captureMainThreadMs"] = Math.Round(lastCaptureMainThreadMs, 3),
            ["backdropIndex"] = backdropIndex,
            ["backdropChanges"] = backdropChanges,
            ["faceChanges"] = faceChanges,
            ["albumOpened"] = albumOpened,
            ["albumListed"] = albumListed,
            ["polaroidShown"] = Game.Instance?.photoGUI?.presentingPhoto ?? false,
        };
    }
}
