using System.Diagnostics;

/// <summary>Cost of mixing one frame of sound (1/60 s) with 16 voices playing, and what it allocates.</summary>
public static class MixerBench
{
    private const int Voices = 16;
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 3000;
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Adds the figures under "mixer".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        var engine = new GameEngine(new FixedClock());
        var mixer = engine.audio;
        mixer.output = new AudioRingBuffer(AudioMixer.MaxBlockFrames);
        var random = new Random(5);
        for (int v = 0; v < Voices; v++)
        {
            var data = new float[AudioMixer.SampleRate / 2 * (v % 2 + 1)];
            for (int i = 0; i < data.Length; i++) data[i] = 0.2f * MathF.Sin(MathF.Tau * (200f + 40f * v) * i / AudioMixer.SampleRate);
            var clip = new AudioClip("voice" + v, data, 1);
            var obj = new SceneObject("voice" + v);
            var source = obj.AddComponent<AudioSource>();
            engine.world.Add(obj, 0);
            source.clip = clip;
            source.loop = true;
            source.pitch = 0.8f + 0.4f * (float)random.NextDouble();
            source.panStereo = (float)random.NextDouble() * 2f - 1f;
            source.Play();
        }
        var drain = new float[AudioMixer.MaxBlockFrames * 2];

        for (int i = 0; i < WarmUpFrames; i++)
        {
            mixer.Advance(FrameSeconds);
            mixer.output.Read(drain);
        }

        var micros = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            mixer.Advance(FrameSeconds);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            mixer.output.Read(drain);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        engine.Shutdown();

        double mean = BenchStats.Mean(micros, 2);
        figures["mixer"] = new Dictionary<string, object>
        {
            ["voices"] = Voices,
            ["frameMeanMicroseconds"] = mean,
            ["frameMedianMicroseconds"] = BenchStats.Median(micros, 2),
            ["frameP99Microseconds"] = BenchStats.Percentile(micros, 0.99, 2),
            // Share of the frame's real-time budget spent mixing it.
            ["shareOfRealTime"] = Math.Round(mean / (FrameSeconds * 1e6), 5),
            ["bytesAllocatedPerFrame"] = (double)allocated / MeasuredFrames,
        };
    }
}
