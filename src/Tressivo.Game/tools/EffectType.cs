/// <summary>One-off particle effects of the salon; the value is also the index into the effect manager's array.</summary>
public enum EffectType
{
    HairDripping = 0,
    ShampooBubble = 1,
    AfroHairCut = 2,
    StraightHairCut = 3,
    CurlHairCut = 4,
    WavyHairCut = 5,
    PoofSmoke = 6,
}
