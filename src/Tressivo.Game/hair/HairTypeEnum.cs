/// <summary>The look of a strand: which atlas band it is drawn from and how it settles.</summary>
public enum HairTypeEnum
{
    Straight = 0,
    Wavy = 1,
    Curly = 2,
    Afro = 3,
    Braid = 4,
}
