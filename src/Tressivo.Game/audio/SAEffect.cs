/// <summary>A one-shot sound.</summary>
public class SAEffect : SABase
{
    /// <summary>Seconds to wait before the sound starts.</summary>
    public float Delay = 0f;

    /// <summary>While this sound is still sounding, the effect rotation does not hand its player to another effect.</summary>
    public bool DontOverride;
}
