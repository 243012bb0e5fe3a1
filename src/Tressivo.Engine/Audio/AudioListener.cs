namespace Tressivo.Engine;

/// <summary>The ears of the scene: positional sources are attenuated and panned relative to this object. Without one, every source sounds as if it were 2D.</summary>
public sealed class AudioListener : Component
{
    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        var mixer = AudioMixer.Current;
        if (mixer != null) mixer.listener = this;
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        var mixer = AudioMixer.Current;
        if (mixer != null && mixer.listener == this) mixer.listener = null;
    }
}
