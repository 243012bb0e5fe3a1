namespace Lumo.Platform;

/// <summary>A custom key and value of a product record.</summary>
public sealed record LumoKVP(string Key, string Value);
