namespace Lumo.Platform;

/// <summary>
/// The product records of every store, one <see cref="PlatformSettingsTemplate"/> per <see cref="Platform"/> value
/// (indexed by it). Loaded once per run from the resource "PlatformSettingsMultiplexer"; none when it is missing or
/// of another kind.
/// </summary>
public sealed class PlatformSettingsMultiplexer
{
    public const string ResourceName = "PlatformSettingsMultiplexer";

    private static PlatformSettingsMultiplexer? _loaded;
    private static bool _triedLoading;

    public readonly PlatformSettingsTemplate?[] templates = new PlatformSettingsTemplate?[Enum.GetValues<Platform>().Length];

    /// <summary>The run's records, loaded on first use; null when there are none, and not loaded once the app is quitting.</summary>
    public static PlatformSettingsMultiplexer? Instance
    {
        get
        {
            if (_triedLoading || Lumo.Brivo.Controller.IsQuitting) return _loaded;
            _triedLoading = true;
            _loaded = Tressivo.Engine.Resources.Exists(ResourceName) ? Tressivo.Engine.Resources.Load<PlatformSettingsMultiplexer>(ResourceName) : null;
            return _loaded;
        }
    }

    /// <summary>Forgets the loaded records (a new run, or a test).</summary>
    public static void Reset()
    {
        _loaded = null;
        _triedLoading = false;
    }

    /// <summary>Adds a record to its store's entry, making the entry when needed.</summary>
    public PlatformSettingsMultiplexer Add(Platform platform, ProductInfo record)
    {
        var template = templates[(int)platform] ??= new PlatformSettingsTemplate(platform);
        template.Records.Add(record);
        return this;
    }

    /// <summary>The store's entry, or null.</summary>
    public PlatformSettingsTemplate? GetTemplate(Platform platform = PlatformUtil.ActivePlatform) =>
        (int)platform >= 0 && (int)platform < templates.Length ? templates[(int)platform] : null;

    /// <summary>The first record of that kind on the store's entry, or null.</summary>
    public T? GetTemplateComponent<T>(Platform platform = PlatformUtil.ActivePlatform) where T : ProductInfo => GetTemplate(platform)?.GetComponent<T>();

    /// <summary>Every record of that kind on the store's entry, or null when the store has none.</summary>
    public List<T>? GetTemplateComponents<T>(Platform platform = PlatformUtil.ActivePlatform) where T : ProductInfo => GetTemplate(platform)?.GetComponents<T>();
}
