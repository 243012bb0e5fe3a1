namespace Lumo.Platform;

/// <summary>The product records of one store.</summary>
public sealed class PlatformSettingsTemplate
{
    public Platform Platform;
    public List<ProductInfo> Records = new();

    public PlatformSettingsTemplate(Platform platform) => Platform = platform;

    /// <summary>The first record of that kind, or null.</summary>
    public T? GetComponent<T>() where T : ProductInfo
    {
        foreach (var record in Records)
            if (record is T typed) return typed;
        return null;
    }

    /// <summary>Every record of that kind, in order.</summary>
    public List<T> GetComponents<T>() where T : ProductInfo
    {
        var found = new List<T>();
        foreach (var record in Records)
            if (record is T typed) found.Add(typed);
        return found;
    }
}
