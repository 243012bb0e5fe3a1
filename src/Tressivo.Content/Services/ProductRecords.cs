using Lumo.Platform;

namespace Tressivo.Content;

/// <summary>
/// The product records of the game: one phone-store record under the store the build targets, with tracking on,
/// analytics in debug mode, the local promotion service and four settings that default to on.
/// </summary>
public static class ProductRecords
{
    public const string BundleId = "com.lumolark.tressivo";

    public static void Register() => Resources.Register(PlatformSettingsMultiplexer.ResourceName, static () => Create());

    public static PlatformSettingsMultiplexer Create() => new PlatformSettingsMultiplexer().Add(PlatformUtil.ActivePlatform, Tressivo());

    public static AndroidProductInfo Tressivo() => new()
    {
        ConfigurationId = "tressivo-desktop",
        DisplayName = "Tressivo",
        AnalyticsName = "Tressivo",
        Identifier = BundleId,
        Version = "1.0.0",
        Scenes = { "intro", "menu", "salon" },
        TrackingEnabled = true,
        MixpanelMode = AnalyticsMode.Debug,
        ParentsEnabled = true,
        PromoEnabled = true,
        CrossPromoAPI = PromoAPIMode.Local,
        VersionCode = 1,
        MinSdkVersion = 21,
        SettingsEnabled = true,
        Settings =
        {
            new LumoSetting(MusicManager.MusicEnabledKey, LumoSettingType.Toggle, "true"),
            new LumoSetting(ToolPhoto.SaveSnapshotsKey, LumoSettingType.Toggle, "true"),
            new LumoSetting(Lumo.Brivo.Parents.SwitchKey, LumoSettingType.Toggle, "true"),
            new LumoSetting(Lumo.Brivo.Promo.SwitchKey, LumoSettingType.Toggle, "true"),
        },
    };
}
