/*
 * Checks which pictures PromoPicture.Load accepts, both from a local HTTP server and from the
 * app's data folder. Each test prepares an answer or a file, then LoadToEnd polls until the
 * picture ends with a texture or an error. The data folder is the static StreamingAssets.path,
 * which the constructor points at a temporary folder and Dispose puts back.
 */
using System.Diagnostics;
using Lumo.Brivo;

namespace Tressivo.Game.Tests.Services;

public sealed class PromoPictureTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "tressivo-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the old path before it is
    /// replaced.
    /// </summary>
    private readonly string _savedFolder = StreamingAssets.path;

    public PromoPictureTests()
    {
        Directory.CreateDirectory(_dataFolder);
        StreamingAssets.path = _dataFolder;
    }

    public void Dispose()
    {
        StreamingAssets.path = _savedFolder;
        _server.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// RGB needs three bytes a pixel, so an 8 × 8 picture takes 192 zero bytes.
    /// </summary>
    private static byte[] Png(int width, int height) => PngCodec.EncodeRgb(new byte[width * height * 3], width, height);

    /// <summary>
    /// Poll returns true once loading has ended, whether well or badly. The loop spins without
    /// sleeping and fails the test after five seconds instead of hanging.
    /// </summary>
    private static PromoPicture LoadToEnd(string address)
    {
        var picture = PromoPicture.Load(address);
        var watch = Stopwatch.StartNew();
        while (!picture.Poll()) Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "the picture never ended");
        return picture;
    }

    public static TheoryData<string, string> Refused => new()
    {
        // path on the server, piece of the error
        { "/not-png", "not a usable PNG" },
        { "/cut", "not a usable PNG" },
        { "/wide", "larger than 1024 × 1024" },
        { "/heavy", "larger than 524288 bytes" },
        { "/missing", "HTTP 404" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_pictures_from_the_server_end_in_an_error_and_no_texture(string path, string expected)
    {
        // Each answer breaks one rule: half of a good file, 1025 pixels where 1024 are allowed,
        // and one byte over MaxBytes. "/missing" is given no answer here and must come back as
        // 404.
        var good = Png(8, 8);
        _server.Answer("/not-png", 200, "<html>hello</html>"u8.ToArray());
        _server.Answer("/cut", 200, good[..(good.Length / 2)]);
        _server.Answer("/wide", 200, Png(1025, 1));
        _server.Answer("/heavy", 200, new byte[PromoPicture.MaxBytes + 1]);

        var picture = LoadToEnd(_server.baseUrl + path);

        Assert.Null(picture.texture);
        Assert.Contains(expected, picture.error);
    }

    [Fact]
    public void A_good_picture_arrives_from_the_server_and_from_the_data_folder()
    {
        // The two pictures share a name but differ in size, so a width of 64 or 16 tells which
        // source was read.
        _server.Answer("/tile.png", 200, Png(64, 32));
        File.WriteAllBytes(Path.Combine(_dataFolder, "tile.png"), Png(16, 16));

        var web = LoadToEnd(_server.baseUrl + "/tile.png");
        var local = LoadToEnd(Path.Combine(_dataFolder, "tile.png"));

        Assert.Null(web.error);
        Assert.Equal((64, 32), (web.texture!.width, web.texture.height));
        Assert.Equal(16, local.texture!.width);
    }

    /// <summary>
    /// The cases are a file URL, an absolute path outside the data folder, a scheme other than
    /// http(s), and a relative path.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("/etc/hostname")]
    [InlineData("ftp://127.0.0.1/tile.png")]
    [InlineData("tile.png")]
    public void Addresses_outside_the_web_and_the_data_folder_are_refused(string address)
    {
        // Refusals arrive through the same polling as other failures, not as an exception from
        // Load.
        var picture = LoadToEnd(address);

        Assert.Null(picture.texture);
        Assert.Contains("neither a web address nor a file in the app's data folder", picture.error);
    }
}
