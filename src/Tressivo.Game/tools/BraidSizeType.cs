/// <summary>The two braid sizes the braid handles offer.</summary>
public enum BraidSizeType
{
    Small = 0,
    Big = 1,
}
