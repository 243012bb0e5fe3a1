using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Tressivo.Engine;

/// <summary>
/// Keeps made sounds on disk so a later launch reads them instead of making them again. One file per name,
/// NAME.samples: a header (magic, format version, the build key, the number of sounds and each one's sample count),
/// the samples as they were made (native float order), and a SHA-256 of everything before it. A file may hold several
/// sounds stored together, such as a voice's lines. The build key is a hash over the code that makes the sounds, so a
/// changed build never plays an old sound. A file is written under a temporary name and moved into place, so a reader
/// never sees half a file; a missing, stale or damaged file reads as nothing, and the sound is made as before.
/// Safe to use from several threads for different names.
/// </summary>
public sealed class SampleCache
{
    /// <summary>Version of the file layout; a file of another version reads as stale.</summary>
    public const int FormatVersion = 1;

    /// <summary>Ending of the cache's files.</summary>
    public const string FileEnding = ".samples";

    private const uint Magic = 0x53434C54; // "TLCS" little-endian
    private const int KeyBytes = 32;
    // Magic, version, key and the number of sounds; each sound's sample count follows.
    private const int HeaderBytes = 4 + 4 + KeyBytes + 4;
    private const int ChecksumBytes = 32;

    private readonly byte[] _key;
    private readonly object _writing = new();
    private volatile bool _closed;
    private int _toldStale;

    /// <summary>The folder the files live in (made when the first file is written).</summary>
    public readonly string folder;

    /// <summary>A cache in <paramref name="folder"/> whose files belong to the build named by <paramref name="buildKey"/>.</summary>
    public SampleCache(string folder, string buildKey)
    {
        this.folder = folder;
        _key = SHA256.HashData(Encoding.UTF8.GetBytes(buildKey));
    }

    /// <summary>A key naming the code in the given assemblies: their module version ids, which change with every change of code.</summary>
    public static string BuildKeyOf(params Assembly[] assemblies)
    {
        var text = new StringBuilder();
        foreach (var a in assemblies) text.Append(a.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        return text.ToString();
    }

    /// <summary>The file that holds <paramref name="name"/>.</summary>
    public string FileOf(string name) => Path.Combine(folder, SafeName(name) + FileEnding);

    /// <summary>The stored samples of <paramref name="name"/>, or null when there are none or they cannot be trusted.</summary>
    public float[]? Load(string name) => LoadParts(name, 1)?[0];

    /// <summary>Stores <paramref name="samples"/> as <paramref name="name"/>; false (and a log line) when it could not be written.</summary>
    public bool Save(string name, float[] samples) => SaveParts(name, new[] { samples });

    /// <summary>
    /// The stored sounds of <paramref name="name"/>, stored together by <see cref="SaveParts"/>, or null when there are
    /// none, they are not <paramref name="expectedParts"/> sounds, or they cannot be trusted.
    /// </summary>
    public float[][]? LoadParts(string name, int expectedParts)
    {
        var file = FileOf(name);
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return null;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored sound \"{name}\" could not be read ({e.Message}); it is made again.");
            return null;
        }
        var parts = Decode(bytes, expectedParts, out string? problem);
        // After an update every file is stale: one line says so.
        if (problem == StaleProblem)
        {
            if (Interlocked.Exchange(ref _toldStale, 1) == 0)
                Log.Info($"The stored sounds in {folder} (first \"{name}\") are from another build; they are made again.");
        }
        else if (problem != null) Log.Warning($"The stored sound \"{name}\" in {file} is damaged ({problem}); it is made again.");
        return parts;
    }

    /// <summary>Stores several sounds together as <paramref name="name"/>; false (and a log line) when they could not be written.</summary>
    public bool SaveParts(string name, float[][] parts)
    {
        // One file is written at a time, so closing can wait for the one in hand.
        lock (_writing)
        {
            return !_closed && Write(name, parts);
        }
    }

    /// <summary>
    /// Stops storing: a file being written gets up to <paramref name="wait"/> to land, and later saves are skipped, so
    /// a program that ends leaves no half-written file behind. Loading still works.
    /// </summary>
    public void Close(TimeSpan wait)
    {
        _closed = true;
        if (Monitor.TryEnter(_writing, wait)) Monitor.Exit(_writing);
    }

    private bool Write(string name, float[][] parts)
    {
        var file = FileOf(name);
        var temporary = file + "." + Guid.NewGuid().ToString("N") + TemporaryEnding;
        try
        {
            Directory.CreateDirectory(folder);
            RemoveLeftovers(file);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                var header = new byte[HeaderBytes + parts.Length * sizeof(int)];
                WriteHeader(header, parts);
                Append(stream, hash, header);
                foreach (var part in parts) Append(stream, hash, MemoryMarshal.AsBytes(part.AsSpan()));
                stream.Write(hash.GetHashAndReset());
            }
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The sound \"{name}\" could not be stored in {folder} ({e.Message}); it will be made again next time.");
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private const string StaleProblem = "stale";
    private const string TemporaryEnding = ".tmp";
    private static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(10);

    private static void Append(Stream stream, IncrementalHash hash, ReadOnlySpan<byte> bytes)
    {
        stream.Write(bytes);
        hash.AppendData(bytes);
    }

    // A launch that ended while it wrote leaves its temporary file; one that old is no other launch's work in progress.
    private static void RemoveLeftovers(string file)
    {
        var dir = Path.GetDirectoryName(file)!;
        foreach (var leftover in Directory.EnumerateFiles(dir, Path.GetFileName(file) + ".*" + TemporaryEnding))
        {
            try
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(leftover) > LeftoverAge) File.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private void WriteHeader(Span<byte> header, float[][] parts)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        _key.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[(8 + KeyBytes)..], parts.Length);
        for (int i = 0; i < parts.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(header[(HeaderBytes + i * sizeof(int))..], parts[i].Length);
    }

    // The sounds in a file's bytes, or null with what is wrong with them.
    private float[][]? Decode(byte[] bytes, int expectedParts, out string? problem)
    {
        problem = null;
        if (bytes.Length < HeaderBytes + ChecksumBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            problem = "not a stored sound";
            return null;
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != FormatVersion || !bytes.AsSpan(8, KeyBytes).SequenceEqual(_key))
        {
            problem = StaleProblem;
            return null;
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8 + KeyBytes));
        if (count != expectedParts)
        {
            problem = $"it holds {count} sounds, not {expectedParts}";
            return null;
        }
        long end = HeaderBytes + (long)count * sizeof(int);
        var lengths = new int[count];
        for (int i = 0; i < count && end <= bytes.Length; i++)
        {
            lengths[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(HeaderBytes + i * sizeof(int)));
            end = lengths[i] < 0 ? long.MaxValue : end + (long)lengths[i] * sizeof(float);
        }
        if (end + ChecksumBytes != bytes.Length)
        {
            problem = "its length does not match";
            return null;
        }
        if (!SHA256.HashData(bytes.AsSpan(0, (int)end)).AsSpan().SequenceEqual(bytes.AsSpan((int)end, ChecksumBytes)))
        {
            problem = "its checksum does not match";
            return null;
        }
        var parts = new float[count][];
        int at = HeaderBytes + count * sizeof(int);
        for (int i = 0; i < count; i++)
        {
            parts[i] = new float[lengths[i]];
            int length = lengths[i] * sizeof(float);
            bytes.AsSpan(at, length).CopyTo(MemoryMarshal.AsBytes(parts[i].AsSpan()));
            at += length;
        }
        return parts;
    }

    // Sound names are the game's own, but a file name gets letters, digits, '-' and '_' only.
    private static string SafeName(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (char c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return safe.Length > 0 ? safe.ToString() : "_";
    }
}
