/// <summary>
/// Root of the salon scene: owns the salon managers, registers them in a fixed order, publishes the frame's time
/// for worker code and leaves for the main menu on the back key.
/// </summary>
public class Game : RootBehaviour<Game>
{
    public const int TargetFrameRate = 60;

    /// <summary>The engine's frame delta time, copied at the start of every salon frame for worker threads.</summary>
    public static float deltaTime;

    /// <summary>The engine's game time, copied at the start of every salon frame for worker threads.</summary>
    public static float time;

    public GUIManager guiManager;
    public CameraManager cameraManager;
    public ScreenShapeManager screenAspectManager;
    public DeviceLockFilterManager deviceLockFilterManager;
    public CharacterManager characterManager;
    public ToolManager toolManager;
    public AnimationCurveManager curveManager;
    public ColorManager colorManager;
    public StationManager stationManager;
    public LightManager lightManager;
    public AudioManager audioManager;
    public MusicManager? musicManager;
    public TimeOfDayManager? timeOfDayManager;
    public BackgroundManager backgroundManager;
    public SalonEnterManager salonEnterManager;
    public HairAttachedParticlesManager hairAttachedParticlesManager;
    public ParticleEffectsManager? particleEffectsManager;
    public HairTypeManager? hairTypeManager;
    public MultithreadedUpdateManager? updateManager;
    public AccessoryManager accessoryManager = new();
    public ClothManager clothManager = new();

    /// <summary>The camera handle, registered by itself; the back key puts its polaroid away first.</summary>
    public ToolGUIPhoto? photoGUI;

    private bool _changingScene;
    private bool _styleKept;

    /// <summary>True from the moment the salon starts leaving for the main menu.</summary>
    public bool changingScene => _changingScene;

    public override void Init()
    {
        if (Root.isPlaying)
        {
            SharedGameState.loadedLevel = SceneManager.activeBuildIndex;
            deltaTime = Time.deltaTime;
            MixpanelEventTracking.Ensure();
        }
        InitSubComponent(ref cameraManager);
        InitSubComponent(ref screenAspectManager);
        InitSubComponent(ref deviceLockFilterManager);
        InitSubComponent(ref characterManager);
        InitSubComponent(ref toolManager);
        InitSubComponent(ref colorManager);
        InitSubComponent(ref stationManager);
        InitSubComponent(ref lightManager);
        InitSubComponent(ref audioManager);
        if (musicManager != null)
        {
            var music = musicManager;
            InitPublicSubComponent(ref music);
        }
        InitSubComponent(ref hairAttachedParticlesManager);
        InitSubComponent(ref backgroundManager);
        InitSubComponent(ref salonEnterManager);
        accessoryManager?.Init(trans);
        clothManager?.Init(trans);
        if (Root.isPlaying) particleEffectsManager?.Setup(trans);
        hairTypeManager?.Init(trans);
    }

    public override void Setup()
    {
        Time.targetFrameRate = TargetFrameRate;
    }

    public override void LateSetup()
    {
        accessoryManager?.Setup();
        timeOfDayManager?.Setup(trans, backgroundManager);
    }

    public override void Tick()
    {
        if (!_changingScene) HandleBackButton();
        deltaTime = Time.deltaTime;
        time = Time.time;
        accessoryManager?.Update();
        if (!_changingScene) audioManager?.audioHub?.PlaySalonAmbience();
    }

    public override void LateTick()
    {
        // The after-animation step starts with the hand-back: everything after animation may write hair-task state.
        HairTaskGuard.WaitForTask();
        particleEffectsManager?.LateTick();
        hairTypeManager?.LateTick();
    }

    public override void Unsetup()
    {
        // The window closing ends the salon too: the style is kept as on the way back to the menu.
        KeepStyle();
        hairAttachedParticlesManager?.Unsetup();
        particleEffectsManager?.Unsetup();
        accessoryManager?.Unsetup();
        hairTypeManager?.Unsetup();
        audioManager?.audioHub?.Unsetup();
        musicManager?.Unsetup();
        timeOfDayManager?.Unsetup();
        toolManager?.Unsetup();
        stationManager?.Unsetup();
    }

    /// <summary>Starts leaving for the main menu behind the overlay; a second call, or one while the overlay covers the screen, does nothing.</summary>
    public void TransitionToMainMenu()
    {
        var overlay = guiManager != null ? guiManager.overlay : null;
        if (_changingScene || (overlay != null && overlay.IsFadedIn() && overlay.progress >= 1f)) return;
        _changingScene = true;
        // The radio's song fades out and is resumed from here on the next visit.
        musicManager?.RememberCurrentTrackPosition();
        musicManager?.StartFadeOut(1f);
        stationManager?.ExitSalon();
        SimplyTouch.Instance?.Deactivate();
        if (overlay != null) overlay.FadeIn(LoadMainMenu);
        else LoadMainMenu();
        CharacterManager.IsDebugLoadingCharacter = false;
    }

    // The child's style waits on the character's card: captured here once the hair task is back, written off the main
    // thread. A salon started directly (no choice in the menu) keeps nothing, so scripted runs repeat.
    private void KeepStyle()
    {
        if (_styleKept || characterManager == null || !characterManager.chosenInMenu) return;
        var character = characterManager.characterInstance;
        var template = CharacterManager.characterToLoadTemplate;
        if (character == null || template == null) return;
        _styleKept = true;
        HairTaskGuard.WaitForTask();
        StyleStore.Save(character, template.name, CharacterManager.characterVariationToLoad?.hairVariation);
    }

    /// <summary>Loads the scene before this one in the build list: the main menu.</summary>
    public void LoadMainMenu()
    {
        int index = SceneManager.activeBuildIndex - 1;
        if (index < 0)
        {
            Log.Error("The salon has no scene before it to go back to.");
            return;
        }
        SceneManager.LoadSceneAsync(index);
    }

    /// <summary>Going to or coming back from the background: the music follows a change of its setting.</summary>
    protected override void OnPaused(bool paused)
    {
        musicManager?.OnPause(paused);
        timeOfDayManager?.OnPause(paused);
    }

    private void HandleBackButton()
    {
        if (!Input.GetKeyDown(Key.Back) || Lumo.Brivo.Facade.HoldsSceneInput()) return;
        // While the polaroid is shown the back key belongs to it: it puts the polaroid away once that is allowed.
        if (photoGUI != null && photoGUI.presentingPhoto)
        {
            photoGUI.DismissPhoto();
            return;
        }
        TransitionToMainMenu();
    }
}
