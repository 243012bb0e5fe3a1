using System.Globalization;

namespace Lumo.Brivo;

/// <summary>
/// The device description the services send and the game reads ("AspectRatioType", "SafeAreaInsets"): made once
/// from the plug-in's answers, with the screen entries read again whenever the screen changed size. It never holds
/// a host or user name, a network address or a hardware id: "VendorId" and "AndroidBoard" are always empty.
/// </summary>
public static class DeviceInformation
{
    public const string OperatingSystem = "Android";

    /// <summary>Platform feature names, in order.</summary>
    public static readonly string[] FeatureNames = { "Accelerometer", "Gyroscope", "Location Service", "Vibration", "Has Camera" };

    /// <summary>The description, in its fixed key order.</summary>
    public static OrderedDictionary<string, object> Build()
    {
        string bundleId = Native.Ask("getAppBundleId", static p => p.GetAppBundleId(), string.Empty);
        string language = Native.Ask("getLanguage", static p => p.GetLanguage(), "en");
        string region = Native.Ask("getCountry", static p => p.GetCountry(), string.Empty);
        string locale = region.Length > 0 ? language + "-" + region : language;
        bool camera = Native.Ask("hasCamera", static p => p.HasCamera(), false);
        var map = new OrderedDictionary<string, object>
        {
            ["TotalMemory"] = Native.Ask("totalMemory", static p => p.TotalMemory(), SystemInfo.systemMemoryBytes),
            ["BundleId"] = bundleId,
            ["BundleVersion"] = Native.Ask("getAppVersionName", static p => p.GetAppVersionName(), string.Empty),
            ["BundleVersionCode"] = Native.Ask("getAppVersionCode", static p => p.GetAppVersionCode(), 0).ToString(CultureInfo.InvariantCulture),
            ["InternetConnectionType"] = Native.Ask("internetConnectionType", static p => p.GetInternetConnectionType(), "NONE"),
            ["Language"] = language,
            ["Locale"] = locale,
            ["PreferredLanguages"] = new List<string> { locale },
            ["OperatingSystem"] = OperatingSystem,
            ["OperatingSystemVersion"] = Native.Ask("getOSVersion", static p => p.GetOSVersion(), 0).ToString(CultureInfo.InvariantCulture),
            ["Platform"] = Lumo.Platform.PlatformUtil.ActivePlatform.ToString(),
            ["PlatformFeatures"] = Features(camera),
            ["Region"] = region,
            // The screen's entries hold their places here; ReadScreen fills them.
            ["ScreenDensity"] = 0f,
            ["ScreenOrientation"] = string.Empty,
            ["ScreenHeight"] = 0,
            ["ScreenWidth"] = 0,
            ["ScreenAdjustedHeight"] = 0,
            ["ScreenAdjustedWidth"] = 0,
            ["TimeZone"] = Native.Ask("getTimeZone", static p => p.GetTimeZone(), "UTC"),
            ["UrlScheme"] = bundleId,
            // A hardware id follows the device everywhere; the services have no use for one.
            ["VendorId"] = string.Empty,
            ["LumobrivoSdkVersion"] = Version.Current,
            ["SafeAreaInsets"] = default(EdgeInsets),
            ["SafeAreaRect"] = default(Rect),
            ["AspectRatioType"] = DeviceScreenShapeType.Normal,
            ["AndroidDeviceArchitecture"] = Native.Ask("getArchitecture", static p => p.GetArchitecture(), string.Empty),
            ["AndroidBoard"] = string.Empty,
        };
        ReadScreen(map);
        return map;
    }

    /// <summary>Writes the screen's entries: orientation, size, density, safe area and aspect class.</summary>
    public static void ReadScreen(OrderedDictionary<string, object> map)
    {
        int w = Screen.width, h = Screen.height;
        map["ScreenDensity"] = Screen.dpi;
        map["ScreenOrientation"] = w >= h ? "LandscapeLeft" : "Portrait";
        map["ScreenHeight"] = h;
        map["ScreenWidth"] = w;
        map["ScreenAdjustedHeight"] = h;
        map["ScreenAdjustedWidth"] = w;
        map["SafeAreaInsets"] = new EdgeInsets(0f, 0f, 0f, 0f);
        map["SafeAreaRect"] = new Rect(0, 0, w, h);
        map["AspectRatioType"] = AspectRatioOf(w, h);
    }

    /// <summary>Very tall in portrait when width ÷ height is under 0.5, very wide in landscape when height ÷ width is.</summary>
    public static DeviceScreenShapeType AspectRatioOf(int width, int height)
    {
        if (width <= 0 || height <= 0) return DeviceScreenShapeType.Normal;
        if (width < height) return width / (float)height < 0.5f ? DeviceScreenShapeType.ExtraTall : DeviceScreenShapeType.Normal;
        return height / (float)width < 0.5f ? DeviceScreenShapeType.ExtraWide : DeviceScreenShapeType.Normal;
    }

    private static OrderedDictionary<string, string> Features(bool camera)
    {
        var features = new OrderedDictionary<string, string>();
        foreach (var name in FeatureNames) features[name] = "false";
        features["Has Camera"] = camera ? "true" : "false";
        return features;
    }
}
