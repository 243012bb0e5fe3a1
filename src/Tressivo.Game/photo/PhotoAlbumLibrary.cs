/// <summary>
/// Reads the photo album folder for the album view: the newest photos first, and small square thumbnails. It only
/// reads; files that are not whole photos (temporary files, files over 8 MB or 4096 pixels, damaged files) are
/// skipped with a warning. Everything here may run on a background task.
/// </summary>
public static class PhotoAlbumLibrary
{
    public const int MaxPhotos = 200;
    public const int ThumbnailSize = 256;
    public const long MaxFileBytes = 8L * 1024 * 1024;
    public const int MaxSide = 4096;

    // Enough for any image header's size fields.
    private const int HeaderBytes = 64 * 1024;

    /// <summary>The album's folder for this run.</summary>
    public static string AlbumFolder => Path.Combine(AppPaths.current.photosFolder, ToolPhoto.AlbumName);

    /// <summary>The photos of the folder, newest first, at most <paramref name="max"/>; none when the folder is missing or unreadable.</summary>
    public static List<string> ListNewestFirst(string folder, int max = MaxPhotos)
    {
        var found = new List<(string file, DateTime written)>();
        try
        {
            if (!Directory.Exists(folder)) return new List<string>();
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var name = Path.GetFileName(file);
                if (name.StartsWith('.'))
                {
                    if (name.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase)) Log.Warning($"Album: '{name}' is a photo still being written (or left by a crash); it is not shown.");
                    continue;
                }
                if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) continue;
                if (!IsShowable(file, out var written)) continue;
                found.Add((file, written));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Album folder '{folder}' could not be read: {e.Message}");
        }
        found.Sort(static (a, b) => a.written != b.written ? b.written.CompareTo(a.written) : string.CompareOrdinal(b.file, a.file));
        var result = new List<string>(Math.Min(max, found.Count));
        for (int i = 0; i < found.Count && i < max; i++) result.Add(found[i].file);
        return result;
    }

    private static bool IsShowable(string file, out DateTime written)
    {
        written = default;
        try
        {
            var info = new FileInfo(file);
            written = info.LastWriteTimeUtc;
            if (info.Length > MaxFileBytes)
            {
                Log.Warning($"Album: '{info.Name}' is larger than {MaxFileBytes / (1024 * 1024)} MB; it is not shown.");
                return false;
            }
            var header = new byte[Math.Min(HeaderBytes, (int)info.Length)];
            using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                stream.ReadExactly(header);
            if (!PngCodec.TryReadSize(header, out int w, out int h))
            {
                Log.Warning($"Album: '{info.Name}' is not a readable picture; it is not shown.");
                return false;
            }
            if (w > MaxSide || h > MaxSide)
            {
                Log.Warning($"Album: '{info.Name}' is {w} × {h} pixels, larger than {MaxSide}; it is not shown.");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Album: '{Path.GetFileName(file)}' could not be read: {e.Message}");
            return false;
        }
    }

    /// <summary>The whole photo, or null with a warning when it cannot be read.</summary>
    public static Texture2D? LoadPhoto(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > MaxFileBytes) return null;
            if (PngCodec.TryDecode(File.ReadAllBytes(file), out var image, out var error, MaxSide)) return image;
            Log.Warning($"Album: '{info.Name}' could not be read ({error}); it is not shown.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Album: '{Path.GetFileName(file)}' could not be read: {e.Message}");
        }
        return null;
    }

    /// <summary>A square thumbnail of the photo (its middle square, averaged down), or null when it cannot be read.</summary>
    public static Texture2D? LoadThumbnail(string file, int size = ThumbnailSize)
    {
        var photo = LoadPhoto(file);
        return photo == null ? null : Thumbnail(photo, size);
    }

    /// <summary>The middle square of an image scaled to size × size by averaging the pixels each thumbnail pixel covers.</summary>
    public static Texture2D Thumbnail(Texture2D photo, int size)
    {
        int side = Math.Min(photo.width, photo.height);
        int x0 = (photo.width - side) / 2, y0 = (photo.height - side) / 2;
        var thumb = new Texture2D(size, size) { name = "Album thumbnail", filterMode = FilterMode.Bilinear };
        var src = photo.pixels;
        for (int ty = 0; ty < size; ty++)
        {
            int sy0 = y0 + ty * side / size, sy1 = Math.Max(sy0 + 1, y0 + (ty + 1) * side / size);
            for (int tx = 0; tx < size; tx++)
            {
                int sx0 = x0 + tx * side / size, sx1 = Math.Max(sx0 + 1, x0 + (tx + 1) * side / size);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = sy0; sy < sy1; sy++)
                for (int sx = sx0; sx < sx1; sx++)
                {
                    var p = src[sy * photo.width + sx];
                    r += p.r;
                    g += p.g;
                    b += p.b;
                    n++;
                }
                thumb.pixels[ty * size + tx] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
            }
        }
        thumb.Apply();
        return thumb;
    }
}
