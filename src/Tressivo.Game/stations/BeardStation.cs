/// <summary>
/// The beard station keeps its beard tools behind a hinged flap. The flap opens when the child arrives with a visible
/// beard (or grows one here) and the scissors rise once it rests open; a child without a beard finds it shut and the
/// beard lotion in hand, and a press on a tool behind the shut flap only nudges the lotion as a hint.
/// </summary>
public class BeardStation : Station
{
    public const string kOpenClip = "open";
    public const string kOpenIdleClip = "openIdle";
    public const string kCloseClip = "close";
    public const string kCloseIdleClip = "closeIdle";
    public const float kFlapCrossFade = 0.1f;

    /// <summary>Seconds after arriving before the character takes its beard pose.</summary>
    public const float BeardPoseDelay = 0.5f;

    /// <summary>The flap, with the clips "open", "openIdle", "close" and "closeIdle".</summary>
    public ClipPlayer? toolFlap;

    /// <summary>Played as the flap swings open, and as it shuts.</summary>
    public SAEffect? beardStationIntroSound;
    public SAEffect? flapCloseSound;

    public ToolGUI? growLotionToolGUI;
    public ToolGUI? scissorsToolGUI;

    /// <summary>The handles behind the flap.</summary>
    public ToolGUI[] toolsInFlap = System.Array.Empty<ToolGUI>();

    private Character? _character;
    private bool _flapClosed = true;
    private float _timeEnteredBeardStation = float.PositiveInfinity;
    private bool _pendingToSelectTool;

    public bool flapClosed => _flapClosed;
    public bool pendingToSelectTool => _pendingToSelectTool;

    /// <summary>The flap clip playing now, or null.</summary>
    public string? flapClip
    {
        get
        {
            if (toolFlap == null) return null;
            foreach (var name in FlapClips)
                if (toolFlap.IsPlaying(name)) return name;
            return null;
        }
    }

    private static readonly string[] FlapClips = { kOpenClip, kOpenIdleClip, kCloseClip, kCloseIdleClip };

    public override void Setup()
    {
        base.Setup();
        _character = Game.Instance?.characterManager?.characterInstance;
        if (HasVisibleBeard()) ForgetSelectionUntilFlapOpens();
    }

    public override void OnStationStart()
    {
        _timeEnteredBeardStation = Time.time;
        if (_flapClosed)
        {
            if (HasVisibleBeard()) OpenFlap();
            // Without a beard there is nothing to cut: the lotion comes to hand.
            else if (growLotionToolGUI != null) selectedToolGUI = growLotionToolGUI;
        }
        base.OnStationStart();
    }

    public override void OnStationUpdate()
    {
        base.OnStationUpdate();
        if (_flapClosed && HasVisibleBeard())
        {
            OpenFlap();
            ForgetSelectionUntilFlapOpens();
        }
        if (_character != null && Time.time - _timeEnteredBeardStation >= BeardPoseDelay) _character.characterAnimation.BeardStart();
        if (!_pendingToSelectTool) return;
        if (selectedToolGUI != null)
        {
            _pendingToSelectTool = false;
            return;
        }
        // The scissors rise once the flap rests open, and never under a finger still working with another tool.
        bool flapResting = !_flapClosed && (toolFlap == null || toolFlap.IsPlaying(kOpenIdleClip));
        bool fingerBusy = Game.Instance?.toolManager?.HasTouch() ?? false;
        if (!flapResting || fingerBusy || scissorsToolGUI == null) return;
        selectedToolGUI = scissorsToolGUI;
        scissorsToolGUI.Press(null);
        _pendingToSelectTool = false;
    }

    public override void OnStationEnd()
    {
        base.OnStationEnd();
        _timeEnteredBeardStation = float.PositiveInfinity;
        if (!_flapClosed && !HasVisibleBeard()) CloseFlap();
        _character?.characterAnimation.BeardEnd();
    }

    public override void SelectToolGUI(ToolGUI handle, STTouch? touch)
    {
        if (!_flapClosed || System.Array.IndexOf(toolsInFlap, handle) < 0)
        {
            base.SelectToolGUI(handle, touch);
            return;
        }
        if (growLotionToolGUI != null && selectedToolGUI == growLotionToolGUI) growLotionToolGUI.PokeAnimation();
    }

    public override void ReleaseToolGUI(ToolGUI handle, STTouch? touch)
    {
        if (_flapClosed && System.Array.IndexOf(toolsInFlap, handle) >= 0) return;
        base.ReleaseToolGUI(handle, touch);
    }

    private bool HasVisibleBeard() => _character != null && _character.characterHairs.HasVisibleBeard();

    private void ForgetSelectionUntilFlapOpens()
    {
        selectedToolGUI = null;
        _pendingToSelectTool = true;
    }

    private void OpenFlap()
    {
        _flapClosed = false;
        if (toolFlap != null)
        {
            toolFlap.CrossFade(kOpenClip, kFlapCrossFade);
            toolFlap.PlayQueued(kOpenIdleClip, QueueMode.CompleteOthers);
        }
        AudioManager.PlayEffect(beardStationIntroSound, 0f);
    }

    private void CloseFlap()
    {
        _flapClosed = true;
        if (toolFlap != null)
        {
            toolFlap.CrossFade(kCloseClip, kFlapCrossFade);
            toolFlap.PlayQueued(kCloseIdleClip, QueueMode.CompleteOthers);
        }
        AudioManager.PlayEffect(flapCloseSound, 0f);
    }
}
