/// <summary>
/// One song: its clip and its tempo. The clip may still be in the making on a background task; reading it then waits
/// for it.
/// </summary>
public class RadioMusic
{
    public float bpm = 120f;

    private AudioClip? _clip;
    private readonly Task<AudioClip>? _making;

    public RadioMusic(AudioClip clip, float bpm)
    {
        _clip = clip;
        this.bpm = bpm;
    }

    public RadioMusic(Task<AudioClip> making, float bpm)
    {
        _making = making;
        this.bpm = bpm;
    }

    /// <summary>The song's clip, waited for when it is still being made.</summary>
    public AudioClip clip => _clip ??= _making!.GetAwaiter().GetResult();

    /// <summary>Whether the clip is made (reading it will not wait).</summary>
    public bool isReady => _clip != null || _making!.IsCompletedSuccessfully;
}
