/*
 * The tests drive the photo-library controller from both ends: requests go in through
 * Controller.Instance and land in a fake plug-in, and the replies come back as JSON messages sent
 * to the native object's name. A reply is only handled when a frame runs, so the helpers always
 * pair the two. Save time-outs are measured on a replaceable wall clock, which the tests advance
 * separately from the engine's frames. The plug-in and that clock are static, so they are set in
 * the constructor and put back in Dispose.
 */
using Lumo.Camera;

/// <summary>The photo-library controller against a fake plug-in whose answers the test sends through the message queue.</summary>
public class CameraRollControllerTests : IDisposable
{
    private sealed class FakePlugin : ICameraRollPlugin
    {
        /// <summary>
        /// The request number is kept with each save, so a test can answer one particular save, in
        /// time or too late.
        /// </summary>
        public readonly List<(byte[] png, string album, int request)> saves = new();
        public int opened;
        public readonly List<string> copied = new();
        public void SaveImageToCameraRoll(byte[] png, string album, int request) => saves.Add((png, album, request));
        public void OpenPhotoLibrary() => opened++;
        public void CopyAndScaleImage(string payload) => copied.Add(payload);
        public void GoToSettings() { }
        public void OnApplicationPause(bool paused) { }
    }

    private readonly GameEngine _engine = new(new FixedClock());
    private readonly FakePlugin _plugin = new();
    private readonly List<SaveState> _states = new();
    /// <summary>
    /// Wall time in seconds, moved only by Frames, which makes the time-out independent of how fast
    /// the test machine is.
    /// </summary>
    private double _wall;
    private readonly Func<double> _realClock;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tressivo-roll-" + Guid.NewGuid().ToString("N"));

    public CameraRollControllerTests()
    {
        // The real clock is remembered before it is replaced, or Dispose could not restore it for
        // other tests.
        _realClock = Controller.realSeconds;
        Controller.realSeconds = () => _wall;
        Native.plugin = _plugin;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Native.plugin = null;
        Controller.realSeconds = _realClock;
        _engine.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    private void Frames(int n, double wallPerFrame = 1.0 / 60.0)
    {
        for (int i = 0; i < n; i++)
        {
            // The wall clock moves before the frame runs, so the controller sees the new time
            // within that same frame.
            _wall += wallPerFrame;
            _engine.Frame();
        }
    }

    private void Answer(string method, string json)
    {
        _engine.messages.Send(Native.ObjectName, method, json);
        // Sending only queues the message; this frame delivers it and lets the controller call
        // back.
        Frames(1);
    }

    /// <summary>
    /// The name must match in case and be a JSON string inside an object: a number, a numeric
    /// string, an array, bare text or a cut-off object all end as Failed. None of these answers
    /// carries a request number, and they are still taken for the save in flight.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":\"Success\"}", SaveState.Success)]
    [InlineData("{\"status\":\"Denied\"}", SaveState.Denied)]
    [InlineData("{\"status\":\"success\"}", SaveState.Failed)]
    [InlineData("{\"status\":\"3\"}", SaveState.Failed)]
    [InlineData("{\"status\":3}", SaveState.Failed)]
    [InlineData("{}", SaveState.Failed)]
    [InlineData("Success", SaveState.Failed)]
    [InlineData("[\"Success\"]", SaveState.Failed)]
    [InlineData("{\"status\":\"Success\"", SaveState.Failed)]
    public void A_save_answer_maps_only_an_exact_state_name(string answer, SaveState expected)
    {
        Controller.Instance.TrySaveToCameraRoll("Album", new byte[] { 1 }, _states.Add);
        Answer(Native.SaveCallback, answer);
        Assert.Equal(new[] { expected }, _states);
        Assert.False(Controller.Instance.isSaving);
    }

    [Fact]
    public void A_save_made_during_another_waits_and_is_sent_when_the_first_is_answered()
    {
        var controller = Controller.Instance;
        controller.TrySaveToCameraRoll("Album", new byte[] { 1 }, _states.Add);
        controller.TrySaveToCameraRoll("Album", new byte[] { 2 }, _states.Add);
        // The second save is held back by the controller, so the plug-in has seen one request so
        // far.
        Assert.Single(_plugin.saves);
        Answer(Native.SaveCallback, $"{{\"status\":\"Success\",\"request\":{_plugin.saves[0].request}}}");
        Assert.Equal(2, _plugin.saves.Count);
        Assert.Equal(new byte[] { 2 }, _plugin.saves[1].png);
        Answer(Native.SaveCallback, $"{{\"status\":\"Success\",\"request\":{_plugin.saves[1].request}}}");
        Assert.Equal(new[] { SaveState.Success, SaveState.Success }, _states);
    }

    [Fact]
    public void Past_four_waiting_saves_the_next_is_answered_busy_at_once()
    {
        var controller = Controller.Instance;
        // One save goes to the plug-in and MaxQueuedSaves more fill the queue, so the save after
        // this loop finds no room.
        for (int i = 0; i < 1 + Controller.MaxQueuedSaves; i++) controller.TrySaveToCameraRoll("Album", new byte[] { 1 });
        controller.TrySaveToCameraRoll("Album", new byte[] { 9 }, _states.Add);
        Assert.Equal(new[] { SaveState.Busy }, _states);
        Assert.Single(_plugin.saves);
    }

    [Fact]
    public void A_lost_answer_fails_the_save_after_the_time_out_and_a_late_one_is_not_credited_to_the_next_save()
    {
        var controller = Controller.Instance;
        controller.TrySaveToCameraRoll("Album", new byte[] { 1 }, _states.Add);
        int first = _plugin.saves[0].request;
        // At 1/60 second a frame, 200 frames are about 3.3 seconds and must not time out. The 120
        // after them bring the total to about 5.3 seconds, which must.
        Frames(200);
        Assert.Empty(_states);
        Frames(120);
        Assert.Equal(new[] { SaveState.Failed }, _states);
        Assert.False(controller.isSaving);

        controller.TrySaveToCameraRoll("Album", new byte[] { 2 }, _states.Add);
        // The late answer names the first request while the second is in flight. Without the
        // comparison of numbers it would report success for a picture that is not yet saved.
        Answer(Native.SaveCallback, $"{{\"status\":\"Success\",\"request\":{first}}}");
        Assert.Equal(new[] { SaveState.Failed }, _states);
        Assert.True(controller.isSaving);
        Answer(Native.SaveCallback, $"{{\"status\":\"Success\",\"request\":{_plugin.saves[1].request}}}");
        Assert.Equal(new[] { SaveState.Failed, SaveState.Success }, _states);
    }

    [Fact]
    public void Game_time_alone_does_not_time_a_save_out_while_the_disk_is_still_within_its_wall_time()
    {
        Controller.Instance.TrySaveToCameraRoll("Album", new byte[] { 1 }, _states.Add);
        // The 600 frames add only 0.6 seconds of wall time, so a time-out that counted frames or
        // game time would show up here.
        Frames(600, wallPerFrame: 0.001);
        Assert.Empty(_states);
    }

    [Fact]
    public void An_answer_with_no_save_in_flight_is_dropped()
    {
        var controller = Controller.Instance;
        Answer(Native.SaveCallback, "{\"status\":\"Success\"}");
        controller.TrySaveToCameraRoll("Album", new byte[] { 1 }, _states.Add);
        // The early answer must not be kept and handed to this later save, which still waits for
        // its own.
        Assert.Empty(_states);
        Assert.True(controller.isSaving);
    }

    private readonly List<(LoadState state, Texture2D? image)> _loads = new();

    private void Load(string answer)
    {
        // The callback only collects results, so one test can load several times and compare them
        // in order.
        Controller.Instance.TryLoadFromCameraRoll((s, i) => _loads.Add((s, i)));
        Answer(Native.LoadCallback, answer);
    }

    [Fact]
    public void A_load_answer_of_success_with_no_file_fails_and_cancelled_passes_through()
    {
        Load("{\"status\":\"Success\",\"payload\":\"\"}");
        Load("{\"status\":\"Cancelled\"}");
        Assert.Equal(new[] { (LoadState.Failed, (Texture2D?)null), (LoadState.Cancelled, (Texture2D?)null) }, _loads);
    }

    [Fact]
    public void A_loaded_file_is_decoded_and_a_damaged_one_fails()
    {
        var good = Path.Combine(_folder, "good.png");
        var tex = new Texture2D(3, 2);
        Array.Fill(tex.pixels, new Color32(10, 200, 30, 255));
        File.WriteAllBytes(good, PngCodec.EncodeRgb(tex));
        var bad = Path.Combine(_folder, "bad.png");
        // Twenty bytes end inside the PNG header chunk, so the file exists and starts with a valid
        // signature but cannot be decoded.
        File.WriteAllBytes(bad, File.ReadAllBytes(good)[..20]);

        Load(System.Text.Json.JsonSerializer.Serialize(new { status = "Success", payload = good }));
        Load(System.Text.Json.JsonSerializer.Serialize(new { status = "Success", payload = bad }));
        Assert.Equal(LoadState.Success, _loads[0].state);
        // The pixel is the far corner of the 3 by 2 picture, so a wrong size or a partial decode
        // would show.
        Assert.Equal(new Color32(10, 200, 30, 255), _loads[0].image!.GetPixel(2, 1));
        Assert.Equal((LoadState.Failed, (Texture2D?)null), _loads[1]);
    }

    /// <summary>
    /// A null ending means the load is still open: after a successful pick the plug-in is asked to
    /// copy the picture, and the callback waits for the load answer. In the other cases nothing is
    /// copied and the load ends at once.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":\"Success\",\"payload\":\"picked\"}", 1, null)]
    [InlineData("{\"status\":\"Success\",\"payload\":\"\"}", 0, LoadState.Failed)]
    [InlineData("{\"status\":\"Cancelled\",\"payload\":\"picked\"}", 0, LoadState.Cancelled)]
    [InlineData("not json", 0, LoadState.Failed)]
    public void A_picked_picture_is_copied_only_on_success_with_a_payload(string prepare, int copies, LoadState? ended)
    {
        Controller.Instance.TryLoadFromCameraRoll((s, i) => _loads.Add((s, i)));
        Answer(Native.PrepareCallback, prepare);
        Assert.Equal(copies, _plugin.copied.Count);
        Assert.Equal(ended, _loads.Count > 0 ? _loads[0].state : null);
    }
}
