/// <summary>
/// A device test on memory: passes when system plus graphics memory (megabytes) is under
/// <see cref="excludeDevicesOverRAM"/>. It tests the device once, the first time its result is asked.
/// </summary>
public class DeviceLockFilter
{
    public int excludeDevicesOverRAM;
    public bool _iOS, _Android, _Editor, _General, _Windows;
    public bool EditorPass = true;

    private bool? _passed;
    // Several filters test the same device as the engine starts; its line is logged once, not once per filter.
    private static string? _lastDescribed;

    /// <summary>Whether the device passed (tested on first use).</summary>
    public bool Passed => _passed ??= Evaluate(DeviceFacts.Current);

    /// <summary>Tests the given device and keeps the result.</summary>
    public bool Evaluate(DeviceFacts device)
    {
        var described = device.Describe();
        if (described != _lastDescribed) Log.Info(described);
        _lastDescribed = described;
        long total = (long)device.systemMemoryMegabytes + device.graphicsMemoryMegabytes;
        _passed = total < excludeDevicesOverRAM;
        return _passed.Value;
    }
}
