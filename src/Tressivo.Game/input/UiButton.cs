/// <summary>
/// A passive button: a screen tests touches against its collider and tells it to press and release; it answers with
/// its look. Its looks come from the derived buttons.
/// </summary>
public class UiButton : MasterBehaviour
{
    public const float TouchRayLength = 100f;

    public bool hideOnStart;
    public bool visible = true;
    public bool onButton;
    public Collider? ccCollider;
    /// <summary>The camera whose rays hit the button (the interface camera).</summary>
    public Camera? guiCamera;
    public bool isPressed;
    public STTouch? touch;

    public override void Setup()
    {
        ccCollider ??= GetComponentInChildren<Collider>(true);
        visible = !hideOnStart;
        if (hideOnStart) sceneObject.SetActive(false);
    }

    public virtual void Press(bool playAnimation = true, bool activate = true)
    {
        isPressed = true;
        onButton = true;
    }

    public virtual void Release(bool playAnimation = true)
    {
        isPressed = false;
        onButton = false;
        touch = null;
    }

    public virtual void ReleaseOutside(bool playAnimation = false)
    {
        isPressed = false;
        onButton = false;
        touch = null;
    }

    public bool IsPressed() => isPressed;

    /// <summary>Whether the touch's ray hits the button; false while it holds a touch (when asked) or has no collider.</summary>
    public bool InterestedInTouch(STTouch t, bool ignoreIfHasTouch = true, Camera? camera = null)
    {
        if ((touch != null && ignoreIfHasTouch) || ccCollider == null) return false;
        return RaycastTouch(t, camera);
    }

    public bool RaycastTouch(STTouch t, Camera? camera = null)
    {
        var cam = camera ?? guiCamera;
        if (ccCollider == null || !ccCollider.enabled || !sceneObject.activeInHierarchy || cam == null) return false;
        return ccCollider.Raycast(t.ToRay(cam), out _, TouchRayLength);
    }

    public void TakeTouch(STTouch t) => touch = t;

    public void ReleaseTouch() => touch = null;

    /// <summary>Drops a held touch once it has been lifted.</summary>
    public void UpdateTouch()
    {
        if (touch != null && touch.State == STTouchState.Release) touch = null;
    }

    public bool Compare(Collider? collider) => collider != null && collider == ccCollider;

    public virtual void OnIn() => onButton = true;

    public virtual void OnOut() => onButton = false;

    /// <summary>Shows the on-button look when the finger comes onto it and the off look when it leaves; true when hidden.</summary>
    public bool UpdateOnButton(bool on)
    {
        if (on && !onButton) OnIn();
        else if (!on && onButton) OnOut();
        return !visible;
    }

    public void Show() => visible = true;

    public void Hide() => visible = false;
}
