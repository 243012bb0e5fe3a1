namespace Lumo.Platform;

/// <summary>A setting of the settings page: its persistent key, how it shows and its default as text ("true", "false" or a text).</summary>
public sealed record LumoSetting(string Key, LumoSettingType Type, string DefaultValue);
