using System.Collections;
using System.Text;
using System.Text.Json;

namespace Lumo.Brivo;

/// <summary>The JSON bodies of the two service calls, with wire names, culture-invariant numbers and a fixed member order.</summary>
public static class ServiceBodies
{
    /// <summary>The company name sent with the title-tile call.</summary>
    public const string CompanyNameLumoLark = "Lumo Lark";

    /// <summary>The other company name the services know.</summary>
    public const string CompanyNameVantleVantle = "Vantle Vantle";

    /// <summary>The device description's entries the title-tile call sends, in the order it sends them.</summary>
    public static readonly string[] TitleTileMembers =
    {
        "TotalMemory", "BundleId", "BundleVersion", "BundleVersionCode", "Apps", "InternetConnectionType", "Language",
        "Locale", "OperatingSystem", "OperatingSystemVersion", "Platform", "PlatformFeatures", "Region", "ScreenDensity",
        "ScreenOrientation", "ScreenHeight", "ScreenWidth", "ScreenAdjustedHeight", "ScreenAdjustedWidth", "TimeZone",
        "UrlScheme", "VendorId", "CompanyName", "LumobrivoSdkVersion", "AndroidDeviceArchitecture",
    };

    /// <summary>The app-list call's body: the platform's name and the services' version.</summary>
    public static string AppList(string platform, string sdkVersion) => Write(writer =>
    {
        writer.WriteString("platform", platform);
        writer.WriteString(WireNames.Of("LumobrivoSdkVersion"), sdkVersion);
    });

    /// <summary>
    /// The title-tile call's body: the device description's entries (by their field names), the marked app list as
    /// one JSON text in "apps", and the company name. An entry the description lacks is sent empty.
    /// </summary>
    public static string TitleTile(IReadOnlyDictionary<string, object> device, string appsJson) => Write(writer =>
    {
        foreach (var member in TitleTileMembers)
        {
            writer.WritePropertyName(WireNames.Of(member));
            if (member == "Apps") writer.WriteStringValue(appsJson);
            else if (member == "CompanyName") writer.WriteStringValue(CompanyNameLumoLark);
            else WriteValue(writer, device.TryGetValue(member, out var value) ? value : string.Empty);
        }
    });

    private static string Write(Action<Utf8JsonWriter> members)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // Maps become objects with wire-named keys whose true/false values go as the texts "true" and "false".
    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteStringValue(string.Empty); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteStringValue(flag ? "true" : "false"); break;
            case int number: writer.WriteNumberValue(number); break;
            case long number: writer.WriteNumberValue(number); break;
            case float number: writer.WriteNumberValue(float.IsFinite(number) ? number : 0f); break;
            case double number: writer.WriteNumberValue(double.IsFinite(number) ? number : 0d); break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(WireNames.Of(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty));
                    WriteValue(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            default: writer.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
