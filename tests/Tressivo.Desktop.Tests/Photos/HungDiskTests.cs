/*
 * Plays a disk that hangs in the middle of a photo save and checks that the game is told of the
 * failure in time. One variable, _now, drives both the camera controller's clock and the album
 * writer's, and the test moves it forward frame by frame. The stream given to the writer blocks
 * until the test releases it, after which the late write must leave nothing in the album. A second
 * save on a working stream then has to succeed.
 */
using Lumo.Camera;

namespace Tressivo.Desktop.Tests.Photos;

/// <summary>The desktop photo library stand-in on a disk that stops answering mid-write, with the clocks played by the test.</summary>
public sealed class HungDiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-hung").FullName;
    private readonly GameEngine _engine = new(new FixedClock());
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real clock before the
    /// constructor replaces it.
    /// </summary>
    private readonly Func<double> _realClock = Controller.realSeconds;
    /// <summary>
    /// Seconds of played time. Volatile access is used because a save can read it while the test
    /// thread moves it on.
    /// </summary>
    private double _now;

    /// <summary>A disk that takes the first bytes and then hangs until released.</summary>
    private sealed class HangingStream(Stream inner, ManualResetEventSlim release) : Stream
    {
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
            // A 1000-byte write puts down 16 bytes, waits, then writes the other 984, so the file
            // is partly written during the hang. The wait is limited to 10 real seconds, so a test
            // that fails before the release cannot block for ever.
            inner.Write(buffer, offset, Math.Min(count, 16));
            release.Wait(TimeSpan.FromSeconds(10));
            if (count > 16) inner.Write(buffer, offset + 16, count - 16);
        }
        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    public HungDiskTests() => Controller.realSeconds = () => Volatile.Read(ref _now);

    public void Dispose()
    {
        // The clock and the plugin are static, so leaving them set would carry this test's state
        // into others.
        Controller.realSeconds = _realClock;
        Native.plugin = null;
        _engine.Shutdown();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_hung_disk_fails_the_save_within_the_time_out_leaves_no_file_and_the_next_save_lands()
    {
        var roll = DesktopCameraRoll.Install(_engine, AppPaths.UnderFolder(_dir), ToolPhoto.AlbumName);
        var writer = roll.writer;
        // Controller and writer share one timeline, so their time limits can be compared without
        // real waiting.
        writer.seconds = () => Volatile.Read(ref _now);
        using var release = new ManualResetEventSlim(false);
        writer.openTemp = path => new HangingStream(new FileStream(path, FileMode.CreateNew), release);
        var album = writer.AlbumFolder(ToolPhoto.AlbumName);
        var states = new List<SaveState>();

        Controller.Instance.TrySaveToCameraRoll(ToolPhoto.AlbumName, new byte[1000], states.Add);
        // 310 steps of 1/60 make about 5.17 seconds of played time, and the failure must have been
        // reported by then.
        for (int i = 0; i < 310; i++)
        {
            Volatile.Write(ref _now, _now + 1.0 / 60.0);
            _engine.Frame();
        }
        Assert.Equal(new[] { SaveState.Failed }, states);

        // The disk wakes up long after: the photo it was writing must not appear.
        release.Set();
        // Waits for the released write to finish; looking at the album earlier could miss a file
        // that lands late.
        Assert.True(roll.WaitForSaves(TimeSpan.FromSeconds(5)));
        Assert.Empty(Directory.GetFiles(album));

        writer.openTemp = path => new FileStream(path, FileMode.CreateNew);
        Controller.Instance.TrySaveToCameraRoll(ToolPhoto.AlbumName, new byte[] { 1, 2, 3 }, states.Add);
        Assert.True(roll.WaitForSaves(TimeSpan.FromSeconds(5)));
        // One more frame runs between the end of the save and the check, leaving room for a result
        // handed over in the frame loop.
        _engine.Frame();
        Assert.Equal(new[] { SaveState.Failed, SaveState.Success }, states);
        var file = Assert.Single(Directory.GetFiles(album));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file));
    }
}
