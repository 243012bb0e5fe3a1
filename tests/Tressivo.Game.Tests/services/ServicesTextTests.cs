using Lumo.Brivo;
using Lumo.Platform;

/// <summary>The services' small text rules: which page addresses open, wire names, the parents path and the build symbols.</summary>
public class ServicesTextTests
{
    [Theory]
    [InlineData("https://example.com/for-parents/tressivo", true)]
    [InlineData("http://127.0.0.1:8080/page?x=1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("/for-parents/tressivo", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://exa\u0007mple.com/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_addresses_without_control_codes_open(string? url, bool opens) => Assert.Equal(opens, WebAddress.IsOpenable(url));

    [Fact]
    public void An_address_longer_than_two_kilobytes_never_opens_and_logs_keep_no_query_or_user()
    {
        Assert.False(WebAddress.IsOpenable("https://example.com/" + new string('a', WebAddress.MaxLength)));
        Assert.Equal("https://example.com/page", WebAddress.ForLog("https://user:secret@example.com/page?token=abc#frag"));
        Assert.Equal("(invalid address)", WebAddress.ForLog("javascript:alert(1)"));
    }

    [Theory]
    [InlineData("BundleId", "bundle_id")]
    [InlineData("TotalMemory", "total_memory")]
    [InlineData("Location Service", "location_service")]
    [InlineData("Has Camera", "has_camera")]
    [InlineData("Accelerometer", "accelerometer")]
    [InlineData("ImageUrl", "image_url")]
    [InlineData("SafeAreaInsets", "safe_area_insets")]
    public void Wire_names_are_lower_case_words_joined_by_one_underscore(string name, string wire) => Assert.Equal(wire, WireNames.Of(name));

    [Theory]
    [InlineData("https://lumolark.example/for-parents/tressivo", "tressivo")]
    [InlineData("for-parents/tressivo", "")]
    [InlineData("https://lumolark.example/parents", "")]
    [InlineData("", "")]
    public void The_parents_path_is_what_follows_for_parents(string url, string path) => Assert.Equal(path, Native.ParentsPath(url));

    [Theory]
    [InlineData(Platform.Unknown, "")]
    [InlineData(Platform.iOS, "LUMO_IOS")]
    [InlineData(Platform.GooglePlay, "LUMO_GOOGLE_PLAY")]
    [InlineData(Platform.KindleFreeTime, "LUMO_KINDLE_FREE_TIME")]
    [InlineData(Platform.SamsungStore, "LUMO_SAMSUNG_STORE")]
    [InlineData(Platform.macOS, "LUMO_MACOS")]
    [InlineData(Platform.LinuxServer, "LUMO_LINUX_SERVER")]
    [InlineData((Platform)99, "")]
    public void Build_symbols_name_the_store_in_capitals(Platform platform, string symbol) => Assert.Equal(symbol, platform.ToDefineSymbol());

    [Fact]
    public void Product_records_are_found_by_bundle_id_and_give_their_custom_values()
    {
        var record = new ProductInfo { Identifier = "com.example.a", CustomValues = { new LumoKVP("k", "v1"), new LumoKVP("k", "v2") }, Version = "2.3.1" };

        Assert.Equal("v1", record.GetCustomValue("k"));
        Assert.Null(record.GetCustomValue("missing"));
        Assert.True(record.CheckVersion());
        Assert.False(new ProductInfo { Version = "02.3" }.CheckVersion());
        Assert.Null(new PlatformSettingsMultiplexer().Add(Platform.GooglePlay, record).GetTemplateComponent<ProductInfo>(Platform.SamsungStore));
    }

    [Fact]
    public void Settings_register_by_name_in_first_order_and_go_to_the_page_as_json()
    {
        var store = new AndroidSettings();
        store.RegisterToggle("a", true, withAlert: false);
        store.RegisterText("b", "hello");
        store.RegisterToggle("a", false, withAlert: true);

        Assert.Equal("""[{"Name":"a","Type":2,"DefaultValue":false},{"Name":"b","Type":1,"DefaultValue":"hello"}]""", store.GetSettingsString());
    }
}
