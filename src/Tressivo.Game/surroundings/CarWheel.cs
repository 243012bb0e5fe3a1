/// <summary>One wheel of a car: where it sits on the body, and the part that turns.</summary>
public class CarWheel
{
    public Transform? pivot;
    public Transform? wheel;
}
