/// <summary>Which set of sounds an accessory makes.</summary>
public enum AccessorySoundType
{
    SmallMetallicSounds = 0,
    HatSounds = 1,
    GlassesSounds = 2,
    ClothingSounds = 3,
}
