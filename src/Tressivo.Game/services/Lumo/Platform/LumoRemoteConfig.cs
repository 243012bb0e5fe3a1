namespace Lumo.Platform;

/// <summary>A remote-config key with its kind and the value used until the service answers.</summary>
public sealed record LumoRemoteConfig(string Key, LumoRemoteConfigType Type, string DefaultValue);
