/*
 * Shows or hides the settings tile by passing each call to the native object.
 */
namespace Lumo.Brivo;

/// <summary>The settings tile.</summary>
public class Settings : Component
{
    public const string ObjectName = "Settings";

    /// <summary>
    /// While null, turning content on or off does nothing.
    /// </summary>
    public Native? native;

    public void TurnContentOn() => native?.ShowSettingsTile();

    public void TurnContentOff() => native?.HideSettingsTile();

    public void Clear() { }
}
