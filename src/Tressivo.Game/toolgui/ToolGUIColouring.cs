/// <summary>
/// A spray-can handle: the big or the small can. Pressing it puts that spray size in the paint tool's hand; it shows
/// itself selected only while the paint tool sprays with its own size, and sounds as it is put back.
/// </summary>
public class ToolGUIColouring : ToolGUI
{
    /// <summary>Seconds within which a second put-back sound is not played.</summary>
    public const float kUnselectSoundRepeatTime = 0.4f;
    /// <summary>The cans stand left and right of the board: their put-back sounds come from there.</summary>
    public const float kUnselectSoundPan = 0.4f;

    public PaintSizeType paintSize;
    public SAEffect? canSelectSound;
    public SAEffect? canUnselectSound;

    public ToolPaint? _toolPaint;
    public float _lastTimePlayedUnselectSound = float.NegativeInfinity;

    public override void Setup()
    {
        base.Setup();
        _toolPaint = _toolManager?.ToolTypeToTool(ToolType.Paint) as ToolPaint;
    }

    public override void Press(STTouch? touch)
    {
        var paint = Paint();
        // Switching cans while the spray is already in hand rattles the new can; a fresh pick plays the tool's own pick.
        if (touch != null && paint != null && paint.isSelected && paint.paintSize != paintSize)
            AudioManager.PlayEffect(canSelectSound, AudioManager.GetPan(touch.Position.X));
        paint?.SetPaintSize(paintSize);
        base.Press(touch);
    }

    public override void AnimateSelectGUI()
    {
        Paint()?.SetPaintSize(paintSize);
        base.AnimateSelectGUI();
    }

    public override void AnimateUnselectGUI()
    {
        float now = Time.time;
        if (now - _lastTimePlayedUnselectSound > kUnselectSoundRepeatTime)
        {
            AudioManager.PlayEffect(canUnselectSound, paintSize == PaintSizeType.Big ? -kUnselectSoundPan : kUnselectSoundPan);
            _lastTimePlayedUnselectSound = now;
        }
        base.AnimateUnselectGUI();
    }

    public override bool IsSelectedTool(ToolType type) => type == tool && Paint()?.paintSize == paintSize;

    // The tools may be handed to the manager after the handles were set up.
    private ToolPaint? Paint() =>
        _toolPaint ??= (_toolManager ?? Game.Instance?.toolManager)?.ToolTypeToTool(ToolType.Paint) as ToolPaint;
}
