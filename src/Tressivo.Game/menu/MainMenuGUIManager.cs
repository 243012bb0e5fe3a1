/// <summary>
/// The main menu's interface: the scene-change overlay, the shape wipe and the dice that deals new cards. The dice
/// answers only at the character select, with no transition running, and deals only when the finger that pressed it
/// is lifted on it.
/// </summary>
public class MainMenuGUIManager : MasterBehaviour
{
    public Camera? guiCamera;
    public OverlayTransition? overlay;
    public StencilOverlay? stencilOverlay;
    /// <summary>The dice that deals new cards.</summary>
    public UiAnimationCurveRotationButton? randomButton;

    private STTouch? _touch;
    private bool _characterSelectShown;
    private OnTouchDelegate? _onTouch;

    public bool characterSelectShown => _characterSelectShown;

    public override void Setup()
    {
        _onTouch = OnTouch;
        SimplyTouch.Instance?.AddTouchDelegate(_onTouch, STTouchPriority.gui + 1);
    }

    public override void Unsetup()
    {
        if (_onTouch != null) SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
    }

    public void AppearCharacterSelectGUI()
    {
        _characterSelectShown = true;
        randomButton?.Appear();
    }

    /// <summary>The start screen has no buttons of its own in this game: the line-up is the title screen.</summary>
    public void AppearStartScreenGUI() { }

    public void RemoveCharacterSelectGUI()
    {
        _characterSelectShown = false;
        randomButton?.Remove();
        // The album button is drawn over everything; it goes with the other buttons so the wipe covers the whole screen.
        if (PhotoAlbum.Instance != null) PhotoAlbum.Instance.buttonShown = false;
        _touch = null;
    }

    public void OnTouch(List<STTouch> touches)
    {
        var menu = MainMenuManager.Instance;
        if (randomButton == null || menu == null || menu.IsInTransition() || menu.IsInStartScreen()) return;
        if (_touch != null)
        {
            bool on = randomButton.RaycastTouch(_touch);
            if (_touch.State != STTouchState.Release)
            {
                randomButton.UpdateOnButton(on);
                return;
            }
            _touch = null;
            if (on)
            {
                randomButton.Release();
                menu.characterLoader.ThrowInCards();
            }
            else randomButton.ReleaseOutside();
            return;
        }
        var pressed = SimplyTouch.FilterTouch(touches, STTouchState.Press);
        if (pressed == null || !randomButton.InterestedInTouch(pressed)) return;
        _touch = pressed;
        pressed.Used = true;
        randomButton.TakeTouch(pressed);
        randomButton.Press();
    }
}
