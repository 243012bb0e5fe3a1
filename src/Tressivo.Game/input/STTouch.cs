using System.Numerics;

/// <summary>
/// One finger's record, shared by reference with every listener and reused for later fingers once released. Holds the
/// gesture tests (tap, slide) and the conversions from the touch's screen position to world positions and rays.
/// </summary>
public class STTouch
{
    /// <summary>Seconds within which a press and lift count as a tap or a slide.</summary>
    public static float timeForTap = 0.2f;

    /// <summary>Most device-independent movement of a tap.</summary>
    public const float TapMaxDistance = 30f;

    /// <summary>Least device-independent movement of a slide.</summary>
    public const float SlideMinDistance = 60f;

    /// <summary>Dots per inch that device-independent units are based on.</summary>
    public const float ReferenceDpi = 160f;

    public int Index;
    public Vector2 Position;
    public Vector2 PrevPosition;
    public Vector2 StartPosition;
    public STTouchState State = STTouchState.Release;
    public int FramesDown;
    public float StartTime;
    public bool Used;
    public int HolderLayer;
    public object? UserData;

    private bool WithinTapTime => Time.time - StartTime < timeForTap;

    /// <summary>Quick, with almost no movement.</summary>
    public bool Tapped => WithinTapTime && Vector2.Distance(ComputeDIPos(StartPosition), ComputeDIPos(Position)) < TapMaxDistance;

    /// <summary>Held at most <paramref name="maxSeconds"/> and lifted where it went down: a quick tap.</summary>
    public bool IsQuickTap(float maxSeconds) =>
        Time.time - StartTime <= maxSeconds && Vector2.Distance(ComputeDIPos(StartPosition), ComputeDIPos(Position)) < TapMaxDistance;

    /// <summary>Quick, and moved far.</summary>
    public bool Slided => WithinTapTime && Vector2.Distance(ComputeDIPos(StartPosition), ComputeDIPos(Position)) > SlideMinDistance;

    /// <summary>Quick, and moved far vertically.</summary>
    public bool VerticallySlided => WithinTapTime && MathF.Abs(ComputeDIPos(Position).Y - ComputeDIPos(StartPosition).Y) > SlideMinDistance;

    /// <summary>Quick, and moved far horizontally.</summary>
    public bool HorizontallySlided => WithinTapTime && MathF.Abs(ComputeDIPos(Position).X - ComputeDIPos(StartPosition).X) > SlideMinDistance;

    /// <summary>The current position in device-independent units.</summary>
    public Vector2 DIPos => ComputeDIPos(Position);

    /// <summary>A pixel position in device-independent units; unchanged when the platform reports no dpi.</summary>
    public static Vector2 ComputeDIPos(Vector2 position)
    {
        float dpi = Screen.dpi;
        return dpi == 0f ? position : position / (dpi / ReferenceDpi);
    }

    /// <summary>World point under the touch at distance (camera z − z) in front of the camera.</summary>
    public Vector3 ScreenPositionAtZ(float z, Camera? camera = null)
    {
        var cam = camera ?? SimplyTouch.ConversionCamera;
        if (cam == null) return new Vector3(Position, z);
        return cam.ScreenToWorldPoint(new Vector3(Position, cam.transform.position.Z - z));
    }

    /// <summary>World point under a screen point at distance (camera z − z) in front of the dispatcher's camera.</summary>
    public static Vector3 ScreenPositionAtZ(Vector2 screenPoint, float z) => SimplyTouch.ScreenPositionAtZ(screenPoint, z);

    /// <summary>World point under the touch as far from the camera as the given point.</summary>
    public Vector3 ScreenPositionAtPosition(Vector3 worldPoint, Camera? camera = null)
    {
        var cam = camera ?? SimplyTouch.ConversionCamera;
        if (cam == null) return worldPoint;
        return cam.ScreenToWorldPoint(new Vector3(Position, Vector3.Distance(cam.transform.position, worldPoint)));
    }

    /// <summary>World point under the touch at the given distance in front of the camera.</summary>
    public Vector3 ScreenPositionAtDepth(float depth, Camera? camera = null)
    {
        var cam = camera ?? SimplyTouch.ConversionCamera;
        if (cam == null) return new Vector3(Position, depth);
        return cam.ScreenToWorldPoint(new Vector3(Position, depth));
    }

    /// <summary>The camera ray through the touch.</summary>
    public Ray ToRay(Camera? camera = null)
    {
        var cam = camera ?? SimplyTouch.ConversionCamera;
        return cam == null ? new Ray(new Vector3(Position, 0f), Vector3.UnitZ) : cam.ScreenPointToRay(new Vector3(Position, 0f));
    }

    /// <summary>Where the camera ray through the touch meets the plane of normal +z through (0, 0, depth).</summary>
    public Vector3 ScreenPositionAtDepthOnPlane(float depth, Camera? camera = null) =>
        SimplyTouch.IntersectUnchecked(ToRay(camera), new Plane(Vector3.UnitZ, -depth));

    /// <summary>Where the dispatcher camera's ray through the touch meets the given plane.</summary>
    public Vector3 ScreenPositionOnPlane(Plane plane) => SimplyTouch.IntersectUnchecked(ToRay(), plane);
}
