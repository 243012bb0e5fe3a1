/// <summary>Kinds of blob that stick to hair; bit values, so removal masks can combine them.</summary>
[Flags]
public enum HairAttachedParticleType
{
    Foam = 1,
    Shampoo = 2,
}
