/// <summary>A sustained sound that lives while its owner keeps it alive every frame.</summary>
public class SALoop : SABase
{
    /// <summary>Fade-out time after the last keep-alive call.</summary>
    public float LoopFallOff = 0.2f;

    /// <summary>Fade-in time from the start of the loop.</summary>
    public float LoopFallIn = 0.2f;

    /// <summary>A loop that starts again on the same player resumes where that player stopped.</summary>
    public bool ContinueFromLastPosition;
}
