namespace Tressivo.Engine;

/// <summary>Kind of device the game runs on.</summary>
public enum DeviceType
{
    Unknown = 0,
    Handheld = 1,
    Console = 2,
    Desktop = 3,
}

/// <summary>The kind of device the game runs on; the desktop program leaves it at Desktop.</summary>
public static class Device
{
    /// <summary>The device kind.</summary>
    public static DeviceType type { get; set; } = DeviceType.Desktop;
}
