using System.Diagnostics;

namespace Lumo.Camera;

/// <summary>
/// The one door from the game into the photo library, kept across scenes. Each kind of request (save, load, access)
/// has its own busy flag and callback. A save made while another is in flight waits in a short queue; a save the
/// plug-in never answers ends as <see cref="SaveState.Failed"/> after <see cref="SaveTimeoutSeconds"/>, and an answer
/// that arrives after that is dropped rather than credited to a later request.
/// </summary>
public class Controller : Component
{
    public const string ObjectName = "LumoCamera";

    /// <summary>Seconds a save may go unanswered before it counts as failed.</summary>
    public const float SaveTimeoutSeconds = 5f;

    /// <summary>Saves that may wait behind the one in flight; one more is answered <see cref="SaveState.Busy"/>.</summary>
    public const int MaxQueuedSaves = 4;

    /// <summary>Pictures larger than this are not loaded.</summary>
    public const long MaxLoadBytes = 8L * 1024 * 1024;

    private readonly record struct QueuedSave(string album, byte[] png, DidSaveToCameraRoll? callback);

    public static Controller? s_Instance;

    /// <summary>Seconds of wall time; a test may replace it to run time-outs without waiting.</summary>
    public static Func<double> realSeconds = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The file the last successful save wrote (empty until one did); read by the run report.</summary>
    public static string lastSavedFile = string.Empty;

    /// <summary>Milliseconds from the last finished save's request to its answer.</summary>
    public static double lastSaveMilliseconds;

    public Native? m_Native;

    private DidSaveToCameraRoll? _onDidSaveToCameraRoll;
    private DidLoadFromCameraRoll? _onDidLoadFromCameraRoll;
    private DidGetCameraRollAccess? _onCameraRollSaveAccess;
    private bool _isSaving, _isLoading, _isRequestingSaveAccess;
    private int _saveRequest;
    private double _saveStartReal;
    private float _saveStartGame;
    private readonly Queue<QueuedSave> _queuedSaves = new();

    public bool isSaving => _isSaving;
    public bool isLoading => _isLoading;

    /// <summary>Saves waiting behind the one in flight.</summary>
    public int queuedSaves => _queuedSaves.Count;

    /// <summary>The controller of the running engine, made on first use.</summary>
    public static Controller Instance
    {
        get
        {
            var world = GameEngine.Current?.world;
            if (s_Instance is { } current && world != null && current.world == world) return current;
            s_Instance = Create(world);
            return s_Instance;
        }
    }

    private static Controller Create(World? world)
    {
        var obj = new SceneObject(ObjectName);
        var controller = obj.AddComponent<Controller>();
        var nativeObject = new SceneObject(Native.ObjectName);
        nativeObject.AddComponent<Native>();
        nativeObject.transform.SetParent(obj.transform, false);
        if (world != null)
        {
            world.Add(obj, SceneManager.activeBuildIndex);
            SceneManager.KeepAcrossScenes(obj);
        }
        return controller;
    }

    private Native? NativeSide()
    {
        if (m_Native != null) return m_Native;
        m_Native = sceneObject.GetComponentInChildren<Native>(true);
        if (m_Native == null) return null;
        m_Native.OnSaveResponse += OnDidSaveToCameraRoll;
        m_Native.OnLoadResponse += OnDidLoadFromCameraRoll;
        m_Native.OnCameraRollSaveAccessResponse += OnCameraRollSaveAccess;
        return m_Native;
    }

    /// <summary>Starts a save, queues it behind the one in flight, or answers <see cref="SaveState.Busy"/> when the queue is full.</summary>
    public void TrySaveToCameraRoll(string album, byte[] png, DidSaveToCameraRoll? callback = null)
    {
        if (_isSaving)
        {
            if (_queuedSaves.Count < MaxQueuedSaves)
            {
                _queuedSaves.Enqueue(new QueuedSave(album, png, callback));
                return;
            }
            Log.Warning($"Photo not saved: {MaxQueuedSaves} photos are already waiting to be saved.");
            callback?.Invoke(SaveState.Busy);
            return;
        }
        StartSave(album, png, callback);
    }

    private void StartSave(string album, byte[] png, DidSaveToCameraRoll? callback)
    {
        _onDidSaveToCameraRoll = callback;
        _isSaving = true;
        _saveRequest++;
        _saveStartReal = realSeconds();
        _saveStartGame = Time.unscaledTime;
        var native = NativeSide();
        if (native == null)
        {
            FinishSave(SaveState.Failed);
            return;
        }
        native.TrySaveToCameraRoll(album, png, _saveRequest);
    }

    public void OnDidSaveToCameraRoll(SaveState state, int? request, string file)
    {
        if (!_isSaving || (request.HasValue && request.Value != _saveRequest))
        {
            Log.Info($"Photo library answer {state} dropped: it belongs to no save in flight.");
            return;
        }
        if (state == SaveState.Success && file.Length > 0) lastSavedFile = file;
        FinishSave(state);
    }

    private void FinishSave(SaveState state)
    {
        lastSaveMilliseconds = (realSeconds() - _saveStartReal) * 1000.0;
        _isSaving = false;
        var callback = _onDidSaveToCameraRoll;
        _onDidSaveToCameraRoll = null;
        // The callback runs after the flag is cleared, so it may start the next save itself.
        callback?.Invoke(state);
        if (!_isSaving && _queuedSaves.Count > 0)
        {
            var next = _queuedSaves.Dequeue();
            StartSave(next.album, next.png, next.callback);
        }
    }

    protected override void OnFrame()
    {
        if (!_isSaving) return;
        // Both clocks must pass the limit: game time alone runs ahead of the disk in fast headless runs, wall
        // time alone would count the time the app spent in the background.
        double real = realSeconds() - _saveStartReal;
        double game = Time.unscaledTime - _saveStartGame;
        if (real < SaveTimeoutSeconds || game < SaveTimeoutSeconds) return;
        Log.Warning($"The photo library did not answer a save within {SaveTimeoutSeconds} s; it is taken as failed.");
        FinishSave(SaveState.Failed);
    }

    /// <summary>Starts picking a picture from the library, or answers <see cref="LoadState.Busy"/>.</summary>
    public void TryLoadFromCameraRoll(DidLoadFromCameraRoll? callback)
    {
        if (_isLoading)
        {
            callback?.Invoke(LoadState.Busy, null);
            return;
        }
        _onDidLoadFromCameraRoll = callback;
        _isLoading = true;
        var native = NativeSide();
        if (native == null) OnDidLoadFromCameraRoll(LoadState.Failed, string.Empty);
        else native.TryLoadFromCameraRoll();
    }

    public void OnDidLoadFromCameraRoll(LoadState state, string path)
    {
        if (!_isLoading) return;
        Texture2D? image = null;
        if (state == LoadState.Success)
        {
            image = ReadPicture(path);
            if (image == null) state = LoadState.Failed;
        }
        _isLoading = false;
        var callback = _onDidLoadFromCameraRoll;
        _onDidLoadFromCameraRoll = null;
        callback?.Invoke(state, image);
    }

    /// <summary>The picture in the file, or null (with a warning) when it is missing, too big or not a readable image.</summary>
    public static Texture2D? ReadPicture(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Warning($"Picked picture '{path}' does not exist.");
                return null;
            }
            if (info.Length > MaxLoadBytes)
            {
                Log.Warning($"Picked picture '{path}' is larger than {MaxLoadBytes / (1024 * 1024)} MB; it is not loaded.");
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            if (PngCodec.TryDecode(bytes, out var image, out var error)) return image;
            Log.Warning($"Picked picture '{path}' could not be read: {error}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Picked picture '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Saving is always allowed.</summary>
    public AccessState CameraRollSaveAccess() => NativeSide()?.CameraRollSaveAccess() ?? AccessState.Authorized;

    public void RequestCameraRollSaveAccess(DidGetCameraRollAccess? callback = null)
    {
        if (_isRequestingSaveAccess)
        {
            callback?.Invoke(AccessState.Authorized);
            return;
        }
        _onCameraRollSaveAccess = callback;
        _isRequestingSaveAccess = true;
        var native = NativeSide();
        if (native == null) OnCameraRollSaveAccess(AccessState.Authorized);
        else native.RequestCameraRollSaveAccess();
    }

    public void OnCameraRollSaveAccess(AccessState state)
    {
        if (!_isRequestingSaveAccess) return;
        _isRequestingSaveAccess = false;
        var callback = _onCameraRollSaveAccess;
        _onCameraRollSaveAccess = null;
        callback?.Invoke(state);
    }

    public void GoToSystemSettings() => NativeSide()?.GoToSettings();

    protected override void OnDestroyed()
    {
        if (s_Instance == this) s_Instance = null;
        // At the end of the run, photos still waiting go straight to the plug-in, which writes them side by side.
        var plugin = Native.plugin;
        while (_queuedSaves.Count > 0)
        {
            var save = _queuedSaves.Dequeue();
            plugin?.SaveImageToCameraRoll(save.png, save.album, ++_saveRequest);
        }
    }
}
