/*
 * Carries the main menu camera's pivot between two views while turning it towards a second moving
 * point. The Goto methods only set a target that Tick approaches; the SetTo methods also set the
 * current time, so the view jumps at the next Apply. Tick advances travel and sway, then Apply
 * writes the pivot.
 */
using System.Numerics;

/// <summary>
/// The main menu's camera: a pivot that travels between the start-screen and character-select views along two paths
/// (one for the pivot, one for the point it looks at), and always sways a little, as if hand-held.
/// </summary>
public class CameraMainMenuMovement : MasterBehaviour
{
    public FromToPosition cameraFromTo = new();
    public FromToPosition lookAtFromTo = new();
    public AnimationCurve xBobMoveCurve = AnimationCurve.Constant(0f);
    public AnimationCurve yBobMoveCurve = AnimationCurve.Constant(0f);
    public float bobTimeSpeed = 0.12f;
    public float bobAreaMultiplier = 0.02f;
    public float cameraMoveSpeed = 1f;
    public Transform? mainCameraPivot;

    private float _moveTime = 1f, _moveTimeTarget = 1f;
    private float _bobTime;
    private float _bobWeight = 1f;

    public float moveTime => _moveTime;
    public float bobTime => _bobTime;

    public void GotoStartScreen() => _moveTimeTarget = 0f;

    public void GotoCharacterSelect() => _moveTimeTarget = 1f;

    public void SetToStartScreen() => _moveTime = _moveTimeTarget = 0f;

    public void SetToCharacterSelect() => _moveTime = _moveTimeTarget = 1f;

    public override void Setup() => Apply(Vector3.Zero);

    public override void Tick()
    {
        float dt = Time.deltaTime;
        float step = cameraMoveSpeed * dt;
        // Min and Max stop the step at the target: from 0.99 with a step of 0.02 it lands on 1,
        // not 1.01.
        _moveTime = _moveTime < _moveTimeTarget ? Math.Min(_moveTimeTarget, _moveTime + step) : Math.Max(_moveTimeTarget, _moveTime - step);
        _moveTime = MathUtil.Clamp01(_moveTime);
        // The phase wraps below 1; at 0.12 per second one sway takes about 8.3 seconds.
        _bobTime = (_bobTime + dt * bobTimeSpeed) % 1f;
        var offset = _bobWeight > 0f
            ? new Vector3(xBobMoveCurve.Evaluate(_bobTime), yBobMoveCurve.Evaluate(_bobTime), 0f) * (bobAreaMultiplier * _bobWeight)
            : Vector3.Zero;
        Apply(offset);
    }

    private void Apply(Vector3 offset)
    {
        if (mainCameraPivot == null) return;
        var pivot = cameraFromTo.GetPosition(_moveTime);
        // The sway shifts just the looked-at point, so the camera turns slightly while its
        // position stays on the path.
        var lookAt = lookAtFromTo.GetPosition(_moveTime) + offset;
        var forward = lookAt - pivot;
        // Nearly coincident points give no usable direction, so the pivot then keeps its rotation.
        if (forward.LengthSquared() > 1e-10f) mainCameraPivot.rotation = MathUtil.LookRotation(Vector3.Normalize(forward), cameraFromTo.GetUpwards(_moveTime));
        mainCameraPivot.position = pivot;
    }
}
