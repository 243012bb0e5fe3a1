/// <summary>What kind of thing an accessory is; decides where it sticks and how far it may grow.</summary>
public enum AccessoryType
{
    Hat = 0,
    Glasses = 1,
    Other = 2,
    Clothing = 3,
    Necklace = 4,
    Earring = 5,
    HeadDecoration = 6,
}
