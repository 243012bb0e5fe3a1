/// <summary>The salon's interface: its scene-change overlay.</summary>
public class GUIManager : MasterBehaviour
{
    public OverlayTransition overlay;
}
