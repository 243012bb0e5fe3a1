using System.Numerics;

/// <summary>
/// A pooled flying card of a deal: it waits out its delay hidden, flies from the throw point onto its slot turning as
/// it goes, its shadow joining it as it lands, then hides and tells the line-up which slot it covered.
/// </summary>
public class ThrownPolaroidPicture : Component
{
    /// <summary>The shadow starts this far down and to the side of the card and this far below it.</summary>
    public static readonly Vector2 ShadowStartOffset = new(0.05f, -0.3f);
    public const float ShadowStartDepth = 0.3f;

    public Transform? parentTransform;
    public Renderer? frameRenderer, overlayRenderer, shadowRenderer;
    public AnimationCurve moveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve rotationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Told the slot index when the card lands.</summary>
    public Action<int>? onThrownCardDone;

    private Transform? _shadowTransform;
    private bool _isMoving;
    private float _moveTime;
    private float _start, _end, _flight;
    private Vector3 _origin, _target;
    private float _startAngle, _endAngle;
    private int _targetIndex = -1;

    public bool IsMoving() => _isMoving;
    public bool isRendering => frameRenderer != null && frameRenderer.visible;
    public float moveTime => _moveTime;
    public int targetIndex => _targetIndex;

    public void Init()
    {
        _shadowTransform = shadowRenderer?.transform;
        Show(false);
    }

    /// <summary>Launches the card: it starts moving after <paramref name="delay"/> and lands <paramref name="flight"/> later.</summary>
    public void StartThrow(float flight, float delay, Vector3 origin, Vector3 target, float startAngle, float endAngle, int slot)
    {
        _flight = flight;
        _start = Time.time + delay;
        _end = Time.time + 2f * delay + flight;
        _origin = origin;
        _target = target;
        _startAngle = startAngle;
        _endAngle = endAngle;
        _targetIndex = slot;
        _moveTime = 0f;
        Show(false);
        _isMoving = true;
        Place(0f, 0f);
    }

    /// <summary>One frame of the flight.</summary>
    public void ThrowUpdate()
    {
        if (!_isMoving) return;
        float now = Time.time;
        if (now >= _start && !isRendering) Show(true);
        float t = _flight > 0f ? MathUtil.Clamp01((now - _start) / _flight) : 1f;
        _moveTime = t;
        Place(moveCurve.Evaluate(t), rotationCurve.Evaluate(t));
        if (!MathUtil.Approximately(t, 1f) && now < _end) return;
        Show(false);
        _moveTime = 0f;
        _isMoving = false;
        onThrownCardDone?.Invoke(_targetIndex);
    }

    private void Place(float a, float b)
    {
        var node = parentTransform ?? transform;
        node.position = Vector3.Lerp(_origin, _target, MathUtil.Clamp01(a));
        node.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathUtil.LerpUnclamped(_startAngle, _endAngle, b) * MathUtil.Deg2Rad);
        if (_shadowTransform == null) return;
        var from = new Vector2(_origin.X, _origin.Y) + (1f - a) * ShadowStartOffset;
        var xy = Vector2.Lerp(from, new Vector2(_target.X, _target.Y), MathUtil.Clamp01(a));
        _shadowTransform.position = new Vector3(xy, _target.Z - ShadowStartDepth * (1f - a));
    }

    private void Show(bool shown)
    {
        if (frameRenderer != null) frameRenderer.visible = shown;
        if (overlayRenderer != null) overlayRenderer.visible = shown;
        if (shadowRenderer != null) shadowRenderer.visible = shown;
    }
}
