/*
 * Scales a button's transform over time and ties its sounds, collider and renderers to that
 * animation. Setup comes first: it stores the resting scale and leaves the button hidden until
 * Appear. Appear, Remove, OnIn, OnOut and Release each start a mode through StartMode, and Tick
 * turns the elapsed time into a scale until the mode ends and returns to None. A new mode replaces
 * the running one, so two animations never overlap.
 */
using System.Numerics;

/// <summary>
/// An animated button drawn by scale curves: it pops up when it appears, swells while the finger is on it, shrinks
/// back when the finger slides off and shrinks away when it is pressed and released or removed.
/// </summary>
public class UiAnimationCurveButton : UiButton
{
    public const float ScaleInDuration = 0.2f;
    public const float ScaleOutDuration = 0.1f;
    public const float ScaleAppearDuration = 0.3f;
    public const float ScaleRemoveDuration = 0.4f;
    public const float MaxScaleSize = 1.2f;

    public SAEffect? inSound, outSound, pressSound, appearSound;
    public AnimationCurve scaleInCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve scaleOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve appearCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve removeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve removeByPressCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The scaled part: the button's drawing, shown and hidden with it.</summary>
    public Transform? buttonTransform;

    private Vector3 _initialScale = Vector3.One;
    private float _scaleTimeStart;
    private float _xScreenPan;
    /// <summary>
    /// Chooses the start of the shrink: MaxScaleSize after a press, where the swell ended,
    /// otherwise 1. Once Release sets it, it stays set until the next Appear.
    /// </summary>
    private bool _removeByPress;
    private UiButtonMode _mode;

    public UiButtonMode mode => _mode;

    public override void Setup()
    {
        base.Setup();
        buttonTransform ??= transform;
        // Must be read while the transform is at rest, because Tick multiplies its factor by this
        // value and Appear sets the scale to zero.
        _initialScale = buttonTransform.localScale;
        if (guiCamera != null) _xScreenPan = AudioManager.GetPan(guiCamera.WorldToScreenPoint(buttonTransform.position).X);
        Hide();
    }

    /// <summary>
    /// Declared with new, not override, so a call through a UiButton reference does not run this
    /// body.
    /// </summary>
    public new void Hide()
    {
        base.Hide();
        if (ccCollider != null) ccCollider.enabled = false;
        ShowGraphics(false);
        _mode = UiButtonMode.None;
    }

    public void Appear()
    {
        visible = true;
        StartMode(UiButtonMode.Appear);
        ShowGraphics(true);
        if (ccCollider != null) ccCollider.enabled = true;
        // Tick has not run yet for this mode; without the zero, the button could be drawn at its
        // previous scale first.
        if (buttonTransform != null) buttonTransform.localScale = Vector3.Zero;
        _removeByPress = false;
        AudioManager.PlayEffect(appearSound, _xScreenPan);
    }

    /// <summary>
    /// The collider and renderers stay on while the button shrinks; Tick turns them off at the end.
    /// </summary>
    public void Remove() => StartMode(UiButtonMode.Remove);

    public bool IsEnabled() => ccCollider != null && ccCollider.enabled;

    public override void Press(bool playAnimation = true, bool activate = true)
    {
        base.Press(playAnimation, activate);
        OnIn();
    }

    public override void Release(bool playAnimation = true)
    {
        base.Release(playAnimation);
        StartMode(UiButtonMode.Remove);
        _removeByPress = true;
        AudioManager.PlayEffect(pressSound);
    }

    /// <summary>The plain release: not pressed, off the button, the touch dropped; the button stays.</summary>
    protected void ReleaseAndStay(bool playAnimation) => base.Release(playAnimation);

    public override void OnIn()
    {
        base.OnIn();
        StartMode(UiButtonMode.In);
        AudioManager.PlayEffect(inSound, _xScreenPan);
    }

    public override void OnOut()
    {
        base.OnOut();
        StartMode(UiButtonMode.Out);
        AudioManager.PlayEffect(outSound, _xScreenPan);
    }

    public override void Tick()
    {
        if (_mode == UiButtonMode.None || buttonTransform == null) return;
        // Progress is capped at 1, so the last step lands on the curve's end. With the default
        // curve, 0.1 s into In gives p = 0.5 and a factor of 1 + 0.2 * 0.5 = 1.1.
        float p = Math.Min((Time.time - _scaleTimeStart) / ModeDuration(_mode), 1f);
        float f = _mode switch
        {
            UiButtonMode.In => MathUtil.LerpUnclamped(1f, MaxScaleSize, scaleInCurve.Evaluate(p)),
            UiButtonMode.Out => MathUtil.LerpUnclamped(MaxScaleSize, 1f, scaleOutCurve.Evaluate(p)),
            UiButtonMode.Remove => _removeByPress
                ? MathUtil.LerpUnclamped(MaxScaleSize, 0f, removeByPressCurve.Evaluate(p))
                : MathUtil.LerpUnclamped(1f, 0f, removeCurve.Evaluate(p)),
            _ => MathUtil.LerpUnclamped(0f, 1f, appearCurve.Evaluate(p)),
        };
        buttonTransform.localScale = _initialScale * f;
        if (p < 1f) return;
        if (_mode == UiButtonMode.Remove)
        {
            if (ccCollider != null) ccCollider.enabled = false;
            ShowGraphics(false);
            visible = false;
        }
        _mode = UiButtonMode.None;
    }

    /// <summary>
    /// Restarts the clock; each mode begins at its own fixed scale, not at the current one.
    /// </summary>
    private void StartMode(UiButtonMode mode)
    {
        _mode = mode;
        _scaleTimeStart = Time.time;
    }

    private static float ModeDuration(UiButtonMode mode) => mode switch
    {
        UiButtonMode.In => ScaleInDuration,
        UiButtonMode.Out => ScaleOutDuration,
        UiButtonMode.Remove => ScaleRemoveDuration,
        _ => ScaleAppearDuration,
    };

    private void ShowGraphics(bool shown)
    {
        if (buttonTransform == null) return;
        foreach (var renderer in buttonTransform.sceneObject.GetComponentsInChildren<Renderer>(true)) renderer.visible = shown;
    }
}
