/// <summary>A day of the year without a year: a month and a day of the month (−1 for the whole month).</summary>
public struct CustomDate
{
    public int day;
    public MonthEnum month;

    public CustomDate(MonthEnum month, int day = -1)
    {
        this.month = month;
        this.day = day;
    }
}
