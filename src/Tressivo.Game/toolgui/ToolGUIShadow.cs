using System.Numerics;

/// <summary>
/// A soft shadow under a tool handle: as the handle lifts off its station the shadow stays on the table, follows the
/// handle sideways, shrinks a little and fades. Positions are kept in the shadow's parent space, so the shadow rides
/// along when its station moves.
/// </summary>
public class ToolGUIShadow : Component
{
    public const string kAlphaProperty = "_Alpha";

    /// <summary>Height, in world units, at which the handle counts as fully lifted.</summary>
    public const float kFullLiftHeight = 0.1f;

    public const float kLiftedSizeFactor = 0.8f;
    public const float kMinimumScaleFactor = 0.7f;
    public const float kLiftedAlpha = 0.6f;

    /// <summary>The handle to follow.</summary>
    public Transform? toolBase;

    public MeshRenderer[] _rendererToFollow = Array.Empty<MeshRenderer>();
    public Material? _material;
    public string _alphaID = kAlphaProperty;
    public float _originalBoundsY;
    public Vector3 _originalPos;
    public Vector3 _originalCastingSize;
    public Vector3 _originalScale;

    private bool _ready;

    protected override void OnStarted()
    {
        _alphaID = kAlphaProperty;
        var renderer = sceneObject.GetComponent<MeshRenderer>();
        if (renderer?.material != null)
        {
            _material = new Material(renderer.material);
            renderer.material = _material;
        }
        if (toolBase == null) return;
        _rendererToFollow = toolBase.sceneObject.GetComponentsInChildren<MeshRenderer>();
        _originalPos = transform.localPosition;
        _originalScale = transform.localScale;
        if (!TryCombinedBounds(out var box)) return;
        _originalBoundsY = box.center.Y;
        var size = box.size;
        _originalCastingSize = new Vector3(Divide(_originalScale.X, size.X), Divide(_originalScale.Y, size.Y), Divide(_originalScale.Z, size.Z));
        _ready = true;
    }

    protected override void OnAfterAnimation()
    {
        if (!_ready || !TryCombinedBounds(out var box)) return;
        float lift = MathUtil.Clamp01(box.center.Y - _originalBoundsY) / kFullLiftHeight;
        float t = MathUtil.Clamp01(lift);
        var centre = ToParent(box.center);
        var under = new Vector3(centre.X, _originalPos.Y, centre.Z);
        transform.localPosition = Vector3.Lerp(_originalPos, under, 0.5f);
        float shrink = MathUtil.Lerp(1f, kLiftedSizeFactor, t);
        var size = box.size;
        transform.localScale = new Vector3(
            MathF.Max(_originalCastingSize.X * size.X * shrink, kMinimumScaleFactor * _originalScale.X),
            transform.localScale.Y,
            MathF.Max(_originalCastingSize.Z * size.Z * shrink, kMinimumScaleFactor * _originalScale.Z));
        _material?.SetFloat(_alphaID, MathUtil.Lerp(1f, kLiftedAlpha, t));
    }

    protected override void OnDestroyed() => _material = null;

    /// <summary>The world box around every renderer of the handle.</summary>
    public bool TryCombinedBounds(out Bounds box)
    {
        box = default;
        bool any = false;
        for (int i = 0; i < _rendererToFollow.Length; i++)
        {
            var r = _rendererToFollow[i];
            if (r.mesh == null || r.sceneObject == sceneObject) continue;
            var b = RendererBounds.World(r);
            if (!any) box = b;
            else box.Encapsulate(b);
            any = true;
        }
        return any;
    }

    private Vector3 ToParent(Vector3 world) => transform.parent != null ? transform.parent.InverseTransformPoint(world) : world;

    private static float Divide(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : a;
}
