/*
 * Builds an engine with 16 looping sine voices and times the mixer as it is advanced one frame at
 * a time. After a warm-up, Measure runs twice on the same mixer and voices: first plain, then with
 * a WAV recorder attached, so the two sets of figures differ by the cost of recording. Every
 * advance is followed by a read that drains the output ring, outside the timed span.
 */
using System.Diagnostics;

/// <summary>
/// Cost of mixing one frame of sound (1/60 s) with 16 voices playing, and what it allocates; then the same with the
/// mix recorded to a WAV file, as --audio-out does.
/// </summary>
public static class MixerBench
{
    private const int Voices = 16;
    /// <summary>
    /// 200 frames are about 3.3 s of sound, longer than the longest clip (1 s, or 1.25 s at pitch
    /// 0.8), so every voice has wrapped round before measuring.
    /// </summary>
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 3000;
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Adds the figures under "mixer".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        var engine = new GameEngine(new FixedClock());
        var mixer = engine.audio;
        // Must be set before the warm-up, since both loops read the mixed sound back from it.
        mixer.output = new AudioRingBuffer(AudioMixer.MaxBlockFrames);
        // The fixed seed gives the voices the same pitches and pans on each run, keeping results
        // comparable.
        var random = new Random(5);
        for (int v = 0; v < Voices; v++)
        {
            // Even voices last half a second and odd ones a full second, so the loops do not all
            // wrap together.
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

        var (micros, allocated) = Measure(mixer, drain);
        var wav = Path.Combine(Path.GetTempPath(), $"tressivo-bench-{Environment.ProcessId}.wav");
        var recorder = WavRecorder.Start(wav, out _)!;
        mixer.recording = recorder;
        var (recordingMicros, recordingAllocated) = Measure(mixer, drain);
        // The recorder is detached before it is finished, and the file is deleted only after that.
        mixer.recording = null;
        recorder.Finish();
        File.Delete(wav);
        engine.Shutdown();

        // The frame's budget is 1/60 s, about 16,667 microseconds, so a mean of 50 would give a
        // share of 0.003.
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
            ["recordingFrameMeanMicroseconds"] = BenchStats.Mean(recordingMicros, 2),
            ["recordingFrameP99Microseconds"] = BenchStats.Percentile(recordingMicros, 0.99, 2),
            ["recordingBytesAllocatedPerFrame"] = (double)recordingAllocated / MeasuredFrames,
        };
    }

    private static (double[] micros, long allocated) Measure(AudioMixer mixer, float[] drain)
    {
        var micros = new double[MeasuredFrames];
        // Read after the timing array is created, so that array is not counted; the count covers
        // this thread only, and includes the drain reads.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            mixer.Advance(FrameSeconds);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            mixer.output!.Read(drain);
        }
        return (micros, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }
}
