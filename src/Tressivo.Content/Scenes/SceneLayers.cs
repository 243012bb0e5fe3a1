namespace Tressivo.Content;

/// <summary>Layers the scenes draw on: the interface layer is seen only by the interface cameras.</summary>
public static class SceneLayers
{
    public const int GUI = 5;
    public const string GUIName = "GUI";

    /// <summary>Names the layers in the engine's registry.</summary>
    public static void Register() => LayerMask.SetLayerName(GUI, GUIName);
}
