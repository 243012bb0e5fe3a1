/// <summary>A headless engine with one <see cref="SimplyAudio"/> that has created its pools.</summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly GameEngine engine = new(new FixedClock());
    public readonly SimplyAudio audio;
    public readonly AudioRingBuffer output = new(AudioMixer.SampleRate * 4);

    public AudioFixture()
    {
        // The output is connected before the first frame, so OutputPeak can read sound from the
        // start.
        engine.audio.output = output;
        var obj = new SceneObject("SimplyAudio");
        audio = obj.AddComponent<SimplyAudio>();
        engine.world.Add(obj, 0);
        // One frame must run before tests use the pools, because adding the component alone
        // doesn't create them.
        engine.Frame();
    }

    public static AudioClip Clip(float seconds, string name = "clip")
    {
        var data = new float[(int)(seconds * AudioMixer.SampleRate)];
        // A 330 Hz sine at half amplitude. One second holds 330 whole cycles, so the default
        // clip's end meets its start when looped.
        for (int i = 0; i < data.Length; i++) data[i] = 0.5f * MathF.Sin(MathF.Tau * 330f * i / AudioMixer.SampleRate);
        return new AudioClip(name, data);
    }

    public static SAEffect Effect(float seconds = 1f, bool dontOverride = false) =>
        new() { name = "effect", Clips = { Clip(seconds) }, DontOverride = dontOverride };

    public static SALoop Loop(float seconds = 1f, string name = "loop") => new() { name = name, Clips = { Clip(seconds, name) } };

    /// <summary>Keeps a loop alive from its frame callback, as game code does while ticking.</summary>
    public sealed class Feeder : Component
    {
        public SALoop loop;
        public SASource? handle;
        public bool feeding = true;
        public float pan;

        protected override void OnFrame()
        {
            // The handle from the last call is passed back so the same player continues. Setting
            // feeding to false only stops the calls, which is how a loop is let go.
            if (feeding) handle = AudioManager.PlayLoop(loop, handle, pan);
        }
    }

    public Feeder Feed(SALoop loop, float pan = 0f)
    {
        var obj = new SceneObject("feeder");
        var feeder = obj.AddComponent<Feeder>();
        // The loop must be set before the next engine frame, when OnFrame first uses it.
        feeder.loop = loop;
        feeder.pan = pan;
        engine.world.Add(obj, 0);
        return feeder;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) engine.Frame();
    }

    /// <summary>
    /// Gives the player's slot in the effect pool, or -1 when it isn't there.
    /// </summary>
    public int IndexOf(SASource? player) => Array.IndexOf(audio.effectSrcPool, player);

    public float OutputPeak()
    {
        // Two samples per frame, for left and right. Reading empties the buffer, so each call
        // covers only the sound since the last one and gives 0 if there was none.
        var samples = new float[output.availableFrames * 2];
        output.Read(samples);
        float peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    public void Dispose() => engine.Shutdown();
}
