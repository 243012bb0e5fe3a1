/// <summary>
/// One station of the salon strip and the tool handles that lie on it. While the strip rests at it the station is
/// started and updates its handles every frame; a press on one of its handles selects that handle's tool.
/// </summary>
public class Station : MasterBehaviour
{
    /// <summary>Longest ray, in world units, that finds a handle under a finger.</summary>
    public const float kToolRayLength = 100f;

    public const string kToolGUILayerName = "ToolGUI";

    /// <summary>Position in the manager's sorted array; −1 until sorted.</summary>
    public int arrayIndex = -1;

    public StationType type;

    /// <summary>The station's box; the first station's box defines the strip's dragging area.</summary>
    public BoxCollider? collider;

    /// <summary>The handle selected last on this station (may be empty).</summary>
    public ToolGUI? selectedToolGUI;

    /// <summary>Played the first time the station is entered.</summary>
    public SAEffect? stationIntroSound;

    /// <summary>Press the selected handle whenever the station starts.</summary>
    public bool toolSelectionOnStationEntry = true;

    /// <summary>The station's x on the strip: the strip position at which it stands under the camera.</summary>
    public float stripX;

    public List<ToolGUI> _toolGUIs = new();
    public StationDragging? _stationDragging;
    public bool _stationVisited;

    private bool _stationStarted;

    public bool stationStarted => _stationStarted;

    public IReadOnlyList<ToolGUI> toolGUIs => _toolGUIs;

    public override void Setup()
    {
        _stationStarted = false;
        _toolGUIs.Clear();
        sceneObject.GetComponentsInChildren(_toolGUIs, includeInactive: true);
        _stationDragging = Game.Instance?.stationManager?.stationDragging;
        if (selectedToolGUI == null && _toolGUIs.Count > 0) selectedToolGUI = _toolGUIs[0];
    }

    public virtual void OnStationStart()
    {
        _stationStarted = true;
        // A tool already in hand that this station serves stays in hand (one chosen before the stations opened).
        var inHand = Game.Instance?.toolManager?.selectedToolType ?? ToolType.None;
        var handleInHand = inHand != ToolType.None ? FindToolGUI(inHand) : null;
        if (handleInHand != null && handleInHand.canBeRememberedAsSelectedToolGUI) selectedToolGUI = handleInHand;
        if (toolSelectionOnStationEntry && selectedToolGUI != null) selectedToolGUI.Press(null);
        for (int i = 0; i < _toolGUIs.Count; i++) _toolGUIs[i].OnStationStart();
        if (!_stationVisited && stationIntroSound != null) AudioManager.PlayEffect(stationIntroSound, 0f);
        _stationVisited = true;
    }

    public virtual void OnStationUpdate()
    {
        for (int i = 0; i < _toolGUIs.Count; i++) _toolGUIs[i].OnStationUpdate();
    }

    public virtual void OnStationEnd()
    {
        if (!_stationStarted) return;
        _stationStarted = false;
        for (int i = 0; i < _toolGUIs.Count; i++) _toolGUIs[i].OnStationEnd();
    }

    /// <summary>Presses the handle under the ray, if it is one of this station's; reports whether that handle makes a drag harder to start.</summary>
    public bool SelectToolFromTouchRay(Ray ray, STTouch? touch, out bool decreaseSensitivityToStartDrag)
    {
        var handle = HandleUnderRay(ray);
        if (handle == null)
        {
            decreaseSensitivityToStartDrag = false;
            return false;
        }
        SelectToolGUI(handle, touch);
        decreaseSensitivityToStartDrag = handle.decreaseSensitivityToStartDrag;
        return true;
    }

    /// <summary>Releases the handle under the ray when the finger lifted over it.</summary>
    public void ReleaseToolFromTouchRay(Ray ray, STTouch? touch)
    {
        var handle = HandleUnderRay(ray);
        if (handle != null) ReleaseToolGUI(handle, touch);
    }

    public virtual void SelectToolGUI(ToolGUI handle, STTouch? touch)
    {
        selectedToolGUI = handle.canBeRememberedAsSelectedToolGUI ? handle : null;
        handle.Press(touch);
    }

    // A finger that dragged the strip or tapped the dots was never a press on the handle.
    public virtual void ReleaseToolGUI(ToolGUI handle, STTouch? touch)
    {
        if (_stationDragging != null && _stationDragging.IsDragging()) return;
        if (handle != selectedToolGUI) return;
        handle.Release(touch);
    }

    /// <summary>The handles whose tool is one of the given types.</summary>
    public List<ToolGUI> GetToolGUIsWithToolTypeInArray(List<ToolType> types)
    {
        var result = new List<ToolGUI>();
        for (int i = 0; i < _toolGUIs.Count; i++)
            if (types.Contains(_toolGUIs[i].tool)) result.Add(_toolGUIs[i]);
        return result;
    }

    /// <summary>The first of this station's handles serving the tool type, or null.</summary>
    public ToolGUI? FindToolGUI(ToolType type)
    {
        for (int i = 0; i < _toolGUIs.Count; i++)
            if (_toolGUIs[i].tool == type) return _toolGUIs[i];
        return null;
    }

    private ToolGUI? HandleUnderRay(Ray ray)
    {
        int layer = ToolGUI.layer >= 0 ? ToolGUI.layer : LayerMask.NameToLayer(kToolGUILayerName);
        if (layer < 0) return null;
        if (!Physics.Raycast(ray, out var hit, kToolRayLength, 1 << layer)) return null;
        for (int i = 0; i < _toolGUIs.Count; i++)
            if (_toolGUIs[i].HasCollider(hit.collider)) return _toolGUIs[i];
        return null;
    }
}
