namespace Tressivo.Desktop;

/// <summary>
/// Checks a file the program will write (the report, a screenshot, a recording) before the first frame, so a bad path
/// costs one line and exit code 2 instead of a whole run whose result is then lost. A path passes when its folder exists
/// and takes new files, and nothing stands there yet or an ordinary file that can be written. A link, pipe or device
/// there is refused: writing would go through it somewhere else, wait for a reader, or replace it with a plain file.
/// </summary>
public static class OutputPath
{
    /// <summary>Null when <paramref name="path"/> can be written, else a one-line reason that starts with <paramref name="option"/>.</summary>
    public static string? Problem(string? path, string option, string? extension = null)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file name, not an empty value";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable file name ({e.Message})";
        }
        if (Path.EndsInDirectorySeparator(path)) return $"{option} '{path}' names a folder; give a file name";
        if (Directory.Exists(full)) return $"{option} '{path}' is a folder; give a file name";
        if (extension != null && !full.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            return $"{option} '{path}' must end in {extension}";

        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            return $"{option} '{path}': the folder '{folder}' does not exist";
        switch (FileKinds.Of(full))
        {
            case FileKind.Folder: return $"{option} '{path}' is a folder; give a file name";
            case FileKind.SymbolicLink: return $"{option} '{path}' is a symbolic link; give the file itself";
            case FileKind.Pipe: return $"{option} '{path}' is a named pipe; give an ordinary file";
            case FileKind.Device: return $"{option} '{path}' is a device; give an ordinary file";
            case FileKind.Socket: return $"{option} '{path}' is a socket; give an ordinary file";
            case FileKind.Regular:
                if (!CanOpenForWriting(full, out var reason)) return $"{option} '{path}' cannot be written ({reason})";
                break;
        }
        if (!FolderTakesNewFiles(folder, out var why)) return $"{option} '{path}': the folder '{folder}' cannot be written ({why})";
        return null;
    }

    /// <summary>Null when <paramref name="path"/> is a folder or can be made one, else a one-line reason.</summary>
    public static string? FolderProblem(string? path, string option)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a folder, not an empty value";
        try
        {
            var full = Path.GetFullPath(path);
            var kind = FileKinds.Of(full);
            if (kind != FileKind.Missing && kind != FileKind.Folder && !Directory.Exists(full))
                return $"{option} '{path}' is not a folder";
            Directory.CreateDirectory(full);
            return FolderTakesNewFiles(full, out var why) ? null : $"{option} '{path}' cannot be written ({why})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} '{path}' cannot be made a folder ({e.Message})";
        }
    }

    // Opening without truncating proves the file takes writes and leaves what it holds alone.
    private static bool CanOpenForWriting(string file, out string reason)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            reason = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    // The writers go through a temporary file beside the target, so the folder must take a new file; only trying
    // tells (permission bits say nothing on a read-only mount or to a privileged user).
    private static bool FolderTakesNewFiles(string folder, out string reason)
    {
        var probe = Path.Combine(folder, $".tressivo-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            reason = string.Empty;
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            reason = "permission denied";
            return false;
        }
        catch (IOException e)
        {
            // The message names the probe file, which means nothing to the reader.
            reason = e.Message.Replace(" : '" + probe + "'", string.Empty).Replace(probe, "a new file");
            return false;
        }
    }
}
