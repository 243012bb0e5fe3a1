/// <summary>
/// A button made of a collider: it listens to the touch dispatcher, claims a finger that presses its collider and
/// tells its owner about the press, moving in and out while held, the release and a cancel. Buttons on the same scene
/// layer pass a held finger between them when it slides from one onto the next.
/// </summary>
public class STColliderButton : Component
{
    /// <summary>How far a touch's ray reaches for the collider.</summary>
    public const float RayLength = 100f;

    /// <summary>Called with the button and the touch (null when the touch is already gone).</summary>
    public delegate void ButtonEvent(STColliderButton button, STTouch? touch);

    /// <summary>A finger already down may slide onto the button and press it.</summary>
    public bool AllowRollover;

    /// <summary>A release outside the collider still counts as a release.</summary>
    public bool AllowRollout;

    /// <summary>Report moving in and out while held.</summary>
    public bool AllowMouseout;

    /// <summary>The camera touches are cast from; none takes the dispatcher's when the button starts.</summary>
    public Camera? MainCamera;

    /// <summary>The button's listener priority at the dispatcher.</summary>
    public int Priority = STTouchPriority.gui;

    public Collider? coll;
    public STTouch? touch;
    public bool isInside;
    /// <summary>Whether the held touch came by sliding onto the button.</summary>
    public bool Rollover;

    public ButtonEvent? OnSTColliderButtonPress, OnSTColliderButtonRelease, OnSTColliderButtonCancel,
        OnSTColliderButtonMousein, OnSTColliderButtonMouseout, OnSTColliderButtonMouseMove;

    private readonly List<STTouch> _single = new(1);
    private OnTouchDelegate? _onTouch;
    private SimplyTouch? _dispatcher;
    private bool _reacts = true;

    /// <summary>A touch is held.</summary>
    public bool IsDown => touch != null;

    /// <summary>Whether the button reacts to touches.</summary>
    public bool reacts => _reacts;

    protected override void OnStarted()
    {
        _dispatcher = SimplyTouch.Instance;
        MainCamera ??= _dispatcher?.MainCamera;
        coll ??= GetComponent<Collider>();
        if (_dispatcher == null) return;
        _onTouch ??= OnTouch;
        _dispatcher.AddTouchDelegate(_onTouch, Priority);
    }

    protected override void OnDestroyed()
    {
        if (_dispatcher != null && _onTouch != null) _dispatcher.RemoveTouchDelegate(_onTouch);
        _dispatcher = null;
    }

    /// <summary>The dispatcher's call: the touches of this frame, when the button reacts.</summary>
    public void OnTouch(List<STTouch> touches)
    {
        if (_reacts) ProcessTouches(touches);
    }

    /// <summary>Lets the button react again.</summary>
    public void Enable() => _reacts = true;

    /// <summary>
    /// Stops the button reacting. A held finger is let go with a cancel, so the owner does not stay pressed waiting for
    /// a release that will never come.
    /// </summary>
    public void Disable()
    {
        _reacts = false;
        var held = touch;
        if (held == null) return;
        held.Used = false;
        touch = null;
        isInside = false;
        OnSTColliderButtonCancel?.Invoke(this, held);
    }

    /// <summary>Lets go of the held finger so another button on the same layer may take it.</summary>
    public void ReleaseTouch()
    {
        var held = touch;
        if (held == null) return;
        held.Used = false;
        touch = null;
        OnSTColliderButtonMouseout?.Invoke(this, held);
    }

    /// <summary>Treats one touch as if it were the frame's only one.</summary>
    public void CaptureTouch(STTouch captured)
    {
        _single.Clear();
        _single.Add(captured);
        ProcessTouches(_single);
        _single.Clear();
    }

    private void ProcessTouches(List<STTouch> touches)
    {
        if (touch != null)
        {
            Follow(touch);
            return;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (AllowRollover)
            {
                if (t.State == STTouchState.Release || !Hits(t)) continue;
                Claim(t, t.State == STTouchState.Hold);
                return;
            }
            bool fresh = !t.Used && t.State == STTouchState.Press;
            bool slidOver = t.State == STTouchState.Hold && t.HolderLayer == sceneObject.layer;
            if ((fresh || slidOver) && Hits(t))
            {
                Claim(t, false);
                return;
            }
        }
    }

    private void Follow(STTouch held)
    {
        switch (held.State)
        {
            case STTouchState.Hold when AllowMouseout:
                if (Hits(held))
                {
                    if (!isInside && OnSTColliderButtonMousein != null) OnSTColliderButtonMousein(this, held);
                    else OnSTColliderButtonMouseMove?.Invoke(this, held);
                    isInside = true;
                }
                else
                {
                    if (isInside) OnSTColliderButtonMouseout?.Invoke(this, held);
                    isInside = false;
                }
                break;
            case STTouchState.Release:
                bool release = AllowRollout || Hits(held);
                touch = null;
                isInside = false;
                if (release) OnSTColliderButtonRelease?.Invoke(this, null);
                else OnSTColliderButtonCancel?.Invoke(this, null);
                break;
        }
    }

    private void Claim(STTouch t, bool rollover)
    {
        touch = t;
        Rollover = rollover;
        t.Used = true;
        t.HolderLayer = sceneObject.layer;
        isInside = true;
        OnSTColliderButtonPress?.Invoke(this, t);
    }

    private bool Hits(STTouch t) => coll != null && coll.isActiveAndEnabled && coll.Raycast(t.ToRay(MainCamera), out _, RayLength);
}
