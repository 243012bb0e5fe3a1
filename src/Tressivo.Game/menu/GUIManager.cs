/// <summary>The salon's interface: its scene-change overlay and the station dots.</summary>
public class GUIManager : MasterBehaviour
{
    public OverlayTransition overlay;
    public DotManager? dots;

    public void ShowDots() => dots?.StaticDotsAppear();

    public void ShowMovingDot() => dots?.MovingDotAppear();
}
