namespace Tressivo.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre, in a random direction.</summary>
    Sphere = 0,
    /// <summary>Along the shape axis, spread within the shape angle.</summary>
    Cone = 1,
    /// <summary>From the centre, along the shape axis only.</summary>
    Point = 2,
}
