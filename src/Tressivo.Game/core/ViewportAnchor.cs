using System.Numerics;

/// <summary>
/// Keeps an object at a fixed offset from a screen corner, edge or the centre (<see cref="XAnchor"/>,
/// <see cref="YAnchor"/>: 0 left/bottom, 1 centre, 2 right/top) at its own depth, optionally on whole pixels.
/// </summary>
public class ViewportAnchor : Component
{
    public Vector2 Anchor;
    public Camera? ViewportCamera;
    public bool PixelCorrect;
    public int XAnchor, YAnchor;
    public bool Locked;

    protected override void OnCreated()
    {
        Locked = false;
        CorrectPosition();
    }

    /// <summary>Moves the object to the anchor point plus the offset, keeping its depth.</summary>
    public void CorrectPosition()
    {
        var cam = ViewportCamera ?? Camera.main;
        if (cam == null) return;
        var position = transform.position;
        var point = AnchorPoint(cam, position);
        var target = new Vector3(point.X + Anchor.X, point.Y + Anchor.Y, position.Z);
        if (PixelCorrect)
        {
            var screen = cam.WorldToScreenPoint(target);
            target = cam.ScreenToWorldPoint(new Vector3(MathF.Floor(screen.X), MathF.Floor(screen.Y), screen.Z));
            target.Z = position.Z;
        }
        transform.position = target;
    }

    /// <summary>Takes the offset from where the object stands now.</summary>
    public void UpdateAnchor()
    {
        var cam = ViewportCamera ?? Camera.main;
        if (cam == null) return;
        var position = transform.position;
        var point = AnchorPoint(cam, position);
        Anchor = new Vector2(position.X - point.X, position.Y - point.Y);
    }

    // The anchor's corner, edge or centre at the depth of the given point.
    private Vector3 AnchorPoint(Camera cam, Vector3 position)
    {
        float depth = Vector3.Dot(position - cam.transform.position, cam.transform.forward);
        return cam.ViewportToWorldPoint(new Vector3(XAnchor * 0.5f, YAnchor * 0.5f, depth));
    }
}
