namespace Lumo.Camera;

/// <summary>
/// The game's side of the photo-library plug-in, on the object "LumoCameraNative": it forwards calls to the installed
/// <see cref="ICameraRollPlugin"/> and turns the plug-in's text answers, delivered by the message queue on the main
/// thread, into events. Without a plug-in every save and load is answered <see cref="SaveState.Failed"/> through the same path.
/// </summary>
public class Native : Component
{
    /// <summary>The name the plug-in addresses its answers to.</summary>
    public const string ObjectName = "LumoCameraNative";

    public const string SaveCallback = nameof(DidSaveImageToCameraRollCallback);
    public const string LoadCallback = nameof(DidLoadImageFromCameraRollCallback);
    public const string AccessCallback = nameof(DidRequestCameraRollSaveAccessCallback);
    public const string PrepareCallback = nameof(AndroidDidPrepareImageForScalingCallback);

    /// <summary>The platform's plug-in; the desktop program installs its stand-in at start.</summary>
    public static ICameraRollPlugin? plugin;

    /// <summary>A save answer: its state, the request number it names (if any) and the saved file (if any).</summary>
    public event Action<SaveState, int?, string>? OnSaveResponse;

    /// <summary>A load answer: its state and the file of the picked picture.</summary>
    public event Action<LoadState, string>? OnLoadResponse;

    /// <summary>An access answer.</summary>
    public event Action<AccessState>? OnCameraRollSaveAccessResponse;

    /// <summary>The plug-in in use, or null.</summary>
    public ICameraRollPlugin? LumoCameraNativeBridge => plugin;

    public void TrySaveToCameraRoll(string album, byte[] png, int request)
    {
        var p = plugin;
        if (p == null)
        {
            Log.Warning("Photo not saved: this platform has no photo library.");
            Answer(SaveCallback, $"{{\"status\":\"Failed\",\"request\":{request}}}");
            return;
        }
        p.SaveImageToCameraRoll(png, album, request);
    }

    public void TryLoadFromCameraRoll()
    {
        var p = plugin;
        if (p == null)
        {
            Answer(LoadCallback, "{\"status\":\"Failed\"}");
            return;
        }
        p.OpenPhotoLibrary();
    }

    /// <summary>Saving is always allowed here, as on the phone platform the game ships on.</summary>
    public AccessState CameraRollSaveAccess() => AccessState.Authorized;

    public void RequestCameraRollSaveAccess() => OnCameraRollSaveAccessResponse?.Invoke(AccessState.Authorized);

    public void GoToSettings() => plugin?.GoToSettings();

    protected override void OnPaused(bool paused) => plugin?.OnApplicationPause(paused);

    public void DidSaveImageToCameraRollCallback(string text)
    {
        if (OnSaveResponse == null) return;
        var response = CameraRollResponse.Parse(text);
        var state = response.State(SaveState.Failed);
        if (state != SaveState.Success && response.status != "Failed") Log.Warning($"Photo library answered an unknown save status; taken as failed: {Shorten(text)}");
        OnSaveResponse(state, response.request, response.payload);
    }

    public void DidLoadImageFromCameraRollCallback(string text)
    {
        if (OnLoadResponse == null) return;
        var response = CameraRollResponse.Parse(text);
        OnLoadResponse(response.State(LoadState.Failed), response.payload);
    }

    public void DidRequestCameraRollSaveAccessCallback(string text)
    {
        if (OnCameraRollSaveAccessResponse == null) return;
        // Anything unreadable is no permission.
        OnCameraRollSaveAccessResponse(CameraRollResponse.Parse(text).State(AccessState.Denied));
    }

    /// <summary>A picture was picked; only a successful pick with a payload is copied, anything else ends the load.</summary>
    public void AndroidDidPrepareImageForScalingCallback(string text)
    {
        var response = CameraRollResponse.Parse(text);
        var state = response.State(LoadState.Failed);
        if (state == LoadState.Success && response.payload.Length > 0 && plugin != null)
        {
            plugin.CopyAndScaleImage(response.payload);
            return;
        }
        OnLoadResponse?.Invoke(state == LoadState.Success ? LoadState.Failed : state, string.Empty);
    }

    private static void Answer(string method, string json) => GameEngine.Current?.messages.Send(ObjectName, method, json);

    private static string Shorten(string? text) => text == null ? "(none)" : text.Length <= 80 ? text : text[..80] + "…";
}
