/*
 * Runs the whole program headless from a JSON input script and judges it by its report and by the
 * files in the album. RunPhotoScript plays one press and lift on the camera in the salon and
 * returns the report's photo figures; three tests call it with saving on, saving off and the album
 * blocked. The last test plays its own script in the menu, over an album prepared with good and
 * damaged files. Settings, photos and reports share the temporary folder passed as the data
 * folder, so anything a test puts there must be in place before the run.
 */
using System.Text.Json;

namespace Tressivo.Desktop.Tests.Photos;

/// <summary>The real program, headless, at the photo station: a press and lift on the camera, and what reaches the album.</summary>
public sealed class PhotoSceneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-photo").FullName;

    /// <summary>
    /// The photo figures are static and outlive a run in the same process, so they are cleared
    /// before each test for its exact counts to hold.
    /// </summary>
    public PhotoSceneTests() => PhotoReport.Reset();

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string AlbumFolder => Path.Combine(_dir, "photos", ToolPhoto.AlbumName);

    /// <summary>
    /// The camera is pressed at frame 200 and released at 206, and a second press at a fixed point
    /// follows at 330. The run's 420 frames leave 88 after the last release for the save to finish.
    /// </summary>
    private JsonElement RunPhotoScript()
    {
        var script = Path.Combine(_dir, "photo.json");
        File.WriteAllText(script, """
            [
              {"frame": 100, "station": "Photo"},
              {"frame": 200, "press": ["cameraHandle"]},
              {"frame": 206, "release": ["cameraHandle"]},
              {"frame": 330, "press": [0.3, 0.3]},
              {"frame": 332, "release": [0.3, 0.3]}
            ]
            """);
        var report = Path.Combine(_dir, "report.json");
        var errors = new StringWriter();
        int code = DesktopRunner.Execute(new[] { "--headless", "--scene", "salon", "--frames", "420", "--script", script, "--report", report, "--data-dir", _dir }, new StringWriter(), errors);
        Assert.True(code == DesktopRunner.ExitOk, errors.ToString());
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // Holds for all callers, so a photo that is skipped or cannot be saved must not count as
        // an error in the report.
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        // The returned element reads from its JsonDocument, which is therefore not disposed here.
        return r.GetProperty("photos");
    }

    private string[] AlbumFiles() => Directory.Exists(AlbumFolder) ? Directory.GetFiles(AlbumFolder) : Array.Empty<string>();

    [Fact]
    public void Pressing_and_lifting_on_the_camera_saves_one_1024_png_with_the_logo()
    {
        var photos = RunPhotoScript();

        Assert.Equal(1, photos.GetProperty("taken").GetInt32());
        Assert.Equal(1, photos.GetProperty("saved").GetInt32());
        var file = Assert.Single(AlbumFiles());
        Assert.Equal(file, photos.GetProperty("lastFile").GetString());
        // The decoder gives back null on failure, so its error text is shown before the image is
        // used.
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(file), out var image, out var error), error);
        Assert.Equal((1024, 1024), (image!.width, image.height));
        // Headless, the photo is the capture camera's clear colour with the logo 42 from the right and 6 from the bottom.
        var clear = image.GetPixel(10, 10);
        // This is (882, 56), 100 pixels in from the logo's right edge. The next check, at x = 983,
        // lies in the 42-pixel margin, where the clear colour must show again.
        Assert.NotEqual(clear, image.GetPixel(1024 - 42 - 100, 6 + 50));
        Assert.Equal(clear, image.GetPixel(1024 - 41, 6 + 50));
    }

    [Fact]
    public void With_saving_switched_off_the_photo_is_taken_but_nothing_is_written()
    {
        // Written to the settings file under the data folder before the run starts, so the program
        // finds it when it loads its settings. Zero switches saving off.
        new SettingsStore(Path.Combine(_dir, "settings", AppPaths.SettingsFileName)).SetInt(ToolPhoto.SaveSnapshotsKey, 0);

        var photos = RunPhotoScript();

        Assert.Equal(1, photos.GetProperty("taken").GetInt32());
        Assert.Equal(0, photos.GetProperty("saved").GetInt32());
        Assert.Equal(1, photos.GetProperty("skipped").GetInt32());
        Assert.Empty(AlbumFiles());
    }

    [Fact]
    public void A_file_in_place_of_the_album_fails_the_save_and_the_game_goes_on()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "photos"));
        // A file with the album's name prevents a folder from being made there.
        File.WriteAllText(AlbumFolder, "in the way");

        var photos = RunPhotoScript();

        Assert.Equal(1, photos.GetProperty("taken").GetInt32());
        Assert.Equal(0, photos.GetProperty("saved").GetInt32());
        // Failures are counted by the name of the save state, so this also fixes which state was
        // reported.
        Assert.Equal(1, photos.GetProperty("failed").GetProperty("Failed").GetInt32());
        Assert.Equal("in the way", File.ReadAllText(AlbumFolder));
        // Only the blocking file may remain, so no temporary file was left next to it.
        Assert.Single(Directory.GetFileSystemEntries(Path.Combine(_dir, "photos")));
    }

    [Fact]
    public void The_menu_album_opens_on_its_button_lists_the_photos_and_closes_without_leaving_the_menu()
    {
        Directory.CreateDirectory(AlbumFolder);
        var photo = new Texture2D(16, 16);
        // Seven readable photos and one damaged file make eight files on disk, of which seven
        // should be listed.
        for (int i = 0; i < 7; i++) File.WriteAllBytes(Path.Combine(AlbumFolder, $"Tressivo {i}.png"), PngCodec.EncodeRgb(photo));
        File.WriteAllText(Path.Combine(AlbumFolder, "damaged.png"), "not a photo");
        var script = Path.Combine(_dir, "album.json");
        File.WriteAllText(script, """
            [
              {"frame": 30, "press": ["albumButton"]},
              {"frame": 32, "release": ["albumButton"]},
              {"frame": 90, "press": ["albumPhoto", 1]},
              {"frame": 92, "release": ["albumPhoto", 1]},
              {"frame": 120, "press": [0.5, 0.5]},
              {"frame": 122, "release": [0.5, 0.5]},
              {"frame": 150, "key": "back"}
            ]
            """);
        var report = Path.Combine(_dir, "report.json");
        var errors = new StringWriter();
        // The back key comes at frame 150, leaving 50 frames in which a wrong exit from the menu
        // would show up in sceneAtExit.
        int code = DesktopRunner.Execute(new[] { "--headless", "--scene", "menu", "--frames", "200", "--script", script, "--report", report, "--data-dir", _dir }, new StringWriter(), errors);

        Assert.True(code == DesktopRunner.ExitOk, errors.ToString());
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("menu", r.GetProperty("sceneAtExit").GetString());
        Assert.Equal(1, r.GetProperty("photos").GetProperty("albumOpened").GetInt32());
        Assert.Equal(7, r.GetProperty("photos").GetProperty("albumListed").GetInt32());
        // The damaged file is left out of the count but named on the error stream, and the run
        // still ends with the normal exit code.
        Assert.Contains("damaged.png", errors.ToString());
        // Viewing the album deletes nothing, not even the file it could not read.
        Assert.Equal(8, Directory.GetFiles(AlbumFolder).Length);
    }
}
