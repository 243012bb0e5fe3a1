namespace Tressivo.Content;

/// <summary>Puts the touch dispatcher into a scene: device touches always (the desktop turns the mouse into them), converting through the scene's main camera.</summary>
public static class TouchScene
{
    public static SimplyTouch AddSimplyTouch(Scene scene, Camera? mainCamera)
    {
        var obj = new SceneObject("SimplyTouch");
        var touch = obj.AddComponent<SimplyTouch>();
        touch.ForceTouchMode = true;
        touch.MainCamera = mainCamera;
        obj.AddComponent<TouchDebugOverlay>();
        scene.Add(obj);
        return touch;
    }
}
