using System.Numerics;

/// <summary>
/// A gentle idle motion of the head: a slow sway and a small nod around its rest pose, so the hair can be seen
/// following the head while the character waits.
/// </summary>
public class CharacterIdleSway : Component
{
    private const float SwayDegrees = 5f;
    private const float SwaySpeed = 1.3f;
    private const float NodDegrees = 2.5f;
    private const float NodSpeed = 2.1f;
    private const float SideShift = 0.04f;

    /// <summary>The moving part; this object's transform when unset.</summary>
    public Transform? target;

    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private bool _hasRest;

    protected override void OnAnimate()
    {
        var t = target ?? transform;
        if (!_hasRest)
        {
            _restPosition = t.localPosition;
            _restRotation = t.localRotation;
            _hasRest = true;
        }
        float time = Time.time;
        float sway = MathF.Sin(time * SwaySpeed);
        float nod = MathF.Sin(time * NodSpeed + 0.7f);
        t.localRotation = _restRotation * MathUtil.Euler(nod * NodDegrees, 0f, sway * SwayDegrees);
        t.localPosition = _restPosition + new Vector3(sway * SideShift, 0f, 0f);
    }
}
