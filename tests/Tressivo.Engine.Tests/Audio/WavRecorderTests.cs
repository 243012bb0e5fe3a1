/*
 * Runs WavRecorder against a temporary folder and reads the results back with WavAnalysis. A
 * recording goes through Start, any number of Write calls and then Finish, or Dispose to give it
 * up. The tests check that the target path changes only when Finish succeeds, that failures leave
 * an earlier file intact, and that writing allocates nothing on the calling thread.
 */
namespace Tressivo.Engine.Tests.Audio;

public sealed class WavRecorderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-wav").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The offset counts samples, not frames, so passing the number already written continues the
    /// wave from block to block. The channels differ in size and sign, which exposes a swap.
    /// </summary>
    private static float[] Ramp(int frames, int offset)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin((i + offset) * 0.001f) * (i % 2 == 0 ? 0.9f : -0.3f);
        return s;
    }

    /// <summary>
    /// The sizes cover empty blocks, blocks smaller than a chunk, exactly one chunk, and several
    /// chunks with a remainder. With zero frames Finish must still produce a readable file with no
    /// samples.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(735)]
    [InlineData(WavRecorder.ChunkFrames)]
    [InlineData(WavRecorder.ChunkFrames * 3 + 17)]
    public void Blocks_written_come_back_from_the_file_as_the_same_16_bit_samples(int framesPerBlock)
    {
        var path = Path.Combine(_dir, "mix.wav");
        var recorder = WavRecorder.Start(path, out var error);
        Assert.True(recorder != null, error);
        var written = new List<float>();
        for (int b = 0; b < 5; b++)
        {
            var block = Ramp(framesPerBlock, written.Count);
            recorder!.Write(block);
            written.AddRange(block);
        }

        // Nothing may appear under the final name until Finish.
        Assert.False(File.Exists(path));
        Assert.True(recorder!.Finish());

        var wav = WavAnalysis.Read(path);
        Assert.Equal((2, AudioMixer.SampleRate), (wav.channels, wav.sampleRate));
        Assert.Equal(written.Count, wav.samples.Length);
        // Multiplying by 32768 and rounding recovers the stored 16-bit integer, so the comparison
        // is exact and includes the recorder's own Pcm16 conversion.
        for (int i = 0; i < written.Count; i++) Assert.Equal(Pcm16.From(written[i]), (short)Math.Round(wav.samples[i] * 32768f));
        Assert.Equal(new[] { "mix.wav" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first path names an existing folder; the second treats an ordinary file as a folder.
    /// Each comes with a fragment of the error text Start must return.
    /// </summary>
    public static TheoryData<string, string> UnwritablePaths => new()
    {
        { "folder", "is a folder" },
        { "file.txt/mix.wav", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void A_path_that_cannot_be_written_is_refused_before_anything_is_recorded(string relative, string expected)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        File.WriteAllText(Path.Combine(_dir, "file.txt"), "keep");

        var recorder = WavRecorder.Start(Path.Combine(_dir, relative), out var error);

        Assert.Null(recorder);
        Assert.Contains(expected, error);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(_dir, "file.txt")));
    }

    [Fact]
    public void An_abandoned_recording_leaves_the_earlier_file_alone_and_no_temporary_file()
    {
        var path = Path.Combine(_dir, "mix.wav");
        File.WriteAllText(path, "earlier recording");
        var recorder = WavRecorder.Start(path, out _)!;
        recorder.Write(Ramp(WavRecorder.ChunkFrames * 2, 0));

        // Disposing without Finish gives the recording up, even though two full chunks were
        // already handed over.
        recorder.Dispose();

        Assert.Equal("earlier recording", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_disk_that_fills_up_fails_the_recording_and_keeps_the_earlier_file()
    {
        // Where this Linux device is missing, the test returns early and passes without checking
        // anything.
        if (!File.Exists("/dev/full")) return;
        var path = Path.Combine(_dir, "mix.wav");
        File.WriteAllText(path, "earlier recording");
        // The temporary file the recorder writes is a link to a device that is always full.
        File.CreateSymbolicLink($"{path}.{Environment.ProcessId}.tmp", "/dev/full");
        var recorder = WavRecorder.Start(path, out var error);
        // Opening the device works and only writing to it fails, so Start succeeds and the failure
        // is reported by Finish.
        Assert.True(recorder != null, error);
        for (int i = 0; i < 20; i++) recorder!.Write(Ramp(WavRecorder.ChunkFrames, 0));

        Assert.False(recorder!.Finish());

        Assert.Equal("earlier recording", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var recorder = WavRecorder.Start(Path.Combine(_dir, "mix.wav"), out _)!;
        var block = Ramp(735, 0);
        // A first write outside the measurement takes any one-time cost of the first call; it is
        // also the extra one in the final frame count.
        recorder.Write(block);
        // Within the chunks made up front, whatever the disk does meanwhile.
        int frames = WavRecorder.ChunkFrames * 5 / 735;

        // Counts this thread alone, so work done on other threads does not enter the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) recorder.Write(block);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(recorder.Finish());
        Assert.Equal((frames + 1) * 735, recorder.framesRecorded);
    }
}
