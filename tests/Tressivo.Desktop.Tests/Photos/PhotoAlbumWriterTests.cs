/*
 * Exercises PhotoAlbumWriter.Save against real folders: what a saved photo contains, how names are
 * kept apart, and what is left after a failure. Faults come either from obstacles placed on disk
 * or from the writer's replaceable openTemp, seconds and now functions. After each fault a fresh
 * writer must save into the same album, which shows that the failure left nothing blocking. The
 * remaining tests cover the album name rule and the removal of old temporary files. Paths hang off
 * one temporary folder per test.
 */
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tressivo.Desktop.Tests.Photos;

/// <summary>The desktop photo album writer on a real temporary folder, with a failing or slow disk played by the test.</summary>
public sealed class PhotoAlbumWriterTests : IDisposable
{
    private const string Album = "Lumo Tressivo";
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-album").FullName;

    public void Dispose()
    {
        // The read-only case can leave a folder without its write bit, which would stop the
        // recursive delete.
        foreach (var d in Directory.EnumerateDirectories(_dir, "*", SearchOption.AllDirectories))
            Chmod(d, writable: true);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static void Chmod(string path, bool writable)
    {
        // Unix modes are not supported on Windows, where setting one throws.
        if (OperatingSystem.IsWindows()) return;
        // Read and execute stay on so the folder can still be listed and entered; without write,
        // no file can be created in it. Group and others get no rights.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        if (writable) mode |= UnixFileMode.UserWrite;
        File.SetUnixFileMode(path, mode);
    }

    private string Photos => Path.Combine(_dir, "photos");
    private string AlbumFolder => Path.Combine(Photos, Album);

    /// <summary>
    /// The logo's left edge is at 1024 - 200 - 42 = 782, which leaves 42 pixels free on the right,
    /// and its lowest row is 6 from the bottom. The pixel test below relies on these numbers.
    /// </summary>
    private static byte[] PhotoWithLogo()
    {
        var photo = new Texture2D(1024, 1024);
        Array.Fill(photo.pixels, new Color32(200, 220, 240, 255));
        var logo = new Texture2D(200, 100);
        Array.Fill(logo.pixels, new Color32(255, 0, 0, 255));
        TextureBlitter.Blit(photo, logo, 1024 - 200 - 42, 6);
        return PngCodec.EncodeRgb(photo);
    }

    /// <summary>
    /// A missing album counts as empty. All entries are listed, not just PNG files, so a leftover
    /// temporary file shows up too.
    /// </summary>
    private string[] Entries() => Directory.Exists(AlbumFolder) ? Directory.GetFileSystemEntries(AlbumFolder) : Array.Empty<string>();

    [Fact]
    public void A_saved_photo_is_a_1024_square_png_that_loads_with_its_logo_bottom_right()
    {
        var result = new PhotoAlbumWriter(Photos).Save(PhotoWithLogo(), Album);

        Assert.True(result.saved, result.reason);
        Assert.Equal(new[] { result.file }, Entries());
        var bytes = File.ReadAllBytes(result.file);
        // Decoded by raylib, not by PngCodec, so an encoding mistake cannot be cancelled out by a
        // matching one in the decoder.
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        try
        {
            Assert.Equal((1024, 1024), (image.Width, image.Height));
            // Image rows count from the top here: the logo's bottom-left pixel (782, 6 from the bottom) is row 1017.
            Assert.Equal(new RlColor(255, 0, 0, 255), Raylib.GetImageColor(image, 782, 1017));
            // One pixel to the left of the logo and, next, one row below it: both must be
            // background, which fixes the corner exactly. The row comes from 1023 - 6 = 1017.
            Assert.Equal(new RlColor(200, 220, 240, 255), Raylib.GetImageColor(image, 781, 1017));
            Assert.Equal(new RlColor(200, 220, 240, 255), Raylib.GetImageColor(image, 782, 1018));
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void Two_saves_at_once_get_two_names_and_neither_is_replaced()
    {
        // The clock stands still, so the time alone cannot give the two photos different names.
        var writer = new PhotoAlbumWriter(Photos) { now = () => new DateTime(2026, 12, 24, 10, 0, 0) };
        var png = PngCodec.EncodeRgb(new Texture2D(2, 2));
        var results = new PhotoAlbumWriter.Result[2];
        // The two saves may overlap on different threads. Each stores its result in its own slot,
        // so the array needs no lock.
        Parallel.For(0, 2, i => results[i] = writer.Save(png, Album));

        Assert.All(results, r => Assert.True(r.saved, r.reason));
        Assert.NotEqual(results[0].file, results[1].file);
        Assert.Equal(2, Entries().Length);
    }

    [Fact]
    public void A_name_taken_by_an_existing_file_is_skipped_and_the_file_kept()
    {
        var writer = new PhotoAlbumWriter(Photos);
        var first = writer.Save(new byte[] { 1 }, Album);
        // Kept along with the bytes, so that rewriting the first file with the same content would
        // be noticed as well.
        var stamp = File.GetLastWriteTimeUtc(first.file);
        var second = writer.Save(new byte[] { 2 }, Album);
        Assert.NotEqual(first.file, second.file);
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(first.file));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(first.file));
    }

    /// <summary>A disk that fills up after some bytes.</summary>
    private sealed class FullDiskStream(Stream inner, int room) : Stream
    {
        /// <summary>
        /// Bytes let through so far over all writes; it never passes room.
        /// </summary>
        private int _written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count)
        {
            // With room for 100, a first write of 4096 bytes puts 100 in the file and then throws,
            // leaving a partly written file for the writer to clean up. Once full, any further
            // write with bytes in it throws at once.
            int fits = Math.Min(count, room - _written);
            if (fits > 0) inner.Write(buffer, offset, fits);
            _written += fits;
            if (fits < count) throw new IOException("No space left on device");
        }
        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// Each name must match a case in the switch below. One without a case sets up no fault, so the
    /// save would succeed and the test fail.
    /// </summary>
    public static TheoryData<string> Faults => new() { "full disk", "file as album", "file as photos folder", "read-only album", "slow disk", "bad album name" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_save_leaves_no_file_and_the_next_save_works(string fault)
    {
        var writer = new PhotoAlbumWriter(Photos);
        string album = Album;
        double clock = 0;
        switch (fault)
        {
            case "full disk":
                writer.openTemp = path => new FullDiskStream(new FileStream(path, FileMode.CreateNew), 100);
                break;
            case "file as album":
                Directory.CreateDirectory(Photos);
                File.WriteAllText(AlbumFolder, "not a folder");
                break;
            case "file as photos folder":
                File.WriteAllText(Photos, "not a folder");
                break;
            case "read-only album":
                // Root is not held back by permission bits, so the save would succeed; the case
                // ends here without checking anything.
                if (Environment.UserName == "root") return;
                Directory.CreateDirectory(AlbumFolder);
                Chmod(AlbumFolder, writable: false);
                break;
            case "slow disk":
                writer.seconds = () => clock;
                // Opening the file moves the clock past the deadline, so the save is already late
                // before its first byte is written.
                writer.openTemp = path =>
                {
                    clock += PhotoAlbumWriter.DeadlineSeconds + 1;
                    return new FileStream(path, FileMode.CreateNew);
                };
                break;
            case "bad album name":
                // From the photos folder this would lead to "escape" beside it, which is the
                // folder checked for after the save.
                album = "../escape";
                break;
        }

        var result = writer.Save(PhotoWithLogo(), album);

        Assert.False(result.saved);
        Assert.NotEmpty(result.reason);
        // Looks through subfolders too, so a temporary file put deeper is also found. When a file
        // stands in the album's place there is no folder to search.
        if (Directory.Exists(AlbumFolder)) Assert.Empty(Directory.GetFiles(AlbumFolder, "*", SearchOption.AllDirectories));
        Assert.False(Directory.Exists(Path.Combine(_dir, "escape")));

        // The fault mended (or the album name good), the next photo lands.
        if (File.Exists(AlbumFolder)) File.Delete(AlbumFolder);
        if (File.Exists(Photos)) File.Delete(Photos);
        if (Directory.Exists(AlbumFolder)) Chmod(AlbumFolder, writable: true);
        // A new writer has its default stream and clock again, so only what the fault left on disk
        // could stop this save.
        var next = new PhotoAlbumWriter(Photos).Save(new byte[] { 7 }, Album);
        Assert.True(next.saved, next.reason);
    }

    /// <summary>
    /// Separators, dot names, control characters and blanks at the ends are refused, while a space
    /// inside is fine. The backslash row holds on Unix too, where the character is legal in a file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Lumo Tressivo", true)]
    [InlineData("Album 2", true)]
    [InlineData("", false)]
    [InlineData(" ", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/abs", false)]
    [InlineData("tab\there", false)]
    [InlineData("new\nline", false)]
    [InlineData(" padded ", false)]
    public void An_album_must_be_one_plain_folder_name(string album, bool plain) => Assert.Equal(plain, PhotoAlbumWriter.IsPlainFolderName(album));

    [Fact]
    public void Temporary_files_an_earlier_run_left_are_removed_and_nothing_else()
    {
        Directory.CreateDirectory(AlbumFolder);
        // Built from the writer's own prefix and suffix, so the test follows if they change. The
        // other two names are a finished photo and a hidden .tmp file with another name, and both
        // must survive.
        var stale = Path.Combine(AlbumFolder, PhotoAlbumWriter.TempPrefix + "abc" + PhotoAlbumWriter.TempSuffix);
        var photo = Path.Combine(AlbumFolder, "Tressivo old.png");
        var foreign = Path.Combine(AlbumFolder, ".other.tmp");
        foreach (var f in new[] { stale, photo, foreign }) File.WriteAllText(f, "x");

        // The return value is the number of files removed.
        Assert.Equal(1, new PhotoAlbumWriter(Photos).RemoveStaleTempFiles(Album));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(photo));
        Assert.True(File.Exists(foreign));
    }
}
