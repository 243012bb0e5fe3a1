/// <summary>Picks, among content made for several editions, the entry of the edition that runs.</summary>
public class AppContentSelector : Component
{
    public AppContent?[] contents = Array.Empty<AppContent?>();

    private AppContent? _content;

    /// <summary>The running edition.</summary>
    public static AppContentSelectorEnum GetAppContentType() => AppContentSelectorEnum.LUMO_QZ5;

    /// <summary>The edition a build's symbol string names.</summary>
    public static AppContentSelectorEnum DefineSymbolsToAppContentType(string symbols)
    {
        if (symbols.Contains(nameof(AppContentSelectorEnum.LUMO_QZ5_UPDATE), StringComparison.Ordinal)) return AppContentSelectorEnum.LUMO_QZ5_UPDATE;
        if (symbols.Contains(nameof(AppContentSelectorEnum.LUMO_QZ5_VALENTINE), StringComparison.Ordinal)) return AppContentSelectorEnum.LUMO_QZ5_VALENTINE;
        return AppContentSelectorEnum.LUMO_QZ5;
    }

    /// <summary>The first entry of the running edition (kept after the first look), if it is a <typeparamref name="T"/>.</summary>
    public T? Content<T>() where T : AppContent
    {
        if (_content == null)
        {
            var edition = GetAppContentType();
            foreach (var entry in contents)
                if (entry != null && entry.contentType == edition) { _content = entry; break; }
        }
        return _content as T;
    }

    /// <summary>
    /// Build tooling: takes every entry of another edition out of <see cref="contents"/>, leaving its slot empty. The
    /// entries come back in an array as long as <see cref="contents"/>, each at its own index, for
    /// <see cref="RestoreContent"/>.
    /// </summary>
    public AppContent?[] NullifyContent(AppContentSelectorEnum edition)
    {
        var removed = new AppContent?[contents.Length];
        for (int i = 0; i < contents.Length; i++)
        {
            if (contents[i] == null || contents[i]!.contentType == edition) continue;
            removed[i] = contents[i];
            contents[i] = null;
        }
        _content = null;
        return removed;
    }

    /// <summary>Build tooling: puts the entries <see cref="NullifyContent"/> took out back into their empty slots.</summary>
    public void RestoreContent(AppContent?[] entries)
    {
        int n = Math.Min(entries.Length, contents.Length);
        for (int i = 0; i < n; i++)
            if (entries[i] != null && contents[i] == null) contents[i] = entries[i];
        _content = null;
    }
}
