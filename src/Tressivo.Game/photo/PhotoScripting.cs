using System.Numerics;

/// <summary>
/// The photos' part of scripted runs: the named points ["cameraHandle"], ["backdropHandle"] and ["faceHandle"] (the
/// middle of that handle of the photo station on screen), and the "photos" section of the run report.
/// </summary>
public static class PhotoScripting
{
    public const string CameraHandlePoint = "cameraHandle";
    public const string BackdropHandlePoint = "backdropHandle";
    public const string FaceHandlePoint = "faceHandle";

    public static void Register()
    {
        PhotoReport.Register();
        ScriptPoints.Register(CameraHandlePoint, _ => HandleOnScreen(ToolType.Photo));
        ScriptPoints.Register(BackdropHandlePoint, _ => HandleOnScreen(ToolType.PhotoBackgroundSelector));
        ScriptPoints.Register(FaceHandlePoint, _ => HandleOnScreen(ToolType.PhotoFaceChanger));
    }

    /// <summary>The screen point (pixels, origin bottom-left) of the middle of the photo station's handle for the tool, or null.</summary>
    public static Vector2? HandleOnScreen(ToolType tool)
    {
        var game = Game.Instance;
        var camera = game?.cameraManager?.mainCamera;
        var handle = game?.stationManager?.FindStation(StationType.Photo)?.FindToolGUI(tool);
        if (camera == null || handle == null) return null;
        var centre = handle.collider is BoxCollider box ? box.transform.TransformPoint(box.center) : handle.transform.position;
        var screen = camera.WorldToScreenPoint(centre);
        return screen.Z > 0f ? new Vector2(screen.X, screen.Y) : null;
    }
}
