/// <summary>The scene's main and interface cameras.</summary>
public class CameraManager : SubComponent
{
    public Camera? mainCamera;
    public Camera? guiCamera;

    // Touches reach the game through the touch dispatcher, never as pointer events through the cameras.
    public override void Setup()
    {
        if (mainCamera != null) mainCamera.eventMask = 0;
        if (guiCamera != null) guiCamera.eventMask = 0;
    }
}
