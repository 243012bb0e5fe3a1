using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Tressivo.Engine;

/// <summary>
/// Records the mix as a 16-bit stereo PCM WAV file. The main thread converts each block into fixed chunks and hands full
/// chunks to a writer thread through lock-free queues, so recording never waits on the disk and allocates nothing
/// while chunks come back in time. The file grows under a temporary name and takes its own name only when
/// <see cref="Finish"/> has written it whole; a recording that fails leaves any earlier file of that name untouched.
/// </summary>
public sealed class WavRecorder : IAudioBlockSink, IDisposable
{
    /// <summary>Sample frames per chunk handed to the writer (about 0.19 s of sound).</summary>
    public const int ChunkFrames = 8192;

    /// <summary>Bytes of the header in front of the samples.</summary>
    public const int HeaderBytes = 44;

    /// <summary>Channels recorded: the mix is stereo.</summary>
    public const int Channels = 2;

    // Chunks made up front: three seconds of sound may wait for the disk before a new chunk is needed. A writer that
    // falls further behind (a run mixing far faster than real time on a slow disk) gets new chunks, which then stay
    // in the pool.
    private const int PooledChunks = 16;

    // A WAV file counts its bytes in 32 bits; recording stops, with a log line, before that count would overflow.
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly string _path;
    private readonly string _tempPath;
    private readonly FileStream _file;
    private readonly ConcurrentQueue<short[]> _filled = new();
    private readonly ConcurrentQueue<short[]> _free = new();
    private readonly SemaphoreSlim _ready = new(0);
    private readonly Thread _writer;
    private short[] _chunk;
    private int _chunkFill;
    private short[]? _last;
    private volatile bool _closing;
    private volatile string? _failure;
    private long _framesTaken;
    private bool _full;
    private bool _finished;

    private WavRecorder(string path, string tempPath, FileStream file)
    {
        _path = path;
        _tempPath = tempPath;
        _file = file;
        for (int i = 0; i < PooledChunks; i++) _free.Enqueue(new short[ChunkFrames * Channels]);
        _free.TryDequeue(out _chunk!);
        _writer = new Thread(WriteChunks) { IsBackground = true, Name = "WAV writer" };
        _writer.Start();
    }

    /// <summary>The file the recording ends up in.</summary>
    public string path => _path;

    /// <summary>Sample frames taken from the mixer so far.</summary>
    public long framesRecorded => _framesTaken;

    /// <summary>Chunks made while recording because the disk fell behind (0 in a steady run).</summary>
    public int extraChunks { get; private set; }

    /// <summary>
    /// Opens the temporary file beside <paramref name="path"/> (whose folder must exist) and writes the header, or
    /// returns null with a message that says why the path cannot be written.
    /// </summary>
    public static WavRecorder? Start(string path, out string error)
    {
        error = string.Empty;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"'{path}' is not a usable file name ({e.Message})";
            return null;
        }
        if (Directory.Exists(full))
        {
            error = $"'{path}' is a folder, not a file";
            return null;
        }
        string temp = full + $".{Environment.ProcessId}.tmp";
        try
        {
            var file = new FileStream(temp, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
            try
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                WriteHeader(header, 0);
                file.Write(header);
            }
            catch
            {
                file.Dispose();
                TryDelete(temp);
                throw;
            }
            return new WavRecorder(full, temp, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"'{path}' cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>Fills a canonical 44-byte header for 16-bit stereo at the mixer's rate holding <paramref name="dataBytes"/> of samples.</summary>
    public static void WriteHeader(Span<byte> header, uint dataBytes)
    {
        const int bytesPerFrame = Channels * sizeof(short);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], dataBytes + HeaderBytes - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], AudioMixer.SampleRate * bytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], bytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>Main thread: converts a mixed block to 16-bit samples; full chunks go to the writer thread.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (_finished || _full) return;
        int frames = interleaved.Length / Channels;
        long room = MaxDataBytes / (Channels * sizeof(short)) - _framesTaken;
        if (frames > room)
        {
            frames = (int)room;
            _full = true;
            Log.Warning($"Audio recording: '{_path}' reached the largest size a WAV file can hold; the rest of the run is not recorded.");
        }
        var chunk = _chunk;
        int fill = _chunkFill;
        int count = frames * Channels;
        for (int i = 0; i < count; i++)
        {
            chunk[fill++] = Pcm16.From(interleaved[i]);
            if (fill == chunk.Length)
            {
                _filled.Enqueue(chunk);
                _ready.Release();
                chunk = TakeChunk();
                fill = 0;
            }
        }
        _chunk = chunk;
        _chunkFill = fill;
        _framesTaken += frames;
    }

    /// <summary>
    /// Writes the rest, completes the header and moves the file to its name; waits for the writer, so call it once
    /// at the end of the run. False (with a log line) when the file could not be written; the temporary file is then removed.
    /// </summary>
    public bool Finish()
    {
        if (_finished) return _failure == null;
        _finished = true;
        if (_chunkFill > 0) _last = _chunk.AsSpan(0, _chunkFill).ToArray();
        _closing = true;
        _ready.Release();
        _writer.Join();
        try
        {
            if (_failure == null)
            {
                long dataBytes = _framesTaken * Channels * sizeof(short);
                Span<byte> header = stackalloc byte[HeaderBytes];
                WriteHeader(header, (uint)dataBytes);
                _file.Position = 0;
                _file.Write(header);
                _file.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = e.Message;
        }
        CloseFile();
        if (_failure == null)
        {
            try
            {
                File.Move(_tempPath, _path, overwrite: true);
                Log.Info($"Audio recording: {_framesTaken} frames ({(double)_framesTaken / AudioMixer.SampleRate:0.###} s) written to '{_path}'.");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failure = e.Message;
            }
        }
        TryDelete(_tempPath);
        Log.Error($"Audio recording: '{_path}' could not be written ({_failure}); no recording was saved.");
        return false;
    }

    /// <summary>Abandons an unfinished recording: the writer stops and the temporary file is removed.</summary>
    public void Dispose()
    {
        if (_finished) return;
        _finished = true;
        _failure ??= "the run ended before the recording was finished";
        _closing = true;
        _ready.Release();
        _writer.Join();
        CloseFile();
        TryDelete(_tempPath);
    }

    // Closing flushes what the stream still buffers, which fails again on a full disk; that only confirms the failure.
    private void CloseFile()
    {
        try { _file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure ??= e.Message;
        }
        _ready.Dispose();
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio recording: the temporary file '{file}' could not be removed ({e.Message}).");
        }
    }

    private short[] TakeChunk()
    {
        if (_free.TryDequeue(out var chunk)) return chunk;
        extraChunks++;
        return new short[ChunkFrames * Channels];
    }

    private void WriteChunks()
    {
        while (true)
        {
            _ready.Wait();
            if (_filled.TryDequeue(out var chunk))
            {
                WriteSamples(chunk);
                _free.Enqueue(chunk);
                continue;
            }
            if (!_closing) continue;
            if (_last != null) WriteSamples(_last);
            return;
        }
    }

    private void WriteSamples(short[] samples)
    {
        if (_failure != null) return;
        try
        {
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
            _file.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failure = e.Message;
            Log.Error($"Audio recording: writing '{_path}' failed ({e.Message}); the recording will not be saved.");
        }
    }
}
