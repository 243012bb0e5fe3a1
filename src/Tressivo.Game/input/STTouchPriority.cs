/// <summary>Listener priorities of the touch dispatcher; a higher number is called earlier.</summary>
public static class STTouchPriority
{
    public static readonly int lowestPriority = int.MinValue;
    public static readonly int character = 10;
    public static readonly int tool = 12;
    public static readonly int accessory = 14;
    public static readonly int station = 15;
    public static readonly int gui = 18;
    public static readonly int highestPriority = int.MaxValue;
}
