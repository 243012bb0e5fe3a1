using System.Numerics;

/// <summary>
/// The photos' part of scripted runs: the named points ["cameraHandle"], ["backdropHandle"] and ["faceHandle"] (the
/// middle of that handle of the photo station on screen), ["albumButton"] and ["albumPhoto", i] in the menu, and the
/// "photos" section of the run report.
/// </summary>
public static class PhotoScripting
{
    public const string CameraHandlePoint = "cameraHandle";
    public const string BackdropHandlePoint = "backdropHandle";
    public const string FaceHandlePoint = "faceHandle";
    public const string AlbumButtonPoint = "albumButton";
    public const string AlbumPhotoPoint = "albumPhoto";

    public static void Register()
    {
        PhotoReport.Register();
        ScriptPoints.Register(CameraHandlePoint, _ => HandleOnScreen(ToolType.Photo));
        ScriptPoints.Register(BackdropHandlePoint, _ => HandleOnScreen(ToolType.PhotoBackgroundSelector));
        ScriptPoints.Register(FaceHandlePoint, _ => HandleOnScreen(ToolType.PhotoFaceChanger));
        ScriptPoints.Register(AlbumButtonPoint, _ => PhotoAlbum.Instance != null ? PhotoAlbum.OnScreen(PhotoAlbum.ButtonRect()) : null);
        ScriptPoints.Register(AlbumPhotoPoint, AlbumPhotoOnScreen);
    }

    /// <summary>["albumPhoto", i]: the middle of the i-th photo (0..5) on the album's page, while the album is open.</summary>
    public static Vector2? AlbumPhotoOnScreen(float[] args)
    {
        var album = PhotoAlbum.Instance;
        if (album == null || !album.isOpen || args.Length < 1) return null;
        int slot = (int)args[0];
        if (slot < 0 || slot >= PhotoAlbum.PerPage) return null;
        return PhotoAlbum.OnScreen(PhotoAlbum.CellRect(slot));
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
