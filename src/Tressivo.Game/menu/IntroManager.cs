/// <summary>
/// The first scene: picks the intro film for the screen size and has it played, then shows the scissors loader while
/// the main menu loads behind it; the menu appears only once the loader has faded away.
/// </summary>
public class IntroManager : Component
{
    public const int FramesBeforeMovie = 3;
    public const float LoaderDelayAfterMovie = 0.2f;
    /// <summary>Longest wait for the film before the loader shows anyway.</summary>
    public const float MovieTimeout = 20f;

    public IIntroMovie? movie;
    public IntroLoader? loadingAnimation;

    private bool _waitingForVideo;
    private SceneLoadOperation? _loadingOperation;
    private string _videoName = "";

    public bool waitingForVideo => _waitingForVideo;
    public string videoName => _videoName;
    public SceneLoadOperation? loadingOperation => _loadingOperation;

    /// <summary>The film made for the screen: the largest one the screen holds.</summary>
    public static string VideoNameFor(int width, int height)
    {
        if (width >= 1080 && height >= 1920) return "Lumo_QZ5_1920.mp4";
        if (width >= 800 && height >= 1280) return "Lumo_QZ5_1518.mp4";
        if (width >= 600 && height >= 960) return "Lumo_QZ5_1138.mp4";
        return "Lumo_QZ5_570.mp4";
    }

    protected override void OnStarted()
    {
        loadingAnimation?.sceneObject.SetActive(false);
        _waitingForVideo = false;
        _videoName = VideoNameFor(Screen.width, Screen.height);
        IntroReport.Reset();
        IntroReport.video = _videoName;
        Lumo.Brivo.Facade.OnApplicationStart();
        MixpanelEventTracking.Ensure();
        StartRoutine(PlayMovieThenLoader());
    }

    private IEnumerator<object?> PlayMovieThenLoader()
    {
        for (int i = 0; i < FramesBeforeMovie; i++) yield return null;
        _waitingForVideo = true;
        movie?.PlayIntroMovie(_videoName);
        yield return null;
        float started = Time.time;
        while (movie != null && !movie.finished && Time.time - started < MovieTimeout) yield return null;
        yield return new WaitSeconds(LoaderDelayAfterMovie);
        if (loadingAnimation != null)
        {
            loadingAnimation.introManager = this;
            loadingAnimation.sceneObject.SetActive(true);
        }
        else
        {
            LoadNextLevel();
            FinishLoadingScene();
        }
    }

    /// <summary>Begins loading the next scene in the background, held back from showing.</summary>
    public void LoadNextLevel()
    {
        if (_loadingOperation != null) return;
        SharedGameState.loadedLevel = SceneManager.activeBuildIndex;
        _loadingOperation = SceneManager.LoadSceneAsync(SceneManager.activeBuildIndex + 1);
        _loadingOperation.allowSceneActivation = false;
    }

    /// <summary>Lets the loaded scene show.</summary>
    public void FinishLoadingScene()
    {
        if (_loadingOperation == null) LoadNextLevel();
        _loadingOperation!.allowSceneActivation = true;
    }
}
