using System.Globalization;

/// <summary>The developer's frame-rate counter: frames per second over the last half second, shown while the debug displays are on.</summary>
public class FrameRateCounter : Component
{
    public const float Period = 0.5f;

    private float _elapsed;
    private int _frames;
    private string _text = "FPS -";

    /// <summary>The last measured rate.</summary>
    public float framesPerSecond;

    protected override void OnFrame()
    {
        _elapsed += Time.unscaledDeltaTime;
        _frames++;
        if (_elapsed < Period) return;
        framesPerSecond = _frames / _elapsed;
        _elapsed = 0f;
        _frames = 0;
        if (DebugState.enabled) _text = "FPS " + framesPerSecond.ToString("0", CultureInfo.InvariantCulture);
    }

    protected override void OnGui(Gui gui)
    {
        if (!DebugState.enabled) return;
        var saved = gui.color;
        gui.color = Color.black;
        gui.Label(new Rect(Screen.width / 2f - 40, 8, 120, 24), _text, 18);
        gui.color = saved;
    }
}
