using System.Numerics;

/// <summary>
/// A curve button that stays after a press: released, it spins two turns along its rotation curve, with a whirr
/// while it turns fast and a click when it slows down.
/// </summary>
public class UiAnimationCurveRotationButton : UiAnimationCurveButton
{
    public const float SpinDuration = 0.65f;
    public const float SpinEndAngle = 720f;
    public const float LoopSoundBelow = 0.8f;

    public AnimationCurve rotationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public SAEffect? rotationLoopStopSound;
    public SALoop? rotationLoopSound;

    private bool _spin;
    private bool _didPlayStopSound;
    private float _spinTimeStart;
    private Quaternion _initialRotation = Quaternion.Identity;
    private SASource? _rotationLoopSoundSource;

    public bool spinning => _spin;

    public override void Setup()
    {
        base.Setup();
        if (buttonTransform != null) _initialRotation = buttonTransform.localRotation;
    }

    public override void Release(bool playAnimation = true)
    {
        ReleaseAndStay(playAnimation);
        AudioManager.PlayEffect(pressSound);
        _spin = true;
        _didPlayStopSound = false;
        _spinTimeStart = Time.time;
        OnOut();
    }

    public override void Tick()
    {
        base.Tick();
        if (!_spin || buttonTransform == null) return;
        float t = (Time.time - _spinTimeStart) / SpinDuration;
        // The spin ends on time, even with a curve that stops short of 1.
        float value = t >= 1f ? rotationCurve.Evaluate(1f) : rotationCurve.Evaluate(t);
        buttonTransform.localRotation = _initialRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -value * SpinEndAngle * MathUtil.Deg2Rad);
        if (value < LoopSoundBelow && t < 1f) _rotationLoopSoundSource = AudioManager.PlayLoop(rotationLoopSound, _rotationLoopSoundSource);
        else if (!_didPlayStopSound)
        {
            _didPlayStopSound = true;
            AudioManager.PlayEffect(rotationLoopStopSound);
        }
        if (t >= 1f)
        {
            _spin = false;
            buttonTransform.localRotation = _initialRotation;
        }
    }
}
