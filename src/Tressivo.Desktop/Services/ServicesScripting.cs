using Lumo.Brivo;

namespace Tressivo.Desktop;

/// <summary>
/// The services' script points — ["tile", name] (the middle of the "settings", "parents" or "promo" tile while it
/// shows) and ["setting", key] (the switch or text of that setting while the settings page is open) — and the
/// report's <c>services</c> section.
/// </summary>
public static class ServicesScripting
{
    public const string TilePoint = "tile";
    public const string SettingPoint = "setting";
    public const string SectionName = "services";
    /// <summary>The report's <c>serviceState</c> when no services address is configured and nothing was asked.</summary>
    public const string NotConfiguredState = "NotConfigured";

    private static DesktopServices? _services;

    /// <summary>The stand-in of the running program, which the points and the report read.</summary>
    public static DesktopServices? services
    {
        get => _services;
        set => _services = value;
    }

    /// <summary>Adds the points and the report section; before a script is read, so it may name them.</summary>
    public static void Register()
    {
        ScriptPoints.RegisterNamed(TilePoint, static name => _services?.screen?.PointOf(ServiceTileLayout.Parse(name)));
        ScriptPoints.RegisterNamed(SettingPoint, static key => _services?.page.PointOf(key));
        ReportSections.Register(SectionName, static () => Collect(_services));
    }

    public static Dictionary<string, object?> Collect(DesktopServices? services)
    {
        var controller = Controller.s_Instance;
        var tiles = new Dictionary<string, object?>();
        var taps = new Dictionary<string, int>();
        for (var tile = ServiceTile.Settings; tile <= ServiceTile.Promo; tile++)
        {
            tiles[ServiceTileLayout.NameOf(tile)] = services?.screen?.IsShown(tile) ?? false;
            taps[ServiceTileLayout.NameOf(tile)] = services?.screen?.taps[(int)tile] ?? 0;
        }
        return new Dictionary<string, object?>
        {
            ["state"] = (controller?.State ?? ControllerState.Unknown).ToString(),
            ["tiles"] = tiles,
            ["taps"] = taps,
            ["gateOpen"] = ParentalLock.visible,
            ["gateOpens"] = controller?.gateOpens ?? 0,
            ["gatePasses"] = controller?.gatePasses ?? 0,
            ["direction"] = controller?.lastGateDirection ?? string.Empty,
            ["settingsPageOpen"] = services?.page.isOpen ?? false,
            ["settingsPagesShown"] = controller?.settingsPagesShown ?? 0,
            ["settingChanges"] = services?.page.changes ?? 0,
            // A build with no services address asks nothing: that is its quiet state, not a failed download.
            ["serviceState"] = controller?.m_Service is { NoAddress: true } ? NotConfiguredState : (controller?.m_Service?.State ?? ServiceState.Unknown).ToString(),
            ["serviceError"] = controller?.m_Service is { NoAddress: true } ? null : controller?.m_Service?.Error,
            ["promoState"] = (controller?.m_Promo?.State ?? PromoState.Unknown).ToString(),
            ["promoError"] = controller?.m_Promo?.Error,
            ["promoPicture"] = services?.screen?.promoPicture is { } picture ? new[] { picture.width, picture.height } : null,
            ["crashReports"] = LogHandler.sent,
            ["crashRepeats"] = LogHandler.repeats,
            ["pages"] = services?.launcher.opened ?? 0,
            ["events"] = services?.events.Counts() ?? new Dictionary<string, int>(),
            ["failedCalls"] = Native.failedCalls,
        };
    }
}
