/// <summary>
/// The salon's interface: its scene-change overlay, the station dots and the back arrow to the main menu. The arrow
/// takes touches only once the salon's opening fade is over and never while the salon is leaving.
/// </summary>
public class GUIManager : MasterBehaviour
{
    public OverlayTransition overlay;
    public DotManager? dots;
    public UiAnimationCurveButton? backButton;

    /// <summary>Called when the back arrow sends the child to the menu (the salon music fades out).</summary>
    public Action? onBackToMenu;

    private STTouch? _touch;
    private bool _animatingIntroToSalon = true;
    private OnTouchDelegate? _onTouch;

    public override void Setup()
    {
        _onTouch = OnTouch;
        SimplyTouch.Instance?.AddTouchDelegate(_onTouch, STTouchPriority.gui);
    }

    public override void Unsetup()
    {
        if (_onTouch != null) SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
    }

    public void ShowBackButton() => backButton?.Appear();

    public void ShowDots() => dots?.StaticDotsAppear();

    public void ShowMovingDot() => dots?.MovingDotAppear();

    public void OnTouch(List<STTouch> touches)
    {
        if (_animatingIntroToSalon) _animatingIntroToSalon = overlay != null && overlay.IsFadedIn();
        var game = Game.Instance;
        if (backButton == null || _animatingIntroToSalon || (game != null && game.changingScene)) return;
        if (_touch != null)
        {
            bool on = backButton.RaycastTouch(_touch);
            if (_touch.State != STTouchState.Release)
            {
                backButton.UpdateOnButton(on);
                return;
            }
            _touch = null;
            if (on)
            {
                backButton.Release();
                onBackToMenu?.Invoke();
                game?.TransitionToMainMenu();
            }
            else backButton.ReleaseOutside();
            return;
        }
        var pressed = SimplyTouch.FilterTouch(touches, STTouchState.Press);
        if (pressed == null || !backButton.InterestedInTouch(pressed)) return;
        _touch = pressed;
        pressed.Used = true;
        backButton.TakeTouch(pressed);
        backButton.Press();
    }
}
