/// <summary>The album's reading of a real temporary folder: which files it shows, in which order, and its thumbnails.</summary>
public sealed class PhotoAlbumLibraryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-album-list").FullName;

    public void Dispose()
    {
        // A folder that is still in use must not turn a passed test into a failed one, so this
        // error is swallowed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static byte[] Png(int w, int h, Color32 colour)
    {
        var t = new Texture2D(w, h);
        Array.Fill(t.pixels, colour);
        return PngCodec.EncodeRgb(t);
    }

    private string Write(string name, byte[] bytes, int minutesAgo)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        // The write time is set by hand, since files written in quick succession could otherwise
        // share a time and leave the order open.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
        return path;
    }

    [Fact]
    public void Photos_come_newest_first_and_anything_that_is_not_a_whole_photo_is_left_out()
    {
        var photo = Png(8, 8, new Color32(1, 2, 3, 255));
        var old = Write("old.png", photo, 30);
        var newest = Write("newest.png", photo, 1);
        var middle = Write("middle.PNG", photo, 10);
        // The files to be rejected carry the newest times, so one wrongly let in would push itself
        // to the front of the list.
        Write("junk.png", System.Text.Encoding.UTF8.GetBytes("not a picture"), 0);
        Write(".tressivo-1.png.tmp", photo, 0);
        Write(".hidden.png", photo, 0);
        Write("notes.txt", photo, 0);
        // This is a valid PNG of few bytes, so only its width of 4100 pixels can rule it out.
        Write("huge.png", Png(4100, 1, new Color32(0, 0, 0, 255)), 0);
        var big = Write("big.png", photo, 0);
        // Growing the file by length leaves the picture data at its start intact, so the size
        // limit alone must reject it, at one byte over.
        using (var f = new FileStream(big, FileMode.Open)) f.SetLength(PhotoAlbumLibrary.MaxFileBytes + 1);

        Assert.Equal(new[] { newest, middle, old }, PhotoAlbumLibrary.ListNewestFirst(_dir));
        Assert.Equal(new[] { newest, middle }, PhotoAlbumLibrary.ListNewestFirst(_dir, max: 2));
    }

    [Fact]
    public void A_missing_folder_is_an_empty_album()
    {
        Assert.Empty(PhotoAlbumLibrary.ListNewestFirst(Path.Combine(_dir, "none")));
    }

    [Fact]
    public void A_thumbnail_is_the_middle_square_averaged_down()
    {
        // A wide picture: red left and right thirds, blue middle square.
        var t = new Texture2D(12, 4);
        // Columns 4 to 7 are blue. The middle square of a 12 by 4 picture is exactly those four
        // columns, so a single red pixel in the crop would tint the averaged result.
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 12; x++)
            t.SetPixel(x, y, x >= 4 && x < 8 ? new Color32(0, 0, 200, 255) : new Color32(200, 0, 0, 255));
        var file = Write("wide.png", PngCodec.EncodeRgb(t), 0);

        var thumb = PhotoAlbumLibrary.LoadThumbnail(file, size: 2)!;
        Assert.Equal((2, 2), (thumb.width, thumb.height));
        Assert.All(thumb.pixels, p => Assert.Equal(new Color32(0, 0, 200, 255), p));
        Assert.Null(PhotoAlbumLibrary.LoadThumbnail(Write("cut.png", PngCodec.EncodeRgb(t)[..30], 0)));
    }
}
