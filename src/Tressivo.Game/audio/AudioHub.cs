/// <summary>
/// The salon's own sounds, in one place for the characters, the chair and the hair: it keeps the salon ambience
/// alive while the salon runs and the chair's rolling loop while the chair moves.
/// </summary>
public class AudioHub : Component
{
    public SALoop? salonAmbience;
    public SASource? _salonAmbienceSource;
    public SAEffect? footstepSounds;
    public SAEffect? jumpSound;
    public SAEffect? landingSound;
    public SAEffect? sitSound;
    public SAEffect? chairLowered;
    public SAEffect? chairRaised;
    public SALoop? chairRolling;
    public SASource? _chairRollingSource;

    /// <summary>A strand popping into place.</summary>
    public SAEffect? popHair;

    /// <summary>A strand popping back out.</summary>
    public SAEffect? unPopHair;

    /// <summary>Keeps the ambience alive for this frame; called every salon frame while no scene change is under way.</summary>
    public void PlaySalonAmbience() =>
        _salonAmbienceSource = AudioManager.PlayLoop(salonAmbience, _salonAmbienceSource, 0f, 1f, 1f);

    /// <summary>Keeps the chair's rolling loop alive for this frame with the given volume factor and pitch.</summary>
    public void PlayChairRolling(float volume, float pitch) =>
        _chairRollingSource = AudioManager.PlayLoop(chairRolling, _chairRollingSource, 0f, volume, pitch);

    // Strands ask for their pop sounds through this hook, so the hair code does not need to know the salon's sounds.
    protected override void OnEnabled() => Hair.popSoundPlayer = PlayPop;

    protected override void OnDisabled()
    {
        if (Hair.popSoundPlayer == PlayPop) Hair.popSoundPlayer = null;
    }

    /// <summary>The pop of a strand popping in or out, at the given pitch, centred, at its default volume.</summary>
    public void PlayPop(bool popIn, float pitch) => AudioManager.PlayEffect(popIn ? popHair : unPopHair, 0f, -1f, pitch);

    /// <summary>Forgets the ambience handle when the salon ends.</summary>
    public void Unsetup() => _salonAmbienceSource = null;
}
