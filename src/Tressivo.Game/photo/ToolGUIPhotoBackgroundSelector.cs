/// <summary>
/// The backdrop calendar and its machine. A tap on it flips the calendar, runs the machine and brings the next backdrop
/// into the scene, onto the machine's display and onto the polaroid. Taps closer together than 0.2 s are limited:
/// one is held and done when the 0.2 s are up, any more are dropped. With no backdrops a tap only runs the machine.
/// </summary>
public class ToolGUIPhotoBackgroundSelector : ToolGUI
{
    public const string ChangeBackgroundClip = "changeBackground";
    public const string TouchInCalendarClip = "OnTouchInCalendar";
    public const string TouchOutCalendarClip = "OnTouchOutCalendar";
    public const float CalendarFade = 0.1f;

    public ClipPlayer? _backgroundMachine;
    public ClipPlayer? _backgroundCalendar;
    /// <summary>
    /// Whether the finger was over the handle at the last hover change. Press resets it to false,
    /// so the first update that finds the finger over the handle plays the touch-in clip and sound.
    /// </summary>
    public bool _touchIn;
    public BackgroundMeshPool background = new();
    public BackgroundMeshPool backgroundGUI = new();

    /// <summary>The backdrops, in order (content's plain list).</summary>
    public Mesh[] _backgrounds = Array.Empty<Mesh>();
    public int _currentIndex;
    public MeshRenderer? _backgroundOnPhotoMesh;
    public float _pressPenalization = 0.2f;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite before any tap, so the first one always
    /// passes the limit.
    /// </summary>
    public float _lastPressTime = float.NegativeInfinity;
    public bool _pendingPress;
    public float _lastPendingPressTime = float.NegativeInfinity;
    public STTouch? _touch;
    public ToolPhotoBackgroundSelector? _backgroundSelectorTool;

    public ToolGUIPhotoBackgroundSelector() => canBeRememberedAsSelectedToolGUI = true;

    /// <summary>The backdrop showing now, or null when there are none.</summary>
    public Mesh? currentBackground => _backgrounds.Length > 0 ? _backgrounds[Math.Clamp(_currentIndex, 0, _backgrounds.Length - 1)] : null;

    public override void Setup()
    {
        base.Setup();
        // The cast gives null when the manager is missing or holds another kind of tool; the
        // sounds are then null and Play skips them.
        _backgroundSelectorTool = _toolManager?.ToolTypeToTool(ToolType.PhotoBackgroundSelector) as ToolPhotoBackgroundSelector;
        // An index past the end falls back to the first backdrop. With an empty list it becomes 0
        // and currentBackground is null.
        if (_currentIndex >= _backgrounds.Length) _currentIndex = 0;
        var mesh = currentBackground;
        background.Setup(mesh);
        backgroundGUI.Setup(mesh);
        // The scene backdrop stays hidden until OnStationStart shows it; OnStationEnd hides it
        // again.
        background.current?.sceneObject.SetActive(false);
        if (_backgroundOnPhotoMesh != null) _backgroundOnPhotoMesh.mesh = mesh;
        PhotoReport.backdropIndex = _currentIndex;
    }

    public override void OnStationStart()
    {
        base.OnStationStart();
        background.Show();
        PlayMachine();
        Play(_backgroundSelectorTool?.changeBackgroundSound);
    }

    public override void Press(STTouch? touch)
    {
        // A press without a finger leaves the tracking alone, so it can never lead to a backdrop
        // change.
        if (touch != null)
        {
            _touch = touch;
            _touchIn = false;
        }
        base.Press(touch);
    }

    public override void OnStationUpdate()
    {
        base.OnStationUpdate();
        // Retries the held tap on each update until the limit lets it through. This comes before
        // the touch check because the finger has usually lifted by then.
        if (_pendingPress) ChangeBackground();
        var touch = _touch;
        if (touch == null) return;
        bool over = InterestedInTouchRay(touch.ToRay(Game.Instance?.cameraManager?.mainCamera));
        bool flipping = _backgroundCalendar != null && _backgroundCalendar.IsPlaying(ChangeBackgroundClip);
        if (touch.State == STTouchState.Release)
        {
            if (over) ChangeBackground();
            // Asked again because ChangeBackground may just have started the flip, which the
            // touch-out clip would cut off with StopAll.
            flipping = _backgroundCalendar != null && _backgroundCalendar.IsPlaying(ChangeBackgroundClip);
            if (over != _touchIn && !flipping) PlayCalendar(TouchOutCalendarClip, 0f);
            _touch = null;
            return;
        }
        // While the calendar flips, _touchIn keeps its old value, so a hover change made meanwhile
        // is answered once the flip ends.
        if (over == _touchIn || flipping) return;
        _touchIn = over;
        PlayCalendar(over ? TouchInCalendarClip : TouchOutCalendarClip, CalendarFade);
        Play(over ? _backgroundSelectorTool?.touchInSound : _backgroundSelectorTool?.touchOutSound);
    }

    public void ChangeBackground()
    {
        float now = Time.time;
        // With a flip at 1.00 s, a tap at 1.05 is held and one at 1.10 is dropped. The first
        // update at or after 1.20 flips, and the next 0.2 s count from that moment.
        if (now - _lastPressTime < _pressPenalization)
        {
            if (!_pendingPress)
            {
                _pendingPress = true;
                _lastPendingPressTime = now;
            }
            return;
        }
        _pendingPress = false;
        _lastPressTime = now;
        PlayCalendar(ChangeBackgroundClip, CalendarFade);
        PlayMachine();
        Play(_backgroundSelectorTool?.changeBackgroundSound);
        // Besides having nothing to show, an empty list would make the remainder below divide by
        // zero.
        if (_backgrounds.Length == 0) return;
        // Wraps round: with three backdrops, index 2 is followed by 0.
        _currentIndex = (_currentIndex + 1) % _backgrounds.Length;
        var mesh = _backgrounds[_currentIndex];
        if (_backgroundOnPhotoMesh != null) _backgroundOnPhotoMesh.mesh = mesh;
        background.Load(mesh);
        backgroundGUI.Load(mesh);
        PhotoReport.backdropIndex = _currentIndex;
        PhotoReport.backdropChanges++;
    }

    public override void OnStationEnd()
    {
        base.OnStationEnd();
        background.Hide();
        Play(_backgroundSelectorTool?.changeBackgroundSound);
        // A held tap is dropped here, or it would change the backdrop on the first update after
        // coming back.
        _pendingPress = false;
        if (_touch == null) return;
        // Only a touch-in clip still running is answered with touch-out; a flip under way is left
        // to play.
        if (_backgroundCalendar != null && _backgroundCalendar.IsPlaying(TouchInCalendarClip))
        {
            PlayCalendar(TouchOutCalendarClip, CalendarFade);
            Play(_backgroundSelectorTool?.touchOutSound);
        }
        _touch = null;
    }

    private void PlayMachine()
    {
        var machine = _backgroundMachine;
        if (machine != null && machine.GetClip(ChangeBackgroundClip) != null) machine.Play(ChangeBackgroundClip, PlayMode.StopAll);
    }

    private void PlayCalendar(string clip, float fade)
    {
        var calendar = _backgroundCalendar;
        if (calendar == null || calendar.GetClip(clip) == null) return;
        // Fades only from a clip that is already playing; an idle calendar starts the clip at
        // once, whatever fade was asked for.
        if (fade > 0f && calendar.isPlaying) calendar.CrossFade(clip, fade, PlayMode.StopAll);
        else calendar.Play(clip, PlayMode.StopAll);
    }

    private static void Play(SAEffect? sound)
    {
        if (sound != null) AudioManager.PlayEffect(sound, 0f);
    }
}
