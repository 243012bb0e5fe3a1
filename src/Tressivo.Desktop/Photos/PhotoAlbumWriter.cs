using System.Diagnostics;

namespace Tressivo.Desktop;

/// <summary>
/// Writes photos into an album folder under the photos folder. Each photo goes to a hidden temporary file in the
/// album, is flushed to the disk and then renamed to a new unique name without ever replacing a file; any failure
/// removes the temporary file, so the album holds only whole photos. Safe to use from several threads at once.
/// </summary>
public sealed class PhotoAlbumWriter
{
    /// <summary>Start of the name of every temporary file this writer makes.</summary>
    public const string TempPrefix = ".tressivo-";

    /// <summary>End of the name of every temporary file this writer makes.</summary>
    public const string TempSuffix = ".png.tmp";

    /// <summary>Seconds after which a save still writing gives up rather than finishing behind the game's back.</summary>
    public const double DeadlineSeconds = 4.5;

    /// <summary>Names tried for one photo before giving up on finding a free one.</summary>
    public const int MaxNameAttempts = 1000;

    private static int _counter;

    /// <summary>How one save ended: the file written, or why nothing was.</summary>
    public readonly record struct Result(bool saved, string file, string reason);

    /// <summary>The folder albums are made in.</summary>
    public readonly string photosFolder;

    /// <summary>Opens a new temporary file for writing; tests replace it to play a failing or hanging disk.</summary>
    public Func<string, Stream> openTemp = path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024);

    /// <summary>The wall clock in seconds; tests replace it.</summary>
    public Func<double> seconds = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The local time stamped into file names; tests replace it.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    public PhotoAlbumWriter(string photosFolder) => this.photosFolder = photosFolder;

    /// <summary>
    /// An album name is one plain folder name: not empty, no path separators, not "." or "..", no control or
    /// other characters that cannot be in a file name, no leading or trailing spaces.
    /// </summary>
    public static bool IsPlainFolderName(string? album)
    {
        if (string.IsNullOrWhiteSpace(album) || album.Length > 100) return false;
        if (album == "." || album == ".." || album.Trim() != album) return false;
        foreach (char c in album)
        {
            if (char.IsControl(c) || c == '/' || c == '\\' || c == ':') return false;
        }
        return album.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    /// <summary>The album's folder.</summary>
    public string AlbumFolder(string album) => Path.Combine(photosFolder, album);

    /// <summary>
    /// Writes one PNG into the album; never throws for a disk or folder fault. <paramref name="requestedAt"/> (on
    /// <see cref="seconds"/>) is when the game asked, so time spent waiting for a thread counts against the deadline too.
    /// </summary>
    public Result Save(byte[] png, string album, double? requestedAt = null)
    {
        if (!IsPlainFolderName(album)) return Fail(photosFolder, $"the album name '{Printable(album)}' is not one plain folder name");
        var folder = AlbumFolder(album);
        double start = requestedAt ?? seconds();
        string temp = Path.Combine(folder, $"{TempPrefix}{Guid.NewGuid():N}{TempSuffix}");
        bool tempMade = false;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = openTemp(temp))
            {
                tempMade = true;
                stream.Write(png, 0, png.Length);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            if (seconds() - start > DeadlineSeconds) return Fail(folder, "the disk took too long", temp);
            string stamp = now().ToString("yyyy-MM-dd HH-mm-ss");
            for (int attempt = 0; attempt < MaxNameAttempts; attempt++)
            {
                int n = Interlocked.Increment(ref _counter);
                string path = Path.Combine(folder, $"Tressivo {stamp} {n:D3}.png");
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(temp, path, overwrite: false);
                    return new Result(true, path, string.Empty);
                }
                catch (IOException) when (File.Exists(path) && File.Exists(temp))
                {
                    // Another save took this name between the check and the rename: try the next one.
                }
            }
            return Fail(folder, "no free file name was found", temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Fail(folder, e.Message, tempMade ? temp : null);
        }
    }

    /// <summary>Removes temporary files an earlier run left in the album (a crash or a power cut mid-save); returns how many.</summary>
    public int RemoveStaleTempFiles(string album)
    {
        if (!IsPlainFolderName(album)) return 0;
        var folder = AlbumFolder(album);
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var file in Directory.EnumerateFiles(folder, TempPrefix + "*" + TempSuffix))
            {
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Leftover temporary photo '{file}' could not be removed: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Photo album '{folder}' could not be tidied: {e.Message}");
        }
        if (removed > 0) Log.Info($"Removed {removed} leftover temporary photo file(s) from '{folder}'.");
        return removed;
    }

    private static Result Fail(string folder, string reason, string? temp = null)
    {
        if (temp != null)
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Temporary photo '{temp}' could not be removed: {e.Message}"); }
        }
        Log.Warning($"Photo not saved in '{folder}': {reason}");
        return new Result(false, string.Empty, reason);
    }

    private static string Printable(string? text)
    {
        if (text == null) return string.Empty;
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
