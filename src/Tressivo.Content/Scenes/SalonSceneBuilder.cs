namespace Tressivo.Content;

/// <summary>Builds the salon scene.</summary>
public static class SalonSceneBuilder
{
    /// <summary>Fills a fresh scene.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.transform.position = new System.Numerics.Vector3(0f, 1f, 10f);
        cameraObject.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        cameraObject.AddComponent<Camera>();
        scene.Add(cameraObject);
    }
}
