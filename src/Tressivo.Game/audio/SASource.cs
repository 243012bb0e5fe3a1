/// <summary>
/// One pooled player of <see cref="SimplyAudio"/>: an audio output on its own child object, plus the bookkeeping of
/// the effect rotation and of loop keep-alive. Callers may hold one only to keep a loop alive, test <see cref="IsDone"/>,
/// fade it out or compare <see cref="PlayID"/>: a later play can take the player over.
/// </summary>
public class SASource : Component
{
    public AudioSource Source;
    public Transform Trans;
    public bool PlayingLoop;
    public float FirstLoopTime;
    public float LastLoopTime;
    public float LoopBaseVolume = 1f;
    public bool KeepPlaying;
    public bool DontOverride;
    public bool ContinueFromLastPosition;
    public SALoop? CurrentLoop;
    public bool started;
    public int PlayID = -1;
    public float _lastEndingPosition;
    public float VolumeMultiplier = 1f;

    /// <summary>Creates the output once; later calls do nothing.</summary>
    public void Prepare()
    {
        if (started) return;
        Source = sceneObject.GetOrAddComponent<AudioSource>();
        Trans = transform;
        started = true;
    }

    protected override void OnCreated() => Prepare();

    /// <summary>Cancels pending delayed plays and fades, then starts from the start or, for a resuming loop, from where this player last stopped.</summary>
    public void Play()
    {
        StopAllRoutines();
        var clip = Source.clip;
        float length = clip?.length ?? 0f;
        Source.time = ContinueFromLastPosition && length > 0f ? _lastEndingPosition % length : 0f;
        Source.Play();
    }

    /// <summary>Silences the player and remembers where it was; the output runs on silently until its clip ends.</summary>
    public void Stop()
    {
        StopAllRoutines();
        Source.volume = 0f;
        _lastEndingPosition = Source.time;
    }

    /// <summary>Lowers the volume linearly to silence over <paramref name="duration"/> seconds of game time.</summary>
    public void FadeOut(float duration)
    {
        StopAllRoutines();
        StartRoutine(Fade(duration));
    }

    /// <summary>Plays after <paramref name="delay"/> seconds of game time.</summary>
    public void PlayDelayed(float delay)
    {
        // An older pending start would otherwise fire first and its Play would cancel this one.
        StopAllRoutines();
        StartRoutine(Delayed(delay));
    }

    /// <summary>True when nothing is sounding: no clip, the clip has ended, or it has not begun (a delayed start still waiting).</summary>
    public bool IsDone()
    {
        var clip = Source.clip;
        if (clip == null) return true;
        float t = Source.time;
        return t >= clip.length || t <= 0f;
    }

    private IEnumerator<object?> Fade(float duration)
    {
        float startVolume = Source.volume;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            Source.volume = (1f - elapsed / duration) * startVolume;
            yield return null;
        }
        Source.volume = 0f;
    }

    private IEnumerator<object?> Delayed(float delay)
    {
        yield return new WaitSeconds(delay);
        Play();
    }
}
