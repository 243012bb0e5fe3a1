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
}
