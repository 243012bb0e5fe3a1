/// <summary>The stations of the salon strip; the value is shared by the strip, the dots, scripts and stored state.</summary>
public enum StationType
{
    None = 0,
    Cutting = 1,
    Curling = 2,
    Colour = 3,
    Shower = 4,
    Beard = 5,
    Photo = 6,
    Clothes = 7,
    Bands = 8,
    HatsGlasses = 9,
    Braiding = 10,
    Accessories = 11,
}
