/// <summary>
/// A weather weight that holds between two days of the year. The range runs from the start date to the end date and
/// may wrap over the turn of the year (20 December to 5 January); a day of −1 means the whole month (from its first day
/// at the start, to its last at the end).
/// </summary>
public class ProbabilityTemporalModifier
{
    public float probability;
    public CustomDate startDate = new(MonthEnum.None);
    public CustomDate endDate = new(MonthEnum.None);

    /// <summary>Whether the range holds the date (month 0..11, day 1..31).</summary>
    public bool Contains(int month, int day)
    {
        if (startDate.month == MonthEnum.None || endDate.month == MonthEnum.None) return false;
        int from = Key((int)startDate.month, startDate.day < 1 ? 1 : startDate.day);
        int to = Key((int)endDate.month, endDate.day < 1 ? 31 : endDate.day);
        int at = Key(month, day);
        return from <= to ? at >= from && at <= to : at >= from || at <= to;
    }

    private static int Key(int month, int day) => month * 32 + day;
}
