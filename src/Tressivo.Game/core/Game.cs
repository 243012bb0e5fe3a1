/// <summary>
/// Root of the salon scene: owns the salon managers, registers them in a fixed order, publishes the frame's time
/// for worker code and leaves for the main menu on the back key.
/// </summary>
public class Game : RootBehaviour<Game>
{
    /// <summary>The engine's frame delta time, copied at the start of every salon frame for worker threads.</summary>
    public static float deltaTime;

    /// <summary>The engine's game time, copied at the start of every salon frame for worker threads.</summary>
    public static float time;

    public override void Init()
    {
        if (Root.isPlaying)
        {
            SharedGameState.loadedLevel = SceneManager.activeBuildIndex;
            deltaTime = Time.deltaTime;
        }
    }

    public override void Tick()
    {
        deltaTime = Time.deltaTime;
        time = Time.time;
    }
}
