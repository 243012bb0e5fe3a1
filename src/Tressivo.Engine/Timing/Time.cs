namespace Tressivo.Engine;

/// <summary>Frame time values of the running engine, written once per frame before any callback.</summary>
public static class Time
{
    /// <summary>Longest step a single frame may advance game time by, so a stall does not explode the simulation.</summary>
    public const float MaximumDeltaTime = 0.1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Unscaled seconds since the previous frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Delta time smoothed over recent frames.</summary>
    public static float smoothDeltaTime { get; internal set; }

    /// <summary>Scaled game time in seconds since the engine started.</summary>
    public static float time { get; internal set; }

    /// <summary>Unscaled game time in seconds since the engine started.</summary>
    public static float unscaledTime { get; internal set; }

    /// <summary>Wall-clock seconds since the engine started.</summary>
    public static float realtimeSinceStartup => (float)Watch.Elapsed.TotalSeconds;

    /// <summary>Frames begun since the engine started (the first frame is 1).</summary>
    public static int frameCount { get; internal set; }

    /// <summary>Factor applied to game time (0 pauses game time).</summary>
    public static float timeScale { get; set; } = 1f;

    /// <summary>The frame rate the platform aims for.</summary>
    public static int targetFrameRate { get; set; } = 60;

    private static readonly System.Diagnostics.Stopwatch Watch = System.Diagnostics.Stopwatch.StartNew();

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        smoothDeltaTime = 1f / 60f;
        frameCount = 0;
        timeScale = 1f;
        targetFrameRate = 60;
    }

    internal static void Advance(float rawDelta)
    {
        float unscaled = Math.Clamp(rawDelta, 0f, MaximumDeltaTime);
        unscaledDeltaTime = unscaled;
        deltaTime = unscaled * timeScale;
        smoothDeltaTime += (deltaTime - smoothDeltaTime) * 0.2f;
        time += deltaTime;
        unscaledTime += unscaled;
        frameCount++;
    }
}
