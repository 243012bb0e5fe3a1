/// <summary>A look of the street from an hour of the day on.</summary>
public class TimeOfDayContent
{
    public string name = "";
    public float startTime = -1f;
    public bool enabled = true;
}
