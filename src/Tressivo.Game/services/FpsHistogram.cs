/// <summary>
/// Frame-rate readings of a whole run kept as counts per whole frame rate, so a long run costs no more memory than
/// a short one and the median is the true median. Readings above <see cref="MaxFps"/> count as <see cref="MaxFps"/>.
/// </summary>
public sealed class FpsHistogram
{
    public const int MaxFps = 1000;

    private readonly long[] _counts = new long[MaxFps + 1];
    private long _total;
    private int _lowest = int.MaxValue;

    public long count => _total;

    /// <summary>The lowest reading, or the fallback before any.</summary>
    public int Lowest(int fallback) => _total == 0 ? fallback : _lowest;

    public void Add(int fps)
    {
        int value = Math.Clamp(fps, 0, MaxFps);
        _counts[value]++;
        _total++;
        if (value < _lowest) _lowest = value;
    }

    /// <summary>The middle reading (the lower of the two middle ones for an even count); 0 without readings.</summary>
    public int Median()
    {
        if (_total == 0) return 0;
        long middle = (_total - 1) / 2, seen = 0;
        for (int v = 0; v <= MaxFps; v++)
        {
            seen += _counts[v];
            if (seen > middle) return v;
        }
        return MaxFps;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        _total = 0;
        _lowest = int.MaxValue;
    }
}
