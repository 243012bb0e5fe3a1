/*
 * Keeps event names as compile-time constants; the text itself identifies an event, so rewording
 * one splits its statistics.
 */
namespace Lumo.Brivo;

/// <summary>Names of the events the services send themselves.</summary>
public static class MixpanelConstants
{
    public const string EventAppStarted = "App Started";
    public const string EventForParentsClicksHomeScreenIcon = "For Parents - Clicks Home Screen Icon";
    public const string EventSettingsClicksHomeScreenIcon = "Settings - Clicks Home Screen Icon";
    /// <summary>
    /// Ends like the two names above, so only the part before the dash tells these clicks apart.
    /// </summary>
    public const string EventXPromoClicksHomeScreenIcon = "X-Promo - Clicks Home Screen Icon";
    public const string EventXPromoImpressionIconOnHomeScreen = "X-Promo - Impression Icon on Home Screen";
    public const string EventLockScreenImpression = "Lock Screen - Impression";
}
