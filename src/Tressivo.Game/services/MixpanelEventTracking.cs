using Lumo.Brivo;

/// <summary>
/// The game's own analytics: the character chosen, photos taken, and the frame rate over the whole run — every
/// <see cref="FPSUpdateInterval"/> the mean frame rate of the interval goes into a histogram, and when the app goes
/// to the background (and when the program ends) the run's median and, in the salon, its lowest rate with the tool
/// in hand are sent. Frames that took no time are skipped: they have no rate. One instance for the whole run.
/// </summary>
public class MixpanelEventTracking : Component
{
    public const string ObjectName = "MixpanelEventTracking";
    public const float LogWaitToStart = 1f;
    public const float FPSUpdateInterval = 0.5f;
    public const int DefaultLowestFPS = 60;

    public const string EventCharacterSelected = "Character Selected";
    public const string EventPhotoTaken = "Photo Taken";
    public const string EventMedianFPS = "Performance-FPS-Median";
    public const string EventLowestFPS = "Performance-FPS-Lowest";

    public static MixpanelEventTracking? Instance { get; private set; }

    public bool _logFPS;
    public float _timeCalledToStartLog;
    public float _FPSaccumulatedFpsOverInterval;
    public int _FPSframesOverInterval;
    public float _FPSnextInterval;
    public readonly FpsHistogram _fpsLog = new();

    private static readonly Action<string> CharacterSelectedHandler = LogCharacterSelected;
    private static readonly Action PhotoTakenHandler = LogPhotoTaken;

    /// <summary>The run's tracker, made (and its frame-rate log started) on first use.</summary>
    public static MixpanelEventTracking? Ensure()
    {
        var world = GameEngine.Current?.world;
        if (world == null) return null;
        if (Instance != null && Instance.world == world) return Instance;
        var obj = new SceneObject(ObjectName);
        Instance = obj.AddComponent<MixpanelEventTracking>();
        world.Add(obj, SceneManager.activeBuildIndex);
        SceneManager.KeepAcrossScenes(obj);
        MainMenuManager.logCharacterSelected = CharacterSelectedHandler;
        ToolPhoto.LogPhotoTaken = PhotoTakenHandler;
        Instance.StartFPSLog();
        return Instance;
    }

    public void StartFPSLog()
    {
        _timeCalledToStartLog = Time.unscaledTime;
        _logFPS = true;
        _FPSnextInterval = FPSUpdateInterval;
        _FPSaccumulatedFpsOverInterval = 0f;
        _FPSframesOverInterval = 0;
    }

    public void StopFPSLog() => _logFPS = false;

    public int GetMedianFPS() => _fpsLog.Median();

    public int GetLowestFPS() => _fpsLog.Lowest(DefaultLowestFPS);

    protected override void OnFrame() => Sample(Time.unscaledDeltaTime, Time.timeScale, Time.unscaledTime);

    /// <summary>One frame of the log: its time, the time scale and the clock.</summary>
    public void Sample(float frameSeconds, float timeScale, float now)
    {
        if (!_logFPS || now - _timeCalledToStartLog <= LogWaitToStart) return;
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds)) return;
        _FPSnextInterval -= frameSeconds;
        _FPSaccumulatedFpsOverInterval += timeScale / frameSeconds;
        _FPSframesOverInterval++;
        if (_FPSnextInterval > 0f) return;
        _fpsLog.Add((int)MathF.Round(_FPSaccumulatedFpsOverInterval / _FPSframesOverInterval));
        _FPSaccumulatedFpsOverInterval = 0f;
        _FPSframesOverInterval = 0;
        _FPSnextInterval = FPSUpdateInterval;
    }

    protected override void OnPaused(bool paused)
    {
        if (paused) SendFrameRates();
    }

    /// <summary>Sends the run's median and, in the salon, its lowest frame rate.</summary>
    public void SendFrameRates()
    {
        LogMedianFPS();
        if (Game.Instance != null) LogLowestFPS();
    }

    /// <summary>The program is ending: the frame rates go out once more.</summary>
    public static void ReportAtExit() => Instance?.SendFrameRates();

    public void LogMedianFPS() => LogEvent(EventMedianFPS, "Session Median FPS", GetMedianFPS());

    public void LogLowestFPS()
    {
        var tool = Game.Instance?.toolManager?.selectedToolType ?? ToolType.None;
        LogEvent(EventLowestFPS, "Session Lowest FPS", $"{GetLowestFPS()} {tool}");
    }

    public static void LogCharacterSelected(string characterName)
    {
        string hair = CharacterManager.characterVariationToLoad?.hairVariation?.name ?? "None";
        LogEvent(EventCharacterSelected, new Dictionary<string, object?> { ["Character Name"] = characterName, ["Hair Name"] = hair });
    }

    public static void LogPhotoTaken()
    {
        var character = Game.Instance?.characterManager?.characterInstance;
        string clothes = character?.characterClothes?.wornName ?? "NullCloth";
        LogEvent(EventPhotoTaken, new Dictionary<string, object?>
        {
            ["Character Name"] = CharacterManager.characterToLoadTemplate?.name ?? character?.name ?? string.Empty,
            ["Clothes Name"] = clothes,
        });
    }

    public static void LogEvent(string name, IReadOnlyDictionary<string, object?>? properties) => Facade.TrackEvent(name, properties);

    public static void LogEvent(string name, string property, object value) =>
        Facade.TrackEvent(name, new Dictionary<string, object?> { [property] = value });

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
