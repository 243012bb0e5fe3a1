using System.Numerics;

/// <summary>
/// The main menu's title logo over the start screen. Arriving from the intro it lights up ("LightLogo") and then shows
/// the start screen's buttons; coming back from the salon it is already lit ("LightIdle"). Its overlay is shown exactly
/// while the menu is at the start screen, and during a move while the menu still counts as at the character select
/// (never during the wipe into the salon).
/// </summary>
public class Logo : MasterBehaviour
{
    public const string LightLogoState = "LightLogo";
    public const string LightIdleState = "LightIdle";
    public const string ActivationProperty = "_activation";

    /// <summary>The lighting of "LightLogo" over time, from 0 (dark) to 1 (lit); its last key ends the state.</summary>
    public AnimationCurve lightLogoCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>How lit the logo is now, 0 … 1.</summary>
    public float activation;

    /// <summary>The logo drawn over the scene.</summary>
    public Renderer? depthOverlayRenderer;

    /// <summary>The material that receives the lighting as "_activation".</summary>
    public Material? activationMaterial;

    /// <summary>Scaled with the lighting, so the logo pops in as it lights (optional).</summary>
    public Transform? popTarget;

    public MainMenuManager? _mainMenuManager;
    public string _activationID = ActivationProperty;

    private string _state = LightIdleState;
    private float _stateTime;
    private bool _guiShown;

    /// <summary>The animation state playing.</summary>
    public string state => _state;

    public override void Setup()
    {
        _mainMenuManager = MainMenuManager.Instance;
        bool fromIntro = SharedGameState.previousLoadedLevel < SceneManager.activeBuildIndex;
        Play(fromIntro ? LightLogoState : LightIdleState);
    }

    public override void Tick()
    {
        _stateTime += Time.deltaTime;
        if (_state == LightLogoState)
        {
            float end = lightLogoCurve.length > 0 ? lightLogoCurve[lightLogoCurve.length - 1].time : 0f;
            activation = Math.Clamp(lightLogoCurve.Evaluate(Math.Min(_stateTime, end)), 0f, 1f);
            if (_stateTime >= end) Play(LightIdleState);
        }
        activationMaterial?.SetFloat(_activationID, activation);
        if (popTarget != null) popTarget.localScale = new Vector3(activation);
        var menu = _mainMenuManager;
        if (depthOverlayRenderer == null || menu == null) return;
        // The wipe into the salon is no move between the menu's places: the logo stays as it was, so it cannot
        // drop into the top of the line-up while the wipe closes.
        if (!menu.IsInTransition()) depthOverlayRenderer.visible = menu.IsInStartScreen();
        else if (menu.transition != MainMenuManager.TransitionType.Salon && menu.location == MainMenuManager.LocationType.CharacterSelect)
            depthOverlayRenderer.visible = true;
    }

    /// <summary>Called when the logo has lit: the start screen's buttons appear, once.</summary>
    public void AppearGUI()
    {
        if (_guiShown) return;
        _guiShown = true;
        _mainMenuManager?.ShowStartScreenGUI();
    }

    private void Play(string name)
    {
        _state = name;
        _stateTime = 0f;
        if (name != LightIdleState) return;
        activation = 1f;
        AppearGUI();
    }
}
