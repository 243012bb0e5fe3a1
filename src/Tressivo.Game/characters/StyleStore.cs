using System.Collections.Concurrent;

/// <summary>
/// A child's last style per character, kept beside the settings file in <c>styles/&lt;name&gt;.json</c>, so a style waits
/// on its card after a relaunch. Files are written off the main thread through a temporary file and a rename; a file
/// that cannot be used (damaged, or made for a different head of hair) is moved aside once and the character goes
/// back to its natural style.
/// </summary>
public static class StyleStore
{
    public const string FolderName = "styles";
    public const string MovedAsideInfix = ".corrupt-";

    private static readonly ConcurrentQueue<Task> _writes = new();
    private static int _saved, _restored, _reset, _movedAside, _failed;

    /// <summary>The styles folder of this run: beside the settings file.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(AppPaths.current.settingsFile)) ?? ".", FolderName);

    public static int saved => _saved;
    public static int restored => _restored;
    public static int reset => _reset;
    public static int movedAside => _movedAside;

    /// <summary>The file of a character's style; the name is reduced to letters and digits so it always names a file in the folder.</summary>
    public static string PathFor(string characterName)
    {
        var chars = new char[characterName.Length];
        int n = 0;
        foreach (char c in characterName)
            if (char.IsAsciiLetterOrDigit(c)) chars[n++] = c;
        var safe = n == 0 ? "character" : new string(chars, 0, n);
        return Path.Combine(Folder, safe + ".json");
    }

    public static bool Exists(string characterName) => File.Exists(PathFor(characterName));

    /// <summary>
    /// The stored style of the character, or null when there is none. A damaged file is moved aside (with a log line)
    /// and gives null.
    /// </summary>
    public static SerializedCharacter? Load(string characterName)
    {
        // The salon's last style may still be on its way to the disk.
        WaitForWrites(TimeSpan.FromSeconds(2));
        var path = PathFor(characterName);
        if (!File.Exists(path)) return null;
        var style = SerializedCharacter.LoadFile(path);
        if (style == null || style.hairs is not { Length: > 0 })
        {
            MoveAside(characterName, "it could not be read as a style");
            return null;
        }
        style.name = "stored style of " + characterName;
        Interlocked.Increment(ref _restored);
        return style;
    }

    /// <summary>Moves a style file that cannot be used out of the way, so it is reported once and never read again.</summary>
    public static void MoveAside(string characterName, string reason)
    {
        var path = PathFor(characterName);
        try
        {
            if (!File.Exists(path)) return;
            var aside = path + MovedAsideInfix + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
            File.Move(path, aside);
            Interlocked.Increment(ref _movedAside);
            Log.Warning($"The stored style of {characterName} was moved aside to {aside} ({reason}); the character has its natural hair.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored style of {characterName} ({path}) cannot be used ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    /// <summary>Captures the character's hair now (main thread, no hair task in flight) and writes it off the main thread.</summary>
    public static void Save(Character character, string characterName, SerializedCharacter? dealt)
    {
        HairTaskGuard.AssertNoTaskInFlight("the capture of a style");
        if (character.characterHairs.hairCount == 0) return;
        var style = new SerializedCharacter(character) { name = characterName };
        if (dealt != null)
        {
            style.polaroidColorTop = dealt.polaroidColorTop;
            style.polaroidColorBottom = dealt.polaroidColorBottom;
        }
        var path = PathFor(characterName);
        _writes.Enqueue(Task.Run(() =>
        {
            if (style.SaveFile(path)) Interlocked.Increment(ref _saved);
            else Interlocked.Increment(ref _failed);
        }));
    }

    /// <summary>Deletes the character's stored style (the fresh-start badge); true when one was there.</summary>
    public static bool Delete(string characterName)
    {
        WaitForWrites(TimeSpan.FromSeconds(2));
        var path = PathFor(characterName);
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            Interlocked.Increment(ref _reset);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored style of {characterName} ({path}) could not be deleted: {e.Message}");
            return false;
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for styles still being written; false when one is still on its way.</summary>
    public static bool WaitForWrites(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (_writes.TryPeek(out var write))
        {
            var left = until - DateTime.UtcNow;
            if (left < TimeSpan.Zero || !write.Wait(left)) return false;
            _writes.TryDequeue(out _);
        }
        return true;
    }

    /// <summary>The report's figures.</summary>
    public static Dictionary<string, int> Report() => new()
    {
        ["saved"] = _saved,
        ["restored"] = _restored,
        ["reset"] = _reset,
        ["movedAside"] = _movedAside,
        ["failed"] = _failed,
    };

    public static void Register() => ReportSections.Register("styles", static () => Report());

    /// <summary>Clears the figures (tests).</summary>
    internal static void ResetCounts() => _saved = _restored = _reset = _movedAside = _failed = 0;
}
