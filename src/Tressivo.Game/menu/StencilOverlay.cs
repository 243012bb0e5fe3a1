using System.Numerics;

/// <summary>
/// The shape wipe into the salon: a hole shaped like a heart, a star or a circle is cut into the dark cover, centred on
/// the chosen card, and closes to nothing as the menu's overlay fades in.
/// </summary>
public class StencilOverlay : MasterBehaviour
{
    public const float StartScale = 12f;

    /// <summary>Candidate shapes: each a cover with a hole whose inner ring this wipe scales.</summary>
    public StencilShape[] objects = Array.Empty<StencilShape>();
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve rotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Camera? guiCamera;

    private StencilShape? _object;
    private OverlayTransition? _overlay;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Quaternion _originalRotation = Quaternion.Identity;
    private bool _running;

    public StencilShape? shape => _object;
    public bool running => _running;

    public override void Setup()
    {
        if (objects.Length > 0) _object = objects[Rng.Range(0, objects.Length)];
        foreach (var o in objects) o.Show(false);
    }

    /// <summary>Starts the wipe on the chosen card; nothing when no card is chosen.</summary>
    public void Transition()
    {
        var menu = MainMenuManager.Instance;
        var loader = menu?.characterLoader;
        var card = loader?.selectedPolaroid;
        var camera = guiCamera;
        var mainCamera = menu?.cameraManager.mainCamera ?? Camera.main;
        if (_object == null || card == null || camera == null || mainCamera == null) return;
        var screen = mainCamera.WorldToScreenPoint(card.position);
        var at = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.nearClipPlane + 1f));
        _object.transform.position = at;
        float turn = Rng.Range(10f, 15f) * (Rng.value > 0.5f ? -1f : 1f);
        _targetRotation = camera.transform.rotation;
        _originalRotation = _targetRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathUtil.Deg2Rad);
        _overlay = menu!.guiManager?.overlay;
        _running = true;
        _object.Show(true);
        Apply(0f);
    }

    public override void LateTick()
    {
        if (!_running || _overlay == null) return;
        Apply(_overlay.progress);
    }

    private void Apply(float p)
    {
        if (_object == null) return;
        float s = MathUtil.LerpUnclamped(StartScale, 0f, scaleCurve.Evaluate(p));
        _object.SetHoleScale(s);
        _object.transform.rotation = Quaternion.Slerp(_originalRotation, _targetRotation, rotationCurve.Evaluate(p));
        // The plain overlay would fill the hole; the shape's cover takes its opacity instead.
        float alpha = MathUtil.Clamp01(p * OverlayTransition.StencilOpacityFactor);
        _object.SetAlpha(alpha);
        _overlay?.HideCover(s > 0f);
    }
}
