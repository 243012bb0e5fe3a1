namespace Lumo.Platform;

/// <summary>Kind of a remote-config value.</summary>
public enum LumoRemoteConfigType
{
    String = 0,
    Boolean = 1,
    Number = 2,
}
