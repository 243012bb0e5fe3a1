/// <summary>The moments an accessory sounds: taken, placed, thrown, and a garment coming over the body and leaving it.</summary>
public enum AccessorySoundEventType
{
    Take = 0,
    Place = 1,
    Throw = 2,
    In = 3,
    Out = 4,
}
