/// <summary>The kinds of garment a character can wear.</summary>
public enum ClothType
{
    Sweater = 0,
    Jacket = 1,
    Dress = 2,
    Tshirt = 3,
}
