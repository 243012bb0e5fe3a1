/// <summary>
/// The desktop mouse proxy. It reports no input at all: scenes that want the mouse set the dispatcher's force-touch
/// mode, and the desktop platform turns the mouse into device touches.
/// </summary>
public class STMouseProxy : TouchProxy
{
    private readonly SimplyTouch _touch;
    private readonly STTouch[] _records = { new(), new(), new(), new() };

    public STMouseProxy(SimplyTouch touch) => _touch = touch;

    public bool Update() => false;

    public void ReleaseAllTouches()
    {
        for (int i = 0; i < _records.Length; i++) _records[i].State = STTouchState.Release;
    }
}
