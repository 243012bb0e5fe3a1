/// <summary>
/// The report section "quality": what the device filters chose (low-end hair, sample count, synchronous loads,
/// chip workarounds) and the device facts they tested.
/// </summary>
public static class QualityReport
{
    public static void Register() => ReportSections.Register("quality", Collect);

    private static object? Collect()
    {
        var manager = QZ5LockFilterManager.Instance;
        var device = DeviceFacts.Current;
        return new Dictionary<string, object?>
        {
            ["decided"] = manager?.decided ?? false,
            ["lowEndHair"] = manager?.lowEndHairFilter?.Passed ?? false,
            ["alphaCutOffInCharacterSelect"] = manager?.finalAlphaCutOffInCharacterSelect,
            ["antialiasing"] = manager?.finalAntialiasing,
            ["loadLevelSynchronously"] = manager?.loadLevelSynchronously ?? false,
            ["adrenoProblems"] = manager?.hasAdrenoProblems ?? false,
            ["tegraProblems"] = manager?.hasTegraProblems ?? false,
            ["memoryMegabytes"] = device.systemMemoryMegabytes,
            ["graphicsDevice"] = device.graphicsDeviceName,
        };
    }
}
