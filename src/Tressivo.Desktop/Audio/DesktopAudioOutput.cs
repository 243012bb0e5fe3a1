using Raylib_cs;

namespace Tressivo.Desktop;

/// <summary>
/// Plays the engine's mix through the sound device: one 16-bit stereo Raylib audio stream, refilled from the mixer's
/// ring buffer whenever the device has finished a block. Without a device, or when muted or headless, it stays silent
/// and says so in one log line.
/// </summary>
public sealed class DesktopAudioOutput : IDisposable
{
    /// <summary>Frames per device block: about 23 ms, refilled from the frame loop.</summary>
    public const int BlockFrames = 1024;

    // Two blocks are buffered before playing starts (and again after running dry), so steady frames never starve the device.
    private const int PrerollFrames = 2 * BlockFrames;

    // More than this waiting in the ring after a stall is dropped, so sound never lags far behind the picture.
    private const int MaxQueuedFrames = 6 * BlockFrames;

    private const int RingFrames = 8 * BlockFrames;

    private readonly AudioMixer? _mixer;
    private readonly AudioRingBuffer? _ring;
    private readonly short[] _pcm = new short[BlockFrames * 2];
    private readonly float[] _scratch = new float[BlockFrames * 2];
    private AudioStream _stream;
    private bool _priming = true;
    private bool _open;

    private DesktopAudioOutput() { }

    private DesktopAudioOutput(AudioMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        _ring = new AudioRingBuffer(RingFrames);
        _open = true;
        mixer.output = _ring;
    }

    /// <summary>Whether the mix reaches a sound device.</summary>
    public bool isSounding => _open;

    /// <summary>Opens the device and the stream, or returns a silent output (headless, muted, or no device).</summary>
    public static DesktopAudioOutput Open(AudioMixer mixer, bool mute, bool headless)
    {
        if (headless || mute)
        {
            Log.Info(headless ? "Audio: headless run, sound is off." : "Audio: muted, sound is off.");
            return new DesktopAudioOutput();
        }

        // A machine without a sound device makes the native libraries print many lines of their own; the one line
        // below says it plainly instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (NativeErrorOutputMute.Begin()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(RaylibPlatform.NativeLogLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no sound device is available, running silent.");
            return new DesktopAudioOutput();
        }

        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("Audio: the sound device refused an output stream, running silent.");
            return new DesktopAudioOutput();
        }
        Raylib.PlayAudioStream(stream);
        Log.Info($"Audio: playing through the sound device at {AudioMixer.SampleRate} Hz.");
        return new DesktopAudioOutput(mixer, stream);
    }

    /// <summary>Hands finished device blocks the next mixed frames; call once per frame on the main thread.</summary>
    public unsafe void Update()
    {
        if (!_open) return;
        var ring = _ring!;
        if (_priming)
        {
            if (ring.availableFrames < PrerollFrames) return;
            _priming = false;
        }
        ring.TrimTo(MaxQueuedFrames);
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            if (ring.availableFrames < BlockFrames)
            {
                // Ran dry (a long frame): let the device play silence and build up the cushion again.
                _priming = true;
                return;
            }
            ring.Read(_pcm, _scratch);
            fixed (short* data = _pcm) Raylib.UpdateAudioStream(_stream, data, BlockFrames);
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (_mixer != null && _mixer.output == _ring) _mixer.output = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
