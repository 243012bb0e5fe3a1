using System.Diagnostics;
using Lumo.Camera;

/// <summary>
/// The photo tool: it never stays selected, and owns the last photo. A capture is a request, because cameras draw only
/// in the draw phase: the capture camera is pointed at a 1024² target and enabled for the frame the request is made
/// in, and the next frame reads the pixels back, restores the camera, stamps the logo and hands the photo on. The
/// PNG is encoded on a background task and then given to the photo library, unless the parents switched saving off.
/// Without a window nothing draws, so the photo is the capture camera's clear colour with the logo on it.
/// </summary>
public class ToolPhoto : Tool
{
    public const int ScreenshotWidth = 1024;
    public const int ScreenshotHeight = 1024;

    /// <summary>The album photos are saved to.</summary>
    public const string AlbumName = "Lumo Tressivo";

    /// <summary>The parents' setting: saving is off only when it exists and holds 0.</summary>
    public const string SaveSnapshotsKey = "save_snapshots_enabled";

    /// <summary>Longest wait for a photo still being encoded when the salon ends.</summary>
    public const int EncodeWaitOnExitMs = 1000;

    /// <summary>Called once for every photo taken (the analytics hook).</summary>
    public static Action? LogPhotoTaken;

    public int LogoBorderX = 42;
    public int LogoBorderY = 6;
    public SAEffect? touchInSound;
    public SAEffect? touchOutSound;
    public SAEffect? takePhotoSound;
    public SAEffect? printPolaroidSound;
    public SAEffect? polaroidBigAppearSound;
    public SAEffect? polaroidBigRemoveSound;

    public Texture2D? _screenshot;
    public RenderTexture? _captureTarget;

    private readonly record struct PendingEncode(Task<byte[]?> task, DidSaveToCameraRoll? callback);

    private Camera? _captureCamera;
    private RenderTexture? _previousTarget;
    private bool _cameraWasEnabled;
    private Texture2D? _pendingWatermark;
    private DidSaveToCameraRoll? _pendingCallback;
    private Action<Texture2D>? _onCaptured;
    private int _captureFrame = -1;
    private double _requestMs;
    private readonly List<PendingEncode> _encodes = new();

    private static int _photosEncoding;

    /// <summary>
    /// Whether a photo is still on its way to the album: being encoded, waiting for the photo library, or being
    /// written. The program keeps running frames at exit (for a short while) until it is not.
    /// </summary>
    public static bool AnyPhotoInProgress =>
        Volatile.Read(ref _photosEncoding) > 0 || (Controller.s_Instance is { } c && (c.isSaving || c.queuedSaves > 0));

    public Texture2D Screenshot => _screenshot ??= NewScreenshot();

    /// <summary>A capture was asked for and its pixels are not read yet.</summary>
    public bool capturePending => _captureFrame >= 0;

    /// <summary>Photos still being encoded.</summary>
    public int encodesPending => _encodes.Count;

    public override void Init()
    {
        base.Init();
        _screenshot ??= NewScreenshot();
    }

    private static Texture2D NewScreenshot() => new(ScreenshotWidth, ScreenshotHeight) { name = "Photo", filterMode = FilterMode.Bilinear };

    /// <summary>Never stays the selected tool.</summary>
    public override void Select()
    {
        base.Select();
        _isSelected = false;
    }

    public static bool PhotoSavingEnabled()
    {
        bool disabled = Prefs.HasKey(SaveSnapshotsKey) && Prefs.GetInt(SaveSnapshotsKey, 1) == 0;
        return !disabled;
    }

    /// <summary>
    /// Takes a photo through the capture camera. <paramref name="onCaptured"/> gets the finished image (with the logo);
    /// <paramref name="onSaved"/> hears how saving ended, if it is saved at all.
    /// </summary>
    public void CapturePhoto(Camera? captureCamera, Texture2D? watermark, Action<Texture2D>? onCaptured = null, DidSaveToCameraRoll? onSaved = null)
    {
        if (capturePending) return;
        var watch = Stopwatch.StartNew();
        LogPhotoTaken?.Invoke();
        PhotoReport.taken++;
        _pendingWatermark = watermark;
        _pendingCallback = onSaved;
        _onCaptured = onCaptured;
        _captureCamera = captureCamera;
        bool drawing = RenderTextureReadback.intoReader != null && GameEngine.Current?.backend != null;
        if (captureCamera == null || !drawing)
        {
            FillWithClearColour(captureCamera);
            _requestMs = watch.Elapsed.TotalMilliseconds;
            FinishCapture(watch);
            return;
        }
        _captureTarget ??= new RenderTexture(ScreenshotWidth, ScreenshotHeight) { name = "Photo capture" };
        _previousTarget = captureCamera.targetTexture;
        _cameraWasEnabled = captureCamera.enabled;
        captureCamera.targetTexture = _captureTarget;
        captureCamera.enabled = true;
        _captureFrame = Time.frameCount;
        Manager()?.RequestPendingUpdates(this);
        _requestMs = watch.Elapsed.TotalMilliseconds;
    }

    public override void Tick()
    {
        base.Tick();
        if (capturePending && Time.frameCount > _captureFrame) ReadCapture();
        if (_encodes.Count > 0) HandOverEncodedPhotos();
        if (!capturePending && _encodes.Count == 0) Manager()?.FinishPendingUpdates(this);
    }

    private void ReadCapture()
    {
        var watch = Stopwatch.StartNew();
        var camera = _captureCamera;
        var shot = Screenshot;
        bool read = _captureTarget != null && RenderTextureReadback.ReadInto(_captureTarget, shot.pixels);
        // The camera goes back to how it was: its own target (usually none) and its enabled flag.
        if (camera != null)
        {
            camera.targetTexture = _previousTarget;
            camera.enabled = _cameraWasEnabled;
        }
        _previousTarget = null;
        _captureFrame = -1;
        if (read)
        {
            var pixels = shot.pixels;
            for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        }
        else FillWithClearColour(camera);
        FinishCapture(watch);
    }

    private void FillWithClearColour(Camera? camera)
    {
        var c = (Color32)(camera?.backgroundColor ?? Color.white);
        c.a = 255;
        Array.Fill(Screenshot.pixels, c);
    }

    private void FinishCapture(Stopwatch watch)
    {
        var shot = Screenshot;
        var logo = _pendingWatermark;
        if (logo != null) TextureBlitter.Blit(shot, logo, shot.width - logo.width - LogoBorderX, LogoBorderY);
        shot.Apply();
        _pendingWatermark = null;
        var onCaptured = _onCaptured;
        _onCaptured = null;
        onCaptured?.Invoke(shot);
        if (PhotoSavingEnabled()) StartEncode(shot, _pendingCallback);
        else
        {
            PhotoReport.skipped++;
            Log.Info("Photo shown but not saved: saving photos is switched off in the parents' settings.");
        }
        _pendingCallback = null;
        PhotoReport.lastCaptureMainThreadMs = _requestMs + watch.Elapsed.TotalMilliseconds;
        _requestMs = 0;
    }

    // The pixels are copied to their own buffer on this thread, since the next photo reuses the image.
    private void StartEncode(Texture2D shot, DidSaveToCameraRoll? callback)
    {
        int w = shot.width, h = shot.height;
        var pixels = new Color32[shot.pixels.Length];
        Array.Copy(shot.pixels, pixels, pixels.Length);
        Interlocked.Increment(ref _photosEncoding);
        var task = Task.Run(() => Encode(pixels, w, h));
        _encodes.Add(new PendingEncode(task, callback));
        Manager()?.RequestPendingUpdates(this);
    }

    private static byte[]? Encode(Color32[] pixels, int w, int h)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            var rgb = new byte[w * h * 3];
            PngCodec.ToRgbTopDown(pixels, w, h, rgb);
            var png = PngCodec.EncodeRgb(rgb, w, h);
            PhotoReport.lastEncodeMs = watch.Elapsed.TotalMilliseconds;
            return png;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Photo could not be encoded as PNG: {e.Message}");
            return null;
        }
    }

    private void HandOverEncodedPhotos()
    {
        for (int i = 0; i < _encodes.Count; i++)
        {
            var pending = _encodes[i];
            if (!pending.task.IsCompleted) continue;
            _encodes.RemoveAt(i--);
            Interlocked.Decrement(ref _photosEncoding);
            Submit(pending.task.Result, pending.callback);
        }
    }

    private static void Submit(byte[]? png, DidSaveToCameraRoll? callback)
    {
        if (png == null)
        {
            CountSaveResult(SaveState.Failed);
            callback?.Invoke(SaveState.Failed);
            return;
        }
        Controller.Instance.TrySaveToCameraRoll(AlbumName, png, state =>
        {
            CountSaveResult(state);
            callback?.Invoke(state);
        });
    }

    private static void CountSaveResult(SaveState state)
    {
        if (state == SaveState.Success) PhotoReport.saved++;
        else PhotoReport.CountFailure(state);
    }

    public override void Unsetup()
    {
        // Photos still being encoded when the salon ends are finished and handed over, so leaving does not lose them.
        for (int i = 0; i < _encodes.Count; i++)
        {
            var pending = _encodes[i];
            Interlocked.Decrement(ref _photosEncoding);
            if (pending.task.Wait(EncodeWaitOnExitMs)) Submit(pending.task.Result, null);
            else Log.Warning("A photo was still being encoded when the salon ended; it is not saved.");
        }
        _encodes.Clear();
        if (_captureCamera != null && capturePending)
        {
            _captureCamera.targetTexture = _previousTarget;
            _captureCamera.enabled = _cameraWasEnabled;
        }
        _captureFrame = -1;
        _captureCamera = null;
        _onCaptured = null;
        _pendingCallback = null;
        base.Unsetup();
    }

    private static ToolManager? Manager() => ToolManager.Instance;
}
