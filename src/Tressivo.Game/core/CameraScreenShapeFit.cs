using System.Numerics;

/// <summary>
/// Keeps a perspective camera's framing across screen shapes. On screens narrower than the framing's own shape the
/// vertical view widens so that everything framed across stays in view, and the camera rises so that the bottom edge
/// stays put at <see cref="anchorDistance"/> (the shelf keeps its place at the foot of the screen; the extra room shows
/// above). On wider screens the vertical view stays, so the character keeps its size and more of the room shows at the
/// sides.
/// </summary>
public class CameraScreenShapeFit : Component
{
    /// <summary>Width over height the framing was made for.</summary>
    public float referenceAspect = 16f / 9f;

    /// <summary>Vertical field of view in degrees at the reference shape and wider.</summary>
    public float fieldOfView = 35f;

    /// <summary>Distance in front of the camera whose lower screen edge keeps its height as the view widens.</summary>
    public float anchorDistance;

    private Camera? _camera;
    private float _appliedRise;

    protected override void OnStarted() => Apply();

    protected override void OnFrame() => Apply();

    /// <summary>The vertical field of view that keeps the framing on a screen of this shape.</summary>
    public static float FieldOfViewFor(float fieldOfView, float referenceAspect, float aspect)
    {
        if (aspect >= referenceAspect || aspect <= 0f) return fieldOfView;
        float halfTangent = HalfTangent(fieldOfView) * referenceAspect / aspect;
        return 2f * MathF.Atan(halfTangent) * 180f / MathF.PI;
    }

    private static float HalfTangent(float fieldOfView) => MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);

    private void Apply()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        float fov = FieldOfViewFor(fieldOfView, referenceAspect, _camera.aspect);
        _camera.fieldOfView = fov;
        // Without an anchor the camera keeps its place, so a camera that something else moves can be fitted too.
        if (anchorDistance == 0f) return;
        float rise = anchorDistance * (HalfTangent(fov) - HalfTangent(fieldOfView));
        // Only the change of the rise is applied, so a camera that something else moves (the salon's opening pan)
        // keeps that motion.
        if (rise == _appliedRise) return;
        transform.position += new Vector3(0f, rise - _appliedRise, 0f);
        _appliedRise = rise;
    }
}
