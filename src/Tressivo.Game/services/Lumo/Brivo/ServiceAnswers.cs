using System.Text;
using System.Text.Json;

namespace Lumo.Brivo;

/// <summary>
/// Reads the service's two answers and writes the app list back. The answers come from the network, so they are
/// read under bounds: nesting at most <see cref="MaxDepth"/> deep, texts at most <see cref="MaxTextLength"/>
/// characters, at most <see cref="MaxApps"/> apps, and every member of the type it must have. Anything else is
/// refused with a reason; nothing is thrown.
/// </summary>
public static class ServiceAnswers
{
    public const int MaxDepth = 16;
    public const int MaxTextLength = 2048;
    public const int MaxApps = 200;

    public static readonly string BundleIdName = WireNames.Of(nameof(App.BundleId));
    public static readonly string NameName = WireNames.Of(nameof(App.Name));
    public static readonly string InstalledName = WireNames.Of(nameof(App.Installed));
    public static readonly string UrlSchemeName = WireNames.Of(nameof(App.UrlScheme));
    public static readonly string CompanyNameName = WireNames.Of(nameof(App.CompanyName));

    public static readonly string ImageUrlName = WireNames.Of(nameof(ServicePromoData.ImageUrl));
    public static readonly string PageUrlName = WireNames.Of(nameof(ServicePromoData.PageUrl));
    public static readonly string CampaignIdName = WireNames.Of(nameof(ServicePromoData.CampaignId));
    public static readonly string CampaignNameName = WireNames.Of(nameof(ServicePromoData.CampaignName));
    public static readonly string PromoIdName = WireNames.Of(nameof(ServicePromoData.PromoId));

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    /// <summary>The app list from a JSON array of app records; false with the reason when it cannot be read.</summary>
    public static bool TryReadApps(string json, out List<App> apps, out string reason)
    {
        apps = new List<App>();
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array) return Refuse("the answer is not a JSON array", out reason);
            if (root.GetArrayLength() > MaxApps) return Refuse($"more than {MaxApps} apps", out reason);
            foreach (var entry in root.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) return Refuse("an app is not a JSON object", out reason);
                var app = new App();
                if (!ReadText(entry, BundleIdName, ref app.BundleId, out reason)
                    || !ReadText(entry, NameName, ref app.Name, out reason)
                    || !ReadBool(entry, InstalledName, ref app.Installed, out reason)
                    || !ReadText(entry, UrlSchemeName, ref app.UrlScheme, out reason)
                    || !ReadText(entry, CompanyNameName, ref app.CompanyName, out reason))
                    return false;
                apps.Add(app);
            }
            reason = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            apps.Clear();
            return Refuse(e.Message, out reason);
        }
    }

    /// <summary>The promotion from a JSON object; false with the reason when it cannot be read.</summary>
    public static bool TryReadPromo(string json, out ServicePromoData? promo, out string reason)
    {
        promo = null;
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Refuse("the answer is not a JSON object", out reason);
            var data = new ServicePromoData();
            if (!ReadText(root, ImageUrlName, ref data.ImageUrl, out reason)
                || !ReadText(root, PageUrlName, ref data.PageUrl, out reason)
                || !ReadText(root, CampaignIdName, ref data.CampaignId, out reason)
                || !ReadText(root, CampaignNameName, ref data.CampaignName, out reason)
                || !ReadText(root, PromoIdName, ref data.PromoId, out reason))
                return false;
            promo = data;
            return true;
        }
        catch (JsonException e)
        {
            return Refuse(e.Message, out reason);
        }
    }

    /// <summary>The app list as a JSON array of records under the wire names.</summary>
    public static string WriteApps(IReadOnlyList<App> apps)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartArray();
            foreach (var app in apps)
            {
                writer.WriteStartObject();
                writer.WriteString(BundleIdName, app.BundleId);
                writer.WriteString(NameName, app.Name);
                writer.WriteBoolean(InstalledName, app.Installed);
                writer.WriteString(UrlSchemeName, app.UrlScheme);
                writer.WriteString(CompanyNameName, app.CompanyName);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // A member that is absent or null keeps its default; one of another type refuses the whole answer.
    private static bool ReadText(JsonElement record, string name, ref string field, out string reason)
    {
        reason = string.Empty;
        if (!record.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return true;
        if (value.ValueKind != JsonValueKind.String) return Refuse($"\"{name}\" is not a text", out reason);
        var text = value.GetString() ?? string.Empty;
        if (text.Length > MaxTextLength) return Refuse($"\"{name}\" is longer than {MaxTextLength} characters", out reason);
        field = text;
        return true;
    }

    private static bool ReadBool(JsonElement record, string name, ref bool field, out string reason)
    {
        reason = string.Empty;
        if (!record.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return true;
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Refuse($"\"{name}\" is not true or false", out reason);
        field = value.GetBoolean();
        return true;
    }

    private static bool Refuse(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
