/// <summary>The spray can's two sizes, chosen by pressing the big or the small can.</summary>
public enum PaintSizeType
{
    Big = 0,
    Small = 1,
}
