using System.Numerics;

/// <summary>
/// Keeps a GUI object at a fixed offset from a screen corner or edge at a set distance from its camera, optionally
/// pushed down by the screen's top safe-area inset (a notch).
/// </summary>
public class ViewportAnchor3D : Component
{
    public Vector2 Anchor;
    public float ZOffset;
    public Camera? ViewportCamera;
    public int XAnchor, YAnchor;
    public float dist;
    public bool useInsetPush;

    /// <summary>The screen's insets (left, top) in pixels; from the screen's safe area unless set.</summary>
    public static Func<Vector2>? insets;

    protected override void OnStarted()
    {
        ViewportCamera ??= (Root.root as Game)?.cameraManager?.guiCamera ?? (Root.root as MainMenuManager)?.cameraManager?.guiCamera ?? Camera.main;
        CorrectPosition();
    }

    /// <summary>The viewport height the inset pushes the anchor down by.</summary>
    public float InsetPush()
    {
        if (!useInsetPush || ViewportCamera == null) return 0f;
        var inset = insets?.Invoke() ?? new Vector2(Screen.safeArea.x, Screen.height - Screen.safeArea.yMax);
        if (inset.X <= 0f && inset.Y <= 0f) return 0f;
        var point = ViewportCamera.ScreenToViewportPoint(new Vector3(inset.X, Screen.height - inset.Y, dist));
        return 1f - point.Y;
    }

    /// <summary>Moves the object to the anchor point (less the push) at <see cref="dist"/> plus the offset, keeping its depth.</summary>
    public void CorrectPosition()
    {
        if (ViewportCamera == null) return;
        float push = InsetPush();
        var point = ViewportCamera.ViewportToWorldPoint(new Vector3(XAnchor * 0.5f, YAnchor * 0.5f - push, dist));
        transform.position = new Vector3(point.X + Anchor.X, point.Y + Anchor.Y, transform.position.Z);
    }

    /// <summary>Takes the distance and offset from where the object stands now.</summary>
    public void UpdateAnchor()
    {
        if (ViewportCamera == null) return;
        dist = ZOffset + Vector3.Dot(transform.position - ViewportCamera.transform.position, ViewportCamera.transform.forward);
        var point = ViewportCamera.ViewportToWorldPoint(new Vector3(XAnchor * 0.5f, YAnchor * 0.5f, dist));
        Anchor = new Vector2(transform.position.X - point.X, transform.position.Y - point.Y);
    }
}
