/// <summary>Months as dates of the weather's modifiers count them: January is 0.</summary>
public enum MonthEnum
{
    None = -1,
    January = 0,
    February,
    March,
    April,
    May,
    June,
    July,
    August,
    September,
    October,
    November,
    December,
}
