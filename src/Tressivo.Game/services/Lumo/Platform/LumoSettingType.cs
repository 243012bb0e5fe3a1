namespace Lumo.Platform;

/// <summary>How a setting shows on the settings page.</summary>
public enum LumoSettingType
{
    Toggle = 0,
    String = 1,
    ToggleAlert = 2,
    Unknown = 3,
}
