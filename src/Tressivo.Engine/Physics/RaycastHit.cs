using System.Numerics;

namespace Tressivo.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    /// <summary>World point of the hit.</summary>
    public readonly Vector3 point;

    /// <summary>Unit outward surface normal at the hit, in world space.</summary>
    public readonly Vector3 normal;

    /// <summary>Distance from the ray's origin to the hit.</summary>
    public readonly float distance;

    /// <summary>The collider that was hit.</summary>
    public readonly Collider collider;

    /// <summary>Makes a hit record.</summary>
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>Transform of the collider that was hit.</summary>
    public Transform transform => collider.transform;

    /// <summary>Object of the collider that was hit.</summary>
    public SceneObject sceneObject => collider.sceneObject;

    /// <inheritdoc />
    public override string ToString() => $"{collider?.name} at {point} ({distance})";
}
