/// <summary>What an animated button's scale is doing.</summary>
public enum UiButtonMode
{
    None = 0,
    In = 1,
    Out = 2,
    Remove = 3,
    Appear = 4,
}
