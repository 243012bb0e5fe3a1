namespace Tressivo.Content;

/// <summary>Layers the scenes draw on: the interface layer is seen only by the interface cameras; tool handles answer touches on their own layer.</summary>
public static class SceneLayers
{
    public const int GUI = 5;
    public const string GUIName = "GUI";

    public const int ToolGUI = 8;
    public const string ToolGUIName = global::ToolGUI.kLayerName;

    /// <summary>Accessories answer the grab ray on their own layer.</summary>
    public const int Accessory = 9;
    public const string AccessoryName = AccessoryManager.kLayerName;

    /// <summary>Collider buttons of the menu pass a held finger only among themselves.</summary>
    public const int MenuButton = 10;
    public const string MenuButtonName = "MenuButton";

    /// <summary>Names the layers in the engine's registry.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(GUI, GUIName);
        LayerMask.SetLayerName(ToolGUI, ToolGUIName);
        LayerMask.SetLayerName(Accessory, AccessoryName);
        LayerMask.SetLayerName(MenuButton, MenuButtonName);
    }
}
