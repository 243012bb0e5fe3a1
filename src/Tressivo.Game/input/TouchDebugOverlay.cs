/// <summary>Developer overlay, toggled with F3: lists the touch records the dispatcher handed out this frame.</summary>
public class TouchDebugOverlay : Component
{
    public const Key ToggleKey = Key.F3;
    private const float Left = 10f, Top = 10f, LineHeight = 22f, Width = 560f;

    public bool visible;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(ToggleKey)) visible = !visible;
    }

    protected override void OnGui(Gui gui)
    {
        if (!visible) return;
        var touch = SimplyTouch.Instance;
        var records = touch?.activeTouch;
        int count = records?.Count ?? 0;
        gui.color = new Color(0f, 0f, 0f, 0.6f);
        gui.Box(new Rect(Left, Top, Width, LineHeight * (count + 2)));
        gui.color = Color.white;
        string head = touch == null ? "touch: no dispatcher"
            : $"touch: {(touch.IsRunning ? "running" : "stopped")}, {touch.touchDelegates.Count} listeners, {SimplyTouch.dispatchedRecords} records sent";
        gui.Label(new Rect(Left + 6f, Top + 2f, Width, LineHeight), head, 16);
        for (int i = 0; i < count; i++)
        {
            var t = records![i];
            string colour = t.Used ? "#ffcc66" : "#aaffaa";
            gui.Label(new Rect(Left + 6f, Top + 2f + LineHeight * (i + 1), Width, LineHeight),
                $"<color={colour}>#{t.Index} {t.State} frames {t.FramesDown} at ({t.Position.X:0},{t.Position.Y:0}) from ({t.StartPosition.X:0},{t.StartPosition.Y:0}){(t.Used ? " used" : "")}</color>", 16);
        }
    }
}
