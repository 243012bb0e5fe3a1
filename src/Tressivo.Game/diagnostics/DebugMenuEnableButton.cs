/// <summary>
/// The main menu's hidden switch of the developer displays: a press whose ray from the menu's interface camera hits
/// its collider (within <see cref="TouchRayLength"/>) flips <see cref="DebugState"/>. Coming into the menu from an
/// earlier scene (the intro) the displays start hidden; coming back from the salon they stay as they were.
/// </summary>
public class DebugMenuEnableButton : MasterBehaviour
{
    public const float TouchRayLength = 100f;

    public Collider? ccCollider;
    public Camera? guiCamera;

    private OnTouchDelegate? _onTouch;

    public override void Setup()
    {
        ccCollider ??= GetComponentInChildren<Collider>(true);
        int previous = SharedGameState.previousLoadedLevel;
        if (previous < 0 || SharedGameState.loadedLevel >= previous) DebugState.enabled = false;
        _onTouch ??= OnTouch;
        SimplyTouch.Instance?.AddTouchDelegate(_onTouch, STTouchPriority.tool);
    }

    public override void Unsetup()
    {
        if (_onTouch != null) SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
    }

    private void OnTouch(List<STTouch> touches)
    {
        if (ccCollider == null || guiCamera == null || !sceneObject.activeInHierarchy) return;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.State != STTouchState.Press || !ccCollider.Raycast(t.ToRay(guiCamera), out _, TouchRayLength)) continue;
            DebugState.Toggle();
            return;
        }
    }
}
