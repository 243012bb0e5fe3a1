using System.Numerics;

/// <summary>A round part of a character that a tap can land on (the head, the body): a centre in a node's space and a radius.</summary>
public sealed class CharacterTouchSpot
{
    public Transform? node;
    public Vector3 centre;
    public float radius;

    /// <summary>Whether the screen point falls inside the spot as the camera sees it.</summary>
    public bool Contains(Vector2 screenPoint, Camera camera)
    {
        if (node == null || !(radius > 0f)) return false;
        var c = camera.WorldToScreenPoint(node.TransformPoint(centre));
        var edge = camera.WorldToScreenPoint(node.TransformPoint(centre + new Vector3(radius, 0f, 0f)));
        if (c.Z <= 0f) return false;
        float screenRadius = Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(edge.X, edge.Y));
        return Vector2.Distance(screenPoint, new Vector2(c.X, c.Y)) <= screenRadius;
    }
}
