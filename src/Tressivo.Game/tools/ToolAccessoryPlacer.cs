/// <summary>The tool in hand while an item is taken out of an accessory box: it only hands the item to the accessory manager.</summary>
public class ToolAccessoryPlacer : Tool
{
    public AccessoryManager? _accessoryManager;

    public override void Init()
    {
        base.Init();
        _accessoryManager = AccessoryManager.Instance;
    }

    public AccessoryDragging? StartPlacing(Accessory accessory, STTouch touch) =>
        (_accessoryManager ??= AccessoryManager.Instance)?.StartPlacing(accessory, touch);
}
