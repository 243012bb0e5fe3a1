/*
 * Checks the dictionary that Facade.DeviceInfo returns, including the order of its keys at both
 * ends, and the shape DeviceInformation.AspectRatioOf gives for a width and height.
 */
using Lumo.Brivo;

/// <summary>The device description: what it holds, what it never holds, and its screen entries after a resize.</summary>
public class DeviceInformationTests : ServicesTest
{
    [Fact]
    public void The_description_holds_no_hardware_id_and_follows_the_screen_when_it_changes_size()
    {
        var info = Facade.DeviceInfo();

        Assert.Equal(string.Empty, info["VendorId"]);
        Assert.Equal(string.Empty, info["AndroidBoard"]);
        Assert.DoesNotContain(info.Values, v => v is string s && (s.Contains("hardware-id") || s.Contains("serial") || s.Contains(Environment.MachineName) || s.Contains(Environment.UserName)));
        Assert.Equal("en-NZ", info["Locale"]);
        Assert.Equal(Lumo.Brivo.Version.Current, info["LumobrivoSdkVersion"]);
        Assert.Equal("SamsungStore", info["Platform"]);
        var features = (OrderedDictionary<string, string>)info["PlatformFeatures"];
        Assert.Equal(DeviceInformation.FeatureNames, features.Keys);
        Assert.Equal("true", features["Has Camera"]);
        // Key order is part of the check: these four must come first and the three below last, so
        // a new entry belongs in between.
        Assert.Equal(new[] { "TotalMemory", "BundleId", "BundleVersion", "BundleVersionCode" }, info.Keys.Take(4));
        Assert.Equal(new[] { "AspectRatioType", "AndroidDeviceArchitecture", "AndroidBoard" }, info.Keys.TakeLast(3));
        Assert.Equal(1280, info["ScreenWidth"]);

        Screen.SetSize(2400, 1000);
        try
        {
            var again = Facade.DeviceInfo();

            // The same dictionary is updated and handed out again, so a caller holding an earlier
            // result sees the new size as well.
            Assert.Same(info, again);
            Assert.Equal(2400, again["ScreenWidth"]);
            Assert.Equal(DeviceScreenShapeType.ExtraWide, again["AspectRatioType"]);
        }
        finally
        {
            // The screen size is static; left at 2400 by 1000 it would reach later tests.
            Screen.SetSize(1280, 720);
        }
    }

    /// <summary>
    /// A ratio of 2.4 counts as extra long either way round, 16:9 does not, and a screen of 0 by 0
    /// must give Normal instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, DeviceScreenShapeType.Normal)]
    [InlineData(2400, 1000, DeviceScreenShapeType.ExtraWide)]
    [InlineData(1000, 2400, DeviceScreenShapeType.ExtraTall)]
    [InlineData(720, 1280, DeviceScreenShapeType.Normal)]
    [InlineData(0, 0, DeviceScreenShapeType.Normal)]
    public void Very_long_screens_are_told_apart_from_ordinary_ones(int w, int h, DeviceScreenShapeType type) => Assert.Equal(type, DeviceInformation.AspectRatioOf(w, h));
}
