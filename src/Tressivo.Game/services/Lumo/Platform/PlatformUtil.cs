namespace Lumo.Platform;

/// <summary>The store this build is for, and its product records.</summary>
public static class PlatformUtil
{
    /// <summary>The store this build is made for.</summary>
    public const Platform ActivePlatform = Platform.SamsungStore;

    /// <summary>The first record of the active store whose <see cref="ProductInfo.Identifier"/> is the bundle id, or null.</summary>
    public static ProductInfo? GetActiveProductInfo(string bundleId)
    {
        var records = PlatformSettingsMultiplexer.Instance?.GetTemplateComponents<ProductInfo>(ActivePlatform);
        if (records == null) return null;
        foreach (var record in records)
            if (record.Identifier == bundleId) return record;
        return null;
    }
}
