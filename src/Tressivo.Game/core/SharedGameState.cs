/// <summary>
/// Process-wide values that survive scene changes: the scene loaded last and before it, strand resolution,
/// the cut-off budget, the model name and the paint colour currently chosen.
/// </summary>
public class SharedGameState
{
    /// <summary>Target frame rate applied when the shared state is first made.</summary>
    public const int TargetFrameRate = 60;

    public static SharedGameState? instance;

    public static int _loadedLevel;
    public static int previousLoadedLevel = -1;
    public static int numberOfPointsPerHair = 18;
    public static bool hasAndroidAdrenoProblems;
    public static float deviceAspectMultiplier;
    public static float deviceAspectNormalized;

    public int numberOfCutoffs = 15;
    public string currentModel = "Pimmo";
    public Gradient? activeColorGradient;

    /// <summary>Makes a state; the first one made becomes the singleton.</summary>
    public SharedGameState()
    {
        instance ??= this;
    }

    /// <summary>The singleton, made on first use.</summary>
    public static SharedGameState Instance
    {
        get
        {
            if (instance == null)
            {
                new SharedGameState();
                Time.targetFrameRate = TargetFrameRate;
            }
            return instance!;
        }
    }

    /// <summary>Build index of the scene loaded last; a change keeps the old value in <see cref="previousLoadedLevel"/>.</summary>
    public static int loadedLevel
    {
        get => _loadedLevel;
        set
        {
            if (value == _loadedLevel) return;
            previousLoadedLevel = _loadedLevel;
            _loadedLevel = value;
        }
    }
}
