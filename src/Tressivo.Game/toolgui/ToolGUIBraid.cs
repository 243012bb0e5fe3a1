/// <summary>
/// The handle of one braid size. Pressing it puts that size in the braider's hand; it shows itself selected only
/// while the braider is in hand with its own size, and lifts with that size's sound.
/// </summary>
public class ToolGUIBraid : ToolGUI
{
    public ToolBraider.BraidTypeConfig? braidType;

    public ToolBraider? _toolBraid;

    public override void Setup()
    {
        base.Setup();
        _toolBraid = _toolManager?.ToolTypeToTool(ToolType.Braider) as ToolBraider;
    }

    public override void Press(STTouch? touch)
    {
        var braider = Braider();
        if (braider != null && braidType != null) braider.activeBraidType = braidType;
        base.Press(touch);
    }

    public override void AnimateSelectGUI()
    {
        var braider = Braider();
        if (braider != null)
        {
            if (braidType != null) braider.activeBraidType = braidType;
            bool big = braidType?.braidSizeType == BraidSizeType.Big;
            AudioManager.PlayEffect(big ? braider.bigSelectSound : braider.smallSelectSound, 0f);
        }
        base.AnimateSelectGUI();
    }

    public override bool IsSelectedTool(ToolType type) => type == tool && Braider()?.activeBraidType == braidType;

    // The tools may be handed to the manager after the handles were set up.
    private ToolBraider? Braider() =>
        _toolBraid ??= (_toolManager ?? Game.Instance?.toolManager)?.ToolTypeToTool(ToolType.Braider) as ToolBraider;
}
