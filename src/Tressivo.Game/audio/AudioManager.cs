/// <summary>
/// The game's door to sound: static entry points that forward to the scene's <see cref="SimplyAudio"/>, and a salon
/// sub-component. Without a <see cref="SimplyAudio"/> in the scene every call is silent and returns none.
/// </summary>
public class AudioManager : SubComponent
{
    /// <summary>Stereo pan at the screen's edges: the pan range is kept narrow so no sound sits in one ear only.</summary>
    public const float PanWidth = 0.8f;

    /// <summary>Frequency ratio of one semitone.</summary>
    public const float SemitoneRatio = 1.05946f;

    /// <summary>The salon's sounds.</summary>
    public AudioHub? audioHub;

    /// <summary>One-shot; a volume not above 0 means the effect's own base volume (applied again when the player is configured).</summary>
    public static SASource? PlayEffect(SAEffect? effect, float pan = 0f, float volume = -1f, float pitch = -1f)
    {
        if (effect == null) return null;
        if (volume <= 0f) volume = effect.BaseVolume;
        return SimplyAudio.Instance?.PlayEffectSetPan(effect, volume, pan, pitch);
    }

    /// <summary>Keeps a loop alive for this frame, panned; call every frame with the handle it returned.</summary>
    public static SASource? PlayLoop(SALoop? effect, SASource? source, float pan = 0f)
    {
        if (effect == null) return null;
        var player = SimplyAudio.Instance?.PlayLoop(effect, source);
        if (player != null) player.Source.panStereo = pan;
        return player;
    }

    /// <summary>Keeps a loop alive for this frame with a volume factor, pitch and pan.</summary>
    public static SASource? PlayLoop(SALoop? effect, SASource? source, float pan, float volumeMultiplier, float pitch)
    {
        if (effect == null) return null;
        var player = SimplyAudio.Instance?.PlayLoop(effect, source, volumeMultiplier, pitch);
        if (player != null) player.Source.panStereo = pan;
        return player;
    }

    /// <summary>Stereo pan for a horizontal screen position in pixels: −0.4 at the left edge, +0.4 at the right.</summary>
    public static float GetPan(float horizontalPixelValue) => (horizontalPixelValue / Screen.width - 0.5f) * PanWidth;

    /// <summary>Pitch factor for a number of semitones (0 gives 1, 12 about 2).</summary>
    public static float GetMusicalPitch(float note) => MathF.Pow(SemitoneRatio, note);
}
