using System.Numerics;

namespace Tressivo.Engine;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    /// <summary>Position in simulation space.</summary>
    public Vector3 position;

    /// <summary>Velocity in simulation space, units per second.</summary>
    public Vector3 velocity;

    /// <summary>Colour at birth; the colour over life multiplies it.</summary>
    public Color startColor;

    /// <summary>Size at birth; the size over life multiplies it.</summary>
    public float startSize;

    /// <summary>Rotation in the camera plane, degrees.</summary>
    public float rotation;

    /// <summary>Rotation speed, degrees per second.</summary>
    public float angularVelocity;

    /// <summary>Seconds since birth.</summary>
    public float age;

    /// <summary>Seconds the particle lives.</summary>
    public float lifetime;

    /// <summary>First sprite-sheet frame, counted from the sheet range start.</summary>
    public int startFrame;

    /// <summary>Age over lifetime, 0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
