using System.Text.Json;

namespace Lumo.Camera;

/// <summary>
/// One answer of the photo-library plug-in, read from its JSON text. Anything that is not a JSON object with a
/// "status" string naming a state exactly (for example "Success") reads as <c>Failed</c>, so a damaged answer can
/// never be taken for a success.
/// </summary>
public readonly record struct CameraRollResponse(string? status, string payload, int? request)
{
    /// <summary>Longest answer read; a longer text is not looked at.</summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>Reads an answer; a text that is not a JSON object gives an answer with no status.</summary>
    public static CameraRollResponse Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return new CameraRollResponse(null, string.Empty, null);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new CameraRollResponse(null, string.Empty, null);
            string? status = root.TryGetProperty("status", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            string payload = root.TryGetProperty("payload", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() ?? string.Empty : string.Empty;
            int? request = root.TryGetProperty("request", out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetInt32(out int n) ? n : null;
            return new CameraRollResponse(status, payload, request);
        }
        catch (JsonException)
        {
            return new CameraRollResponse(null, string.Empty, null);
        }
    }

    /// <summary>The state the status names, or the failure value when it names none (numbers and other spellings included).</summary>
    public T State<T>(T failed) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(status)) return failed;
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, status, StringComparison.Ordinal)) return Enum.Parse<T>(name);
        return failed;
    }
}
