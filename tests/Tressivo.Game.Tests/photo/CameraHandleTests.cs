/*
 * Each test plays the camera handle through scripted taps, drags and keys, then reads the outcome
 * from the static PhotoReport counters, the photo GUI's flags and its polaroid. The constructor
 * must bring the salon to the photo station and let it settle before the photo GUI is read, as
 * every test starts from there. A photo passes through presentingPhoto, then _canPutPhotoAway,
 * then back to not presenting, and the tests step a number of frames to land inside or beyond each
 * of these states.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The camera handle in the headless salon at the photo station, on a fixed clock.</summary>
public sealed class CameraHandleTests : IDisposable
{
    private sealed class Keys : IInputSource
    {
        public Key? next;

        public void Apply(InputState input, int frame)
        {
            // The key goes into one frame's input only: it is cleared below, so a test sets it
            // again for each press.
            if (next is Key k) input.TapKey(k);
            next = null;
        }
    }

    private readonly SalonStationFixture _salon = new();
    private readonly Keys _keys = new();
    private readonly ToolGUIPhoto _camera;

    public CameraHandleTests()
    {
        // The report is static and keeps its counts between tests, so exact counts such as one
        // photo taken need a clean start.
        PhotoReport.Reset();
        _salon.engine.AddInputSource(_keys);
        _salon.stations.Select(StationType.Photo);
        _salon.Settle();
        _camera = _salon.game.photoGUI!;
    }

    public void Dispose() => _salon.Dispose();

    /// <summary>
    /// The position is looked up on each use, because the handle can move while the salon runs. A
    /// handle that is not on screen makes the lookup throw here.
    /// </summary>
    private Vector2 CameraOnScreen => PhotoScripting.HandleOnScreen(ToolType.Photo)!.Value;

    private void TakePhoto()
    {
        _salon.Tap(CameraOnScreen);
        _salon.Frames(3);
    }

    [Fact]
    public void Lifting_the_finger_over_the_camera_takes_one_photo_and_shows_the_polaroid()
    {
        TakePhoto();
        Assert.True(_camera.presentingPhoto);
        _salon.Frames(60);
        Assert.Equal(1, PhotoReport.taken);
        Assert.True(_camera.polaroid!.shown);
        var tool = Assert.IsType<ToolPhoto>(_salon.tools.ToolTypeToTool(ToolType.Photo));
        Assert.Same(tool.Screenshot, _camera.polaroid.photoMaterial!.mainTexture);
    }

    [Fact]
    public void A_photo_taken_right_after_another_handle_was_used_still_becomes_ready_to_put_away()
    {
        // Pressing the camera lifts it again; the lift's clips must not cut the capture short.
        _salon.Tap(PhotoScripting.HandleOnScreen(ToolType.PhotoFaceChanger)!.Value);
        _salon.Frames(30);
        Assert.Equal(ToolType.PhotoFaceChanger, _salon.tools.selectedToolType);
        TakePhoto();
        _salon.Frames(60);
        Assert.True(_camera._canPutPhotoAway);
        Assert.Equal(1, PhotoReport.faceChanges);
    }

    [Fact]
    public void A_failed_save_shows_the_small_grey_cloud_on_the_polaroid_and_the_salon_goes_on()
    {
        // No photo library here: the save is answered Failed.
        Lumo.Camera.Native.plugin = null;
        TakePhoto();
        // The frame clock is fixed, so the short sleep gives real time to any work outside the
        // frame loop. The loop ends on the first reported failure and gives up after 120 rounds,
        // when the lookup below fails the test.
        for (int i = 0; i < 120 && PhotoReport.failed.Count == 0; i++)
        {
            System.Threading.Thread.Sleep(2);
            _salon.Frames(1);
        }
        _salon.Frames(2);
        Assert.Equal(1, PhotoReport.failed[Lumo.Camera.SaveState.Failed]);
        Assert.Equal(-1, _camera.polaroid!.feedback);
        Assert.True(_camera.polaroid.cloud!.sceneObject.activeInHierarchy);
        Assert.False(_camera.polaroid.sparkle!.sceneObject.activeInHierarchy);
        _salon.Frames(30);
        Assert.True(_camera.polaroid.cloud.localScale.X > 0.9f, $"the cloud stays at {_camera.polaroid.cloud.localScale}");
    }

    [Fact]
    public void Sliding_off_the_camera_before_lifting_takes_nothing()
    {
        var on = CameraOnScreen;
        // The finger goes down on the camera and is lifted 400 pixels to its right, so only the
        // place of the lift can decide that nothing is taken.
        _salon.Drag(on, on + new Vector2(400f, 0f), 10);
        _salon.Frames(30);
        Assert.Equal(0, PhotoReport.taken);
        Assert.False(_camera.takingPhoto);
        Assert.False(_camera.presentingPhoto);
    }

    [Fact]
    public void While_the_polaroid_shows_a_tap_only_puts_it_away_once_that_is_allowed()
    {
        TakePhoto();
        // The change counter is static, so the test compares it with its value here instead of
        // with zero.
        int changes = StationManager.stationChanges;
        // Too early: the tap is swallowed and the polaroid stays.
        _salon.Tap(new Vector2(200f, 200f));
        Assert.True(_camera.presentingPhoto);
        _salon.Frames(60);
        Assert.True(_camera._canPutPhotoAway);
        // A drag over the strip neither moves it nor selects anything; its lift puts the polaroid away.
        var dots = _salon.tools.selectedToolType;
        _salon.Drag(new Vector2(640f, 80f), new Vector2(1000f, 80f), 10);
        Assert.Equal(changes, StationManager.stationChanges);
        Assert.Equal(dots, _salon.tools.selectedToolType);
        // The flag drops as soon as the drag's lift is handled, while the polaroid needs the
        // following frames to go away.
        Assert.False(_camera._canPutPhotoAway);
        _salon.Frames(40);
        Assert.False(_camera.presentingPhoto);
        Assert.False(_camera.polaroid!.shown);
        Assert.Equal("salon", SceneManager.activeScene!.name);
    }

    [Fact]
    public void The_back_key_puts_the_polaroid_away_once_allowed_and_never_leaves_the_salon_meanwhile()
    {
        TakePhoto();
        // This press comes before putting away is allowed, so it must be swallowed: neither the
        // polaroid nor the scene may change. The second press, 60 frames later, is the one that
        // counts.
        _keys.next = Key.Back;
        _salon.Frames(2);
        Assert.True(_camera.presentingPhoto);
        Assert.False(_salon.game.changingScene);
        _salon.Frames(60);
        _keys.next = Key.Back;
        _salon.Frames(40);
        Assert.False(_camera.presentingPhoto);
        Assert.False(_salon.game.changingScene);
    }

    [Fact]
    public void Clips_without_their_events_cannot_lock_the_salon()
    {
        var player = _camera.newToolAnimation!;
        foreach (var name in new[] { "cameraCapture", "cameraPutAway" })
        {
            var clip = player.GetClip(name)!;
            var bare = new AnimationClip(name, clip.length, clip.wrapMode);
            // The bare clip keeps the name, length and wrap mode but carries no events, so only
            // the time fallbacks can move the photo on.
            player.AddClip(bare).layer = CameraHandle.StateLayer;
        }
        TakePhoto();
        // Seconds become frames at 60 a second. Stopping 10 short shows that the fallback has not
        // fired yet, and the 20 frames after that carry the clock past it.
        _salon.Frames((int)(ToolGUIPhoto.ReadyFallbackSeconds * 60) - 10);
        Assert.False(_camera._canPutPhotoAway);
        _salon.Frames(20);
        Assert.True(_camera._canPutPhotoAway);
        _camera.DismissPhoto();
        _salon.Frames((int)(ToolGUIPhoto.AllowTouchesFallbackSeconds * 60) + 5);
        Assert.False(_camera.presentingPhoto);
        Assert.False(SimplyTouch.Instance!.touchDelegates.Exists(d => d.IsSameListener(_camera.OnTouch)));
    }
}
