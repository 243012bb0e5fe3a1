namespace Lumo.Camera;

/// <summary>
/// The platform's photo-library plug-in. Every call returns at once; the plug-in answers later with a text message to
/// the object "LumoCameraNative" (<see cref="Native"/>), whose body is a JSON object with a "status" member naming a
/// state, and for loads a "payload". Save answers may also carry "request" (the number passed in) and, on success,
/// "payload" with the saved file.
/// </summary>
public interface ICameraRollPlugin
{
    /// <summary>Writes the PNG into the album; answers <c>DidSaveImageToCameraRollCallback</c>.</summary>
    void SaveImageToCameraRoll(byte[] png, string album, int request);

    /// <summary>Shows the library to pick a picture; answers <c>AndroidDidPrepareImageForScalingCallback</c> or a load answer.</summary>
    void OpenPhotoLibrary();

    /// <summary>Makes a scaled copy of a picked picture; answers <c>DidLoadImageFromCameraRollCallback</c> with its file.</summary>
    void CopyAndScaleImage(string payload);

    /// <summary>Opens the app's system settings.</summary>
    void GoToSettings();

    /// <summary>The app went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);
}
