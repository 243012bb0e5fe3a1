/// <summary>
/// A device test on the graphics chip: passes when the chip's name holds <see cref="graphicsDeviceNameToMatch"/>
/// (any case) and the first number in the name lies within [<see cref="deviceVersionRangeMin"/>,
/// <see cref="deviceVersionRangeMax"/>]; a name without digits reads as 0. Tested once, on first use.
/// </summary>
public class DeviceLockFilterAndroidGraphicsDevice
{
    public string graphicsDeviceNameToMatch = "adreno";
    public int deviceVersionRangeMin = 200;
    public int deviceVersionRangeMax = 299;
    public bool _Android, _Editor;
    public bool EditorPass = true;

    private bool? _passed;

    /// <summary>Whether the device passed (tested on first use).</summary>
    public bool Passed => _passed ??= Evaluate(DeviceFacts.Current.graphicsDeviceName);

    /// <summary>Tests the given chip name and keeps the result.</summary>
    public bool Evaluate(string graphicsDeviceName)
    {
        string name = (graphicsDeviceName ?? string.Empty).ToLowerInvariant();
        int version = FirstNumber(name);
        _passed = name.Contains(graphicsDeviceNameToMatch.ToLowerInvariant(), StringComparison.Ordinal)
                  && version >= deviceVersionRangeMin && version <= deviceVersionRangeMax;
        return _passed.Value;
    }

    /// <summary>The first run of decimal digits as a number (0 if none; a run too long for an int reads as the largest int).</summary>
    public static int FirstNumber(string text)
    {
        int i = 0;
        while (i < text.Length && !char.IsAsciiDigit(text[i])) i++;
        long value = 0;
        for (; i < text.Length && char.IsAsciiDigit(text[i]); i++)
            value = Math.Min(int.MaxValue, value * 10 + (text[i] - '0'));
        return (int)value;
    }
}
