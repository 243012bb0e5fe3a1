/// <summary>
/// Checks the text of TouchDebugOverlay by reading the label commands the engine's GUI holds after
/// a frame. A quiet frame gives one status line, and a finger adds a second line with its state,
/// current position and start. The dispatched record count is static, so the test compares it with
/// a value read beforehand instead of a fixed number. After the lift a further frame runs before
/// the texts are compared, so that the release has passed and two quiet frames can match.
/// </summary>
public class TouchDebugOverlayTests
{
    private static string[] Labels(GameEngine engine)
    {
        var labels = new List<string>();
        foreach (var c in engine.gui.commands)
            if (c.kind == GuiCommandKind.Label) labels.Add(c.text);
        return labels.ToArray();
    }

    [Fact]
    public void The_open_overlay_shows_each_frames_records_and_follows_a_moving_finger()
    {
        var f = new TouchFixture();
        var overlayObj = new SceneObject("Overlay");
        var overlay = overlayObj.AddComponent<TouchDebugOverlay>();
        f.engine.world.Add(overlayObj, 0);
        overlay.visible = true;
        f.Frame();
        int sent = SimplyTouch.dispatchedRecords;
        Assert.Equal($"touch: running, {f.touch.touchDelegates.Count} listeners, {sent} records sent", Assert.Single(Labels(f.engine)));

        f.Finger(0, TouchPhase.Began, 100f, 200f);
        f.Frame();
        var pressed = Labels(f.engine);
        Assert.Equal(2, pressed.Length);
        Assert.Equal($"touch: running, {f.touch.touchDelegates.Count} listeners, {sent + 1} records sent", pressed[0]);
        Assert.Contains("Press frames", pressed[1]);
        Assert.Contains("at (100,200) from (100,200)", pressed[1]);

        f.Finger(0, TouchPhase.Moved, 140f, 260f);
        f.Frame();
        var moved = Labels(f.engine);
        Assert.Equal(2, moved.Length);
        Assert.Contains("at (140,260) from (100,200)", moved[1]);
        Assert.NotEqual(pressed[0], moved[0]);

        // The same unchanged frame twice shows the same texts.
        f.Finger(0, TouchPhase.Ended, 140f, 260f);
        f.Frame();
        f.Frame();
        var first = Labels(f.engine);
        f.Frame();
        Assert.Equal(first, Labels(f.engine));
        f.engine.Shutdown();
    }
}
