using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The developer displays of each scene: the log list, the tweaking panel, the frame-rate counter, the vertex graph
/// and the debug objects' loader; the main menu also gets the hidden switch (a small spot in the very bottom-right
/// corner, beside the dice) and the character loader, the salon the character info.
/// </summary>
public static class DebugContent
{
    public const string ObjectName = "Debug";

    /// <summary>Side of the hidden switch, in interface units (the screen is 2 high).</summary>
    public const float SwitchSize = 0.11f;

    /// <summary>The main menu's displays and switch.</summary>
    public static SceneObject AddToMenu(Transform root, Transform gui, Camera guiCamera, CharacterVariationObject[] characters)
    {
        var obj = Displays(root);
        obj.AddComponent<CharacterDebugLoader>().characters = characters;

        var spot = new SceneObject("Debug Switch") { layer = SceneLayers.GUI };
        spot.transform.SetParent(gui, false);
        spot.AddComponent(new GuiCornerAnchor { fromLeftEdge = new Vector2(0f, -1f + SwitchSize / 2f), fromRightEdge = SwitchSize / 2f });
        var collider = spot.AddComponent<BoxCollider>();
        collider.size = new Vector3(SwitchSize, SwitchSize, 0.2f);
        var button = spot.AddComponent<DebugMenuEnableButton>();
        button.ccCollider = collider;
        button.guiCamera = guiCamera;
        return obj;
    }

    /// <summary>The salon's displays.</summary>
    public static SceneObject AddToSalon(Transform root)
    {
        var obj = Displays(root);
        obj.AddComponent<HairTweaking>();
        return obj;
    }

    private static SceneObject Displays(Transform root)
    {
        var obj = new SceneObject(ObjectName);
        obj.transform.SetParent(root, false);
        obj.AddComponent<LogViewer>();
        obj.AddComponent<ParameterTweaker>().panelEnabled = DebugState.enabled;
        obj.AddComponent<FrameRateCounter>();
        obj.AddComponent<VertGraphUpdater>();
        obj.AddComponent<DebugLoader>();
        return obj;
    }
}
