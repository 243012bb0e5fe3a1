namespace Lumo.Brivo;

/// <summary>A swipe's direction quantised to the four ways, as bit values.</summary>
public enum SwipeDirection
{
    None = 0,
    Right = 1,
    Left = 2,
    Up = 4,
    Down = 8,
}
