using System.Numerics;

namespace Tressivo.Engine;

/// <summary>A half line: origin and unit direction.</summary>
public readonly struct Ray
{
    /// <summary>Start point.</summary>
    public readonly Vector3 origin;

    /// <summary>Unit direction.</summary>
    public readonly Vector3 direction;

    /// <summary>Makes a ray; the direction is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    /// <summary>The point at the given distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <inheritdoc />
    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
