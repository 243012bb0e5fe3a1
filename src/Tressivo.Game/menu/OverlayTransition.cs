/// <summary>
/// A full-screen coloured overlay that fades in before a scene change and out after one, making one end call per fade.
/// </summary>
public class OverlayTransition : MasterBehaviour
{
    /// <summary>In the shape-wipe mode opacity is multiplied by this, so the screen covers almost as soon as the fade starts.</summary>
    public const float StencilOpacityFactor = 20f;

    public float fadeInSpeed = 2f;
    public float fadeOutSpeed = 2f;
    public bool startFaded = true;

    private bool _fadeIn;
    private bool _fade;
    private float _alphaValue;
    private Color _initialColor;
    private Renderer? _renderer;
    private Material? _material;
    private Action? _onTransitionEnd;
    private bool _stencilTransition;
    private bool _coverHidden;

    /// <summary>Opacity 0 … 1.</summary>
    public float progress => _alphaValue;

    protected override void OnCreated()
    {
        if (!Root.isPlaying || !startFaded) return;
        Init();
        Show(true);
        _alphaValue = 1f;
        ApplyColor();
    }

    public override void Init()
    {
        if (_renderer != null) return;
        _renderer = GetComponentInChildren<Renderer>(true);
        if (_renderer == null || _renderer.material == null)
        {
            Log.Warning($"Overlay '{name}' has no renderer with a material; its fades are invisible.");
            return;
        }
        // The overlay tints its own copy, so the authored material stays as it was.
        _material = new Material(_renderer.material);
        _renderer.material = _material;
        _initialColor = _material.color;
    }

    /// <summary>Fades the overlay in from clear; <paramref name="onEnd"/> runs once when it covers the screen.</summary>
    public void FadeIn(Action? onEnd = null, bool stencilTransition = false)
    {
        _onTransitionEnd = onEnd;
        _fadeIn = true;
        _fade = true;
        _alphaValue = 0f;
        Show(true);
        _stencilTransition = stencilTransition;
        ApplyColor();
    }

    /// <summary>Fades the overlay out from covering; <paramref name="onEnd"/> runs once when it is gone.</summary>
    public void FadeOut(Action? onEnd = null)
    {
        _onTransitionEnd = onEnd;
        _fadeIn = false;
        _fade = true;
        _alphaValue = 1f;
        Show(true);
        ApplyColor();
    }

    /// <summary>Whether the overlay is shown: from the start of a fade-in until the end of the next fade-out.</summary>
    public bool IsFadedIn() => _renderer != null && _renderer.visible;

    /// <summary>Whether the overlay is part-way between clear and covering.</summary>
    public bool IsFading() => _alphaValue > 0f && _alphaValue < 1f;

    /// <summary>
    /// Keeps the overlay shown but clear while a shape wipe draws the cover around its hole, so the plain overlay does
    /// not fill the hole.
    /// </summary>
    public void HideCover(bool hidden)
    {
        _coverHidden = hidden;
        ApplyColor();
    }

    /// <summary>Sets the overlay colour used by later fades.</summary>
    public void SetColor(Color color) => _initialColor = color;

    public void Transition(bool fadeIn)
    {
        if (fadeIn) FadeIn();
        else FadeOut();
    }

    public void Transition(bool fadeIn, Color color, float duration)
    {
        SetColor(color);
        float speed = duration > 0f ? 1f / duration : float.PositiveInfinity;
        if (fadeIn) fadeInSpeed = speed;
        else fadeOutSpeed = speed;
        Transition(fadeIn);
    }

    public void Transition(bool fadeIn, float wait, Color color, float time = 0.5f)
    {
        StartRoutine(TransitionAfter(fadeIn, wait, color, time));
    }

    public override void Tick()
    {
        if (!_fade) return;
        if (_fadeIn)
        {
            if (_alphaValue < 1f) _alphaValue += fadeInSpeed * Time.deltaTime;
            else _alphaValue = 1f;
        }
        else
        {
            if (_alphaValue > 0f) _alphaValue -= fadeOutSpeed * Time.deltaTime;
            else _alphaValue = 0f;
        }
        ApplyColor();

        // A fade ends on the frame its opacity sits exactly at its goal, one frame after reaching or passing it.
        bool ended = _fadeIn ? _alphaValue == 1f : _alphaValue == 0f;
        if (!ended) return;
        _fade = false;
        if (!_fadeIn) Show(false);
        var end = _onTransitionEnd;
        _onTransitionEnd = null;
        end?.Invoke();
    }

    public override void Unsetup()
    {
        _material = null;
    }

    private IEnumerator<object?> TransitionAfter(bool fadeIn, float wait, Color color, float time)
    {
        yield return new WaitSeconds(wait);
        Transition(fadeIn, color, time);
    }

    private void Show(bool shown)
    {
        if (_renderer != null) _renderer.visible = shown;
    }

    private void ApplyColor()
    {
        if (_material == null) return;
        float alpha = _coverHidden ? 0f : _stencilTransition ? _alphaValue * StencilOpacityFactor : _alphaValue;
        _material.color = new Color(_initialColor.r, _initialColor.g, _initialColor.b, alpha);
    }
}
