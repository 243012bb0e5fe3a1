using Lumo.Camera;

/// <summary>
/// The camera handle. Pressing it and lifting the finger over it takes a photo: "Capture" plays (its events call
/// <see cref="CapturePhoto"/>, <see cref="TriggerCameraAnimation"/> and <see cref="SetReadyForPutAwayPhoto"/>), the big
/// polaroid grows, and from then on every touch is swallowed until a tap (or the back key) puts it away; "PutAway"
/// calls <see cref="AllowTouchesAgain"/> at its end. Sliding off the handle before lifting takes nothing. Should the
/// content's clips lack their events, the polaroid may be put away 4 s after "Capture" and touches come back 2 s
/// after "PutAway", so a missing event never locks the salon.
/// </summary>
public class ToolGUIPhoto : ToolGUI
{
    public const string OnTouchInState = "OnTouchIn";
    public const string OnTouchOutState = "OnTouchOut";
    public const string CaptureState = "Capture";
    public const string PutAwayState = "PutAway";
    public const string TakePhotoClip = "takePhoto";

    public const float TouchFadeSeconds = 0.3f;
    public const float TouchRayLength = 10f;

    /// <summary>Seconds after "Capture" after which the polaroid may be put away even without the content's event.</summary>
    public const float ReadyFallbackSeconds = 4f;

    /// <summary>Seconds after "PutAway" after which touches come back even without the content's event.</summary>
    public const float AllowTouchesFallbackSeconds = 2f;

    public Camera? _captureCamera;
    public Camera? _previewCamera;
    public Texture2D? _watermarkTexture;
    public PhotoPolaroid? polaroid;
    public StateMachine? _animator;

    public ToolPhoto? _photoTool;
    public bool _canPutPhotoAway;
    public STTouch? _touch;
    public bool _touchOverGUI;

    private bool _takingPhoto, _presentingPhoto, _puttingAway, _listening;
    private float _captureTime = float.NegativeInfinity, _putAwayTime = float.NegativeInfinity;
    private readonly OnTouchDelegate _onTouch;

    public ToolGUIPhoto()
    {
        canBeRememberedAsSelectedToolGUI = true;
        _onTouch = OnTouch;
    }

    public bool takingPhoto => _takingPhoto;
    public bool presentingPhoto => _presentingPhoto;

    /// <summary>The photo tool's sounds (the tool carries them as settings).</summary>
    private ToolPhoto? Sounds => _photoTool;

    public override void Setup()
    {
        base.Setup();
        _photoTool = _toolManager?.ToolTypeToTool(ToolType.Photo) as ToolPhoto;
        _animator ??= GetComponent<StateMachine>();
        _takingPhoto = _presentingPhoto = false;
        if (Game.Instance != null) Game.Instance.photoGUI = this;
    }

    public override void Press(STTouch? touch)
    {
        if (touch != null && !_presentingPhoto)
        {
            _touch = touch;
            _touchOverGUI = true;
            _takingPhoto = true;
            PlayState(OnTouchInState, 0f);
            Play(Sounds?.touchInSound);
        }
        base.Press(touch);
    }

    public override void Tick()
    {
        base.Tick();
        float now = Time.time;
        if (_presentingPhoto && !_canPutPhotoAway && !_puttingAway && now - _captureTime >= ReadyFallbackSeconds) SetReadyForPutAwayPhoto();
        if (_puttingAway && now - _putAwayTime >= AllowTouchesFallbackSeconds)
        {
            Log.Warning("The polaroid's put-away animation never gave touches back; they come back now.");
            AllowTouchesAgain();
        }
    }

    public override void OnStationUpdate()
    {
        base.OnStationUpdate();
        var touch = _touch;
        if (touch == null) return;
        bool over = collider != null && collider.Raycast(touch.ToRay(Game.Instance?.cameraManager?.mainCamera), out _, TouchRayLength);
        if (touch.State == STTouchState.Release)
        {
            _touch = null;
            if (over) OnReleaseTouch();
            else _takingPhoto = false;
            return;
        }
        if (over == _touchOverGUI) return;
        _touchOverGUI = over;
        PlayState(over ? OnTouchInState : OnTouchOutState, TouchFadeSeconds);
        Play(over ? Sounds?.touchInSound : Sounds?.touchOutSound);
    }

    public void OnReleaseTouch()
    {
        if (_presentingPhoto) return;
        _canPutPhotoAway = false;
        _presentingPhoto = true;
        _takingPhoto = true;
        _puttingAway = false;
        _captureTime = Time.time;
        Listen(true);
        PlayState(CaptureState, 0f);
        Play(Sounds?.takePhotoSound);
    }

    /// <summary>Animation event: takes the photo and puts it on the polaroid.</summary>
    public void CapturePhoto()
    {
        if (_photoTool == null)
        {
            Log.Warning("The camera handle has no photo tool to take a photo with.");
            return;
        }
        _photoTool.CapturePhoto(_captureCamera, _watermarkTexture, OnCaptured, OnSaved);
    }

    private void OnCaptured(Texture2D photo) => polaroid?.SetPhoto(photo);

    private void OnSaved(SaveState state)
    {
        if (state == SaveState.Success) polaroid?.ShowSaved();
        else polaroid?.ShowFailed();
    }

    /// <summary>Animation event: the polaroid prints and grows.</summary>
    public void TriggerCameraAnimation()
    {
        PlayAnimationIfExists(newToolAnimation, TakePhotoClip, AnimationPlayMode.PlayQueued);
        polaroid?.Appear();
        Play(Sounds?.printPolaroidSound);
        Play(Sounds?.polaroidBigAppearSound);
    }

    /// <summary>Animation event: from now on a tap puts the polaroid away.</summary>
    public void SetReadyForPutAwayPhoto() => _canPutPhotoAway = _presentingPhoto;

    /// <summary>Animation event at the end of "PutAway": touches reach the salon again.</summary>
    public void AllowTouchesAgain()
    {
        Listen(false);
        _takingPhoto = _presentingPhoto = _puttingAway = _canPutPhotoAway = false;
        polaroid?.Hide();
    }

    public void OnTouch(List<STTouch> touches)
    {
        if (_canPutPhotoAway)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                if (touches[i].State != STTouchState.Release) continue;
                DismissPhoto();
                break;
            }
        }
        // Nothing below the polaroid may see a touch while it is shown.
        touches.Clear();
    }

    /// <summary>Puts the polaroid away, once that is allowed; true when it started to.</summary>
    public bool DismissPhoto()
    {
        if (!_canPutPhotoAway) return false;
        _canPutPhotoAway = false;
        _puttingAway = true;
        _putAwayTime = Time.time;
        PlayState(PutAwayState, 0f);
        polaroid?.PutAway();
        Play(Sounds?.polaroidBigRemoveSound);
        return true;
    }

    public override void OnStationEnd()
    {
        base.OnStationEnd();
        // Leaving the station (the salon closing, or a script moving the strip) never leaves the polaroid in the way.
        if (_presentingPhoto) AllowTouchesAgain();
        if (_touch == null) return;
        PlayState(OnTouchOutState, TouchFadeSeconds);
        Play(Sounds?.touchOutSound);
        _touch = null;
        if (!_presentingPhoto) _takingPhoto = false;
    }

    public override void Unsetup()
    {
        Listen(false);
        if (Game.Instance != null && Game.Instance.photoGUI == this) Game.Instance.photoGUI = null;
        base.Unsetup();
    }

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        var touch = SimplyTouch.Instance;
        if (touch == null) return;
        if (on) touch.AddTouchDelegate(_onTouch, STTouchPriority.highestPriority);
        else touch.RemoveTouchDelegate(_onTouch);
    }

    private void PlayState(string state, float fade)
    {
        var animator = _animator;
        if (animator == null || !animator.HasState(state)) return;
        if (fade > 0f) animator.CrossFade(state, fade);
        else animator.Play(state);
    }

    private static void Play(SAEffect? sound)
    {
        if (sound != null) AudioManager.PlayEffect(sound, 0f);
    }
}
