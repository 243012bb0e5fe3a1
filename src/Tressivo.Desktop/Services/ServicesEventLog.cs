using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tressivo.Desktop;

/// <summary>
/// Where the services' analytics events, crash details and opened pages go on the desktop: one JSON object a line
/// (<c>t</c> UTC time, <c>kind</c>, <c>name</c>, <c>props</c>) appended to <c>services.jsonl</c> in the logs folder,
/// from any thread under one lock, culture-invariant, with the home folder, the machine's and the user's names blanked. A file that reached its limit (<see cref="MaxFileBytes"/>) is moved aside
/// to <c>services.jsonl.old</c> at start; a run that writes that much stops writing with one warning.
/// </summary>
public sealed class ServicesEventLog : IDisposable
{
    public const string FileName = "services.jsonl";
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Longest text kept in a line's name or a property value; longer ones are cut.</summary>
    public const int MaxTextLength = 2048;

    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private FileStream? _file;
    private long _length;
    private readonly long _maxBytes;
    private bool _capped, _failed;

    public string path { get; }

    /// <summary>Lines written by kind, for the report.</summary>
    public readonly Dictionary<string, int> counts = new();

    public ServicesEventLog(string logsFolder, Func<DateTime>? now = null, long maxBytes = MaxFileBytes)
    {
        path = Path.Combine(logsFolder, FileName);
        _now = now ?? (static () => DateTime.UtcNow);
        _maxBytes = maxBytes;
    }

    /// <summary>Appends one line; props is a JSON object text (or null).</summary>
    public void Write(string kind, string name, string? propsJson = null)
    {
        byte[] line;
        try { line = Line(kind, name, propsJson); }
        catch (JsonException e)
        {
            Log.Warning($"Services line '{kind}' not written: its properties are not a JSON object ({e.Message}).");
            return;
        }
        lock (_gate)
        {
            if (_capped || _failed) return;
            try
            {
                _file ??= Open();
                if (_length + line.Length > _maxBytes)
                {
                    _capped = true;
                    Log.Warning($"{path} reached its limit of {_maxBytes} bytes; no more services lines are written in this run.");
                    return;
                }
                _file.Write(line);
                _file.Flush();
                _length += line.Length;
                counts[kind] = counts.TryGetValue(kind, out int n) ? n + 1 : 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                Log.Warning($"{path} cannot be written ({e.Message}); services lines go nowhere in this run.");
            }
        }
    }

    private byte[] Line(string kind, string name, string? propsJson)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = Encoder }))
        {
            w.WriteStartObject();
            w.WriteString("t", _now().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            w.WriteString("name", Cut(name));
            w.WritePropertyName("props");
            if (propsJson == null) w.WriteStartObject();
            else
            {
                using var doc = JsonDocument.Parse(propsJson, new JsonDocumentOptions { MaxDepth = 8 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                w.WriteStartObject();
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String) w.WriteString(Cut(p.Name), Cut(p.Value.GetString()!));
                    else
                    {
                        w.WritePropertyName(Cut(p.Name));
                        p.Value.WriteTo(w);
                    }
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    // Crash details carry stack traces, whose file paths name the user's home folder: it becomes "~", and the
    // machine's and the user's names are blanked wherever else they turn up.
    private static readonly (string found, string shown)[] Private = PrivateTexts();

    private static string Cut(string text)
    {
        foreach (var (found, shown) in Private)
            if (text.Contains(found, StringComparison.OrdinalIgnoreCase)) text = text.Replace(found, shown, StringComparison.OrdinalIgnoreCase);
        return text.Length <= MaxTextLength ? text : text[..MaxTextLength] + "…";
    }

    private static (string, string)[] PrivateTexts()
    {
        var texts = new List<(string, string)>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1) texts.Add((home, "~"));
        // Very short names would blank ordinary words.
        if (Environment.MachineName.Length >= 3) texts.Add((Environment.MachineName, "(host)"));
        if (Environment.UserName.Length >= 3) texts.Add((Environment.UserName, "(user)"));
        return texts.ToArray();
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && new FileInfo(path).Length >= _maxBytes) File.Move(path, path + ".old", overwrite: true);
        var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _length = file.Length;
        return file;
    }

    /// <summary>The lines written so far by kind.</summary>
    public Dictionary<string, int> Counts()
    {
        lock (_gate) return new Dictionary<string, int>(counts);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _failed = true;
        }
    }
}
