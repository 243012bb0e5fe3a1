/// <summary>
/// What the quality filters test about the device: memory and the graphics chip. Never a device or user name.
/// </summary>
public readonly record struct DeviceFacts(string deviceType, string deviceModel, int systemMemoryMegabytes, int graphicsMemoryMegabytes,
    string graphicsDeviceName, string graphicsDeviceType, int graphicsDeviceId, string graphicsVendor)
{
    /// <summary>The running machine, as the engine knows it (fixed values when headless).</summary>
    public static DeviceFacts Current => new("Desktop", Environment.OSVersion.Platform.ToString(),
        (int)Math.Min(int.MaxValue, SystemInfo.systemMemoryBytes / (1024 * 1024)), 0,
        SystemInfo.graphicsDeviceName, "OpenGL", 0, string.Empty);

    /// <summary>The line the filters log when they test the device.</summary>
    public string Describe() =>
        "Device model: " + deviceModel + " Device type: " + deviceType + " RAM: " + systemMemoryMegabytes +
        " Graphics device name: " + graphicsDeviceName + " Graphics device type: " + graphicsDeviceType +
        " Graphics device id: " + graphicsDeviceId + " Graphics vendor: " + graphicsVendor;
}
