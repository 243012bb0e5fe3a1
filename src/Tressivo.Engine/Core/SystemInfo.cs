namespace Tressivo.Engine;

/// <summary>
/// Facts about the machine the game runs on: processors, memory and the graphics renderer. Headless runs (and
/// tests) use fixed values, so what the game derives from them repeats.
/// </summary>
public static class SystemInfo
{
    /// <summary>Memory headless runs report: 4 GiB.</summary>
    public const long HeadlessMemoryBytes = 4L * 1024 * 1024 * 1024;

    /// <summary>Graphics name headless runs report.</summary>
    public const string HeadlessGraphicsName = "headless";

    /// <summary>Processors headless runs report.</summary>
    public const int HeadlessProcessorCount = 4;

    /// <summary>Processors of the machine.</summary>
    public static int processorCount { get; private set; } = HeadlessProcessorCount;

    /// <summary>Memory of the machine in bytes.</summary>
    public static long systemMemoryBytes { get; private set; } = HeadlessMemoryBytes;

    /// <summary>The graphics renderer's name as the driver gives it.</summary>
    public static string graphicsDeviceName { get; private set; } = HeadlessGraphicsName;

    /// <summary>Reads processors and memory from the running machine; the window sets the renderer once it is open.</summary>
    public static void ReadMachine(string? graphicsName = null)
    {
        processorCount = Environment.ProcessorCount;
        long memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        systemMemoryBytes = memory > 0 ? memory : HeadlessMemoryBytes;
        if (!string.IsNullOrWhiteSpace(graphicsName)) graphicsDeviceName = graphicsName.Trim();
    }

    /// <summary>Back to the fixed values of a headless run.</summary>
    public static void UseHeadlessValues()
    {
        processorCount = HeadlessProcessorCount;
        systemMemoryBytes = HeadlessMemoryBytes;
        graphicsDeviceName = HeadlessGraphicsName;
    }
}
