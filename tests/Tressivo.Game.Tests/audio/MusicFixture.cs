/// <summary>A headless engine with a salon music manager over short made-up tracks, ticked once per frame.</summary>
internal sealed class MusicFixture : IDisposable
{
    /// <summary>
    /// The fixed clock makes a frame count stand for an exact stretch of time.
    /// </summary>
    public readonly GameEngine engine = new(new FixedClock());
    public readonly MusicManager music;
    public readonly SceneObject holder = new("Music Holder");

    public MusicFixture(int tracks = 3, float crossfade = 0.5f, float[]? bpms = null, bool resetRun = true)
    {
        // Remembered positions are static and outlive a manager, so passing false lets a second
        // fixture carry on the same run.
        if (resetRun) MusicManager.ResetRun();
        engine.world.Add(holder, 0);
        music = new MusicManager { outputParent = holder.transform, CrossfadeTime = crossfade };
        // The tones are 220, 330 and 440 Hz for three tracks. A null bpms gives 120 to each, but a
        // given array needs an entry for each track or the index throws.
        for (int i = 0; i < tracks; i++)
            music._radioMusic.Add(new RadioMusic(Tone(4f, 220f + 110f * i, "track" + i), bpms?[i] ?? 120f));
        engine.Frame();
    }

    public static AudioClip Tone(float seconds, float hz, string name)
    {
        var data = new float[(int)(seconds * MusicSynthRate)];
        for (int i = 0; i < data.Length; i++) data[i] = 0.5f * MathF.Sin(MathF.Tau * hz * i / MusicSynthRate);
        return new AudioClip(name, data, 1, MusicSynthRate);
    }

    private const int MusicSynthRate = 22050;

    public void Setup()
    {
        music.Setup();
        music.PlayCurrentTrack();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Frame();
            // The fixture drives the manager by hand, after the engine frame.
            music.Tick();
        }
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second, so 0.25 s is 15 frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        music.Unsetup();
        engine.Shutdown();
    }
}
