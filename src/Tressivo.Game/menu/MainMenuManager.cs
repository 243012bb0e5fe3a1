/// <summary>
/// Root of the main menu: sets the scene up, keeps track of where the menu is (start screen or character select), and
/// once the child has chosen a character on the line-up hands the choice to the salon and wipes into it.
/// </summary>
public class MainMenuManager : RootBehaviour<MainMenuManager>
{
    public enum LocationType { StartScreen = 0, CharacterSelect = 1 }

    public enum TransitionType { None = 0, StartScreen = 1, CharacterSelect = 2, Salon = 3 }

    public const float TransitionDuration = 1f;
    /// <summary>How far into a location move the mixer starts moving to the new location's snapshot, and how long it takes.</summary>
    public const float WaitForSnapshotChangeTime = 0.5f;
    public const float WaitForStartingTransitionToSalon = 0.1f;
    /// <summary>The wipe into the salon: 1.2 s.</summary>
    public const float SalonFadeInSpeed = 0.8333333f;

    public MainMenuCharacterLoader characterLoader = new();
    public MainMenuGUIManager? guiManager;
    public CameraManager cameraManager = new();
    public ScreenShapeManager screenAspectManager = new();
    public HairTypeManager? hairTypeManager;
    public CameraMainMenuMovement? cameraMovement;

    /// <summary>The menu's song.</summary>
    public MainMenuAudioManager? audioManager;

    /// <summary>Called with the chosen character's name when a character is chosen (analytics).</summary>
    public static Action<string>? logCharacterSelected;

    private LocationType _locationType = LocationType.CharacterSelect;
    private TransitionType _transitionType = TransitionType.None;
    private float _timeStartingTransitionToSalon;
    private bool _isTransitioningToSalon;
    private float _timeCalledForTransition;
    private bool _transitionDone = true;
    private bool _pendingToChangeSnapshot;
    private bool _tilesShown;

    public LocationType location => _locationType;
    public TransitionType transition => _transitionType;

    /// <summary>Whether the wipe into the salon has started.</summary>
    public bool isTransitioningToSalon => _isTransitioningToSalon;

    public override void Init()
    {
        if (Root.isPlaying)
        {
            SharedGameState.loadedLevel = SceneManager.activeBuildIndex;
            MixpanelEventTracking.Ensure();
            // Arriving from the intro the menu opens out of white; coming back from the salon, out of black.
            var overlay = guiManager?.overlay;
            overlay?.SetColor(SharedGameState.previousLoadedLevel < SharedGameState.loadedLevel ? Color.white : Color.black);
            PublishTime();
        }
        hairTypeManager?.Init(trans);
        characterLoader.mainMenuManager = this;
        InitSubComponent(ref cameraManager);
        InitSubComponent(ref screenAspectManager);
        InitSubComponent(ref characterLoader);
    }

    public override void Setup() => audioManager?.Setup();

    public override void LateSetup()
    {
        audioManager?.LateSetup();
        SetAsCharacterSelect();
        guiManager?.overlay?.FadeOut();
    }

    public override void Tick()
    {
        PublishTime();
        audioManager?.Tick();
        if (_transitionType == TransitionType.None)
        {
            HandleKeys();
            FollowAlbum();
        }
        if (_transitionType == TransitionType.Salon && !_isTransitioningToSalon &&
            Time.time - _timeStartingTransitionToSalon >= WaitForStartingTransitionToSalon)
        {
            _isTransitioningToSalon = true;
            var overlay = guiManager?.overlay;
            if (overlay != null)
            {
                overlay.SetColor(Color.black);
                overlay.fadeInSpeed = SalonFadeInSpeed;
                overlay.FadeIn(LoadSalon, stencilTransition: true);
                guiManager!.stencilOverlay?.Transition();
            }
            else LoadSalon();
        }
        if (!_transitionDone) LocationMoveUpdate();
    }

    // Halfway through a move between the start screen and the character select the music's mix follows; at the end
    // the new location shows its buttons.
    private void LocationMoveUpdate()
    {
        float elapsed = Time.time - _timeCalledForTransition;
        bool toCharacterSelect = _transitionType == TransitionType.CharacterSelect;
        if (_pendingToChangeSnapshot && elapsed >= WaitForSnapshotChangeTime)
        {
            _pendingToChangeSnapshot = false;
            var snapshot = toCharacterSelect ? audioManager?.characterSelectSnapshot : audioManager?.startScreenSnapshot;
            snapshot?.TransitionTo(WaitForSnapshotChangeTime);
        }
        if (elapsed < TransitionDuration) return;
        _locationType = toCharacterSelect ? LocationType.CharacterSelect : LocationType.StartScreen;
        _transitionType = TransitionType.None;
        _transitionDone = true;
        if (toCharacterSelect) guiManager?.AppearCharacterSelectGUI();
    }

    public override void LateTick() => hairTypeManager?.LateTick();

    public override void Unsetup()
    {
        characterLoader.Unsetup();
        hairTypeManager?.Unsetup();
    }

    public void SetAsCharacterSelect()
    {
        _locationType = LocationType.CharacterSelect;
        cameraMovement?.SetToCharacterSelect();
        guiManager?.AppearCharacterSelectGUI();
        audioManager?.characterSelectSnapshot?.TransitionTo(0f);
        Lumo.Brivo.Facade.ShowGUI();
        _tilesShown = true;
    }

    public void SetAsStartScreen()
    {
        _locationType = LocationType.StartScreen;
        cameraMovement?.SetToStartScreen();
        audioManager?.startScreenSnapshot?.TransitionTo(0f);
    }

    /// <summary>The start screen's buttons; the menu opens on the character select, so only a start screen shows them.</summary>
    public void ShowStartScreenGUI()
    {
        if (_locationType == LocationType.StartScreen) guiManager?.AppearStartScreenGUI();
    }

    /// <summary>Moves from the start screen to the character select over <see cref="TransitionDuration"/>.</summary>
    public void GotoCharacterSelect()
    {
        if (_transitionType != TransitionType.None) return;
        cameraMovement?.GotoCharacterSelect();
        _transitionType = TransitionType.CharacterSelect;
        _timeCalledForTransition = Time.time;
        _transitionDone = false;
        _pendingToChangeSnapshot = true;
    }

    /// <summary>The menu never goes back to a start screen.</summary>
    public void GotoStartScreen(bool hideBackButton = true) { }

    public bool IsInTransition() => _transitionType != TransitionType.None;

    public bool IsInStartScreen() => _locationType == LocationType.StartScreen;

    /// <summary>Hands the chosen character to the salon and starts the wipe into it a moment later.</summary>
    public void TransitionToSalon(Template template, CharacterVariation? variation)
    {
        if (_transitionType == TransitionType.Salon) return;
        _transitionType = TransitionType.Salon;
        _timeStartingTransitionToSalon = Time.time;
        SimplyTouch.Instance?.Deactivate();
        guiManager?.RemoveCharacterSelectGUI();
        Lumo.Brivo.Facade.HideGUI();
        _tilesShown = false;
        CharacterManager.characterToLoadTemplate = template;
        CharacterManager.characterVariationToLoad = variation;
        logCharacterSelected?.Invoke(template.name);
        audioManager?.StopSong(1f);
    }

    // The services' tiles stand aside while the album covers the title screen.
    private void FollowAlbum()
    {
        bool albumOpen = PhotoAlbum.Instance is { isOpen: true };
        if (albumOpen == _tilesShown)
        {
            if (albumOpen) Lumo.Brivo.Facade.HideGUI();
            else Lumo.Brivo.Facade.ShowGUI();
            _tilesShown = !albumOpen;
        }
    }

    private void HandleKeys()
    {
        if (PhotoAlbum.Instance is { isOpen: true } || Lumo.Brivo.Facade.HoldsSceneInput()) return;
        if (Input.GetKeyDown(Key.Enter))
        {
            var camera = cameraManager.mainCamera ?? Camera.main;
            if (camera != null) characterLoader.Choose(characterLoader.LeftmostCharacter(camera));
        }
    }

    // Hair and character code read the frame's time from these, in the menu as in the salon.
    private static void PublishTime()
    {
        Game.deltaTime = Time.deltaTime;
        Game.time = Time.time;
    }

    private void LoadSalon() => SceneManager.LoadSceneAsync(SceneManager.activeBuildIndex + 1);
}
