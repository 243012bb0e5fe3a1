/// <summary>
/// Owns the salon's stations, sorted along the strip, and the current one. It takes the finger that starts on the
/// strip, at station priority: a press on a handle selects that handle's tool, a press anywhere on the strip may turn
/// into a drag, and a finger that leaves the strip upwards without dragging is handed to the tool in hand.
/// </summary>
public class StationManager : SubComponent
{
    /// <summary>The stations of the strip; sorted by descending x at start.</summary>
    public Station[] stations = Array.Empty<Station>();

    public StationDragging stationDragging;

    public bool _exitSalon;
    public bool _enteredSalon;
    public STTouch? _touch;
    public ToolManager? _toolManager;
    public bool _waitingToDecideIfPressOnStationIsDraggedToScreen;

    private Station? _station;
    private readonly OnTouchDelegate _onTouch;

    /// <summary>Station changes since the program started; read by the run report.</summary>
    public static int stationChanges;

    public StationManager() => _onTouch = OnTouch;

    /// <summary>The current station.</summary>
    public Station? station => _station;

    public bool enteredSalon => _enteredSalon;

    /// <summary>The salon's manager, if a salon runs.</summary>
    public static StationManager? Instance => Game.Instance?.stationManager;

    private static readonly Comparison<Station> ByDescendingX = CompareByDescendingX;

    /// <summary>Orders stations by descending world x; equal positions compare equal, so the sort is a valid ordering whatever the layout.</summary>
    public static int CompareByDescendingX(Station a, Station b)
    {
        float ax = a.transform.position.X, bx = b.transform.position.X;
        return ax > bx ? -1 : ax < bx ? 1 : 0;
    }

    public override void Init()
    {
        stationDragging = master.InitPublicSubComponent(ref stationDragging);
        stationDragging.stationManager = this;
        if (!Root.isPlaying) return;
        SortStations();
        _station = FindStation(StationType.Cutting) ?? (stations.Length > 0 ? stations[0] : null);
        stationDragging.SetDraggingLimitations(stations);
        _toolManager = Game.Instance?.toolManager;
    }

    public override void Setup()
    {
        _toolManager ??= Game.Instance?.toolManager;
        SimplyTouch.Instance?.AddTouchDelegate(_onTouch, STTouchPriority.station);
    }

    public void Unsetup() => SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);

    /// <summary>Sorts the stations by descending x, numbers them and takes each one's place on the strip.</summary>
    public void SortStations()
    {
        Array.Sort(stations, ByDescendingX);
        for (int i = 0; i < stations.Length; i++)
        {
            stations[i].arrayIndex = i;
            stations[i].stripX = stations[i].transform.position.X;
        }
    }

    public Station? FindStation(StationType type)
    {
        for (int i = 0; i < stations.Length; i++)
            if (stations[i].type == type) return stations[i];
        return null;
    }

    /// <summary>Makes the station of the type current and sends the strip towards it.</summary>
    public void Select(StationType type)
    {
        if (_station != null && _station.stationStarted && _station.type != type) _station.OnStationEnd();
        var next = FindStation(type);
        if (next == null) return;
        if (next != _station) stationChanges++;
        _station = next;
        stationDragging.SetDraggingTargetFromStation(next);
    }

    /// <summary>Selects the station delta places along the strip, held at the ends.</summary>
    public void SelectStationWithDeltaIndex(int delta)
    {
        if (stations.Length == 0) return;
        int from = _station != null ? _station.arrayIndex : 0;
        int index = Math.Clamp(from + delta, 0, stations.Length - 1);
        Select(stations[index].type);
    }

    public void EnterSalon()
    {
        _enteredSalon = true;
        _station?.OnStationStart();
    }

    public void ExitSalon()
    {
        _exitSalon = true;
        _toolManager?.SelectTool(ToolType.None);
        _station?.OnStationEnd();
    }

    /// <summary>Stops taking fingers on the strip.</summary>
    public void DisableStationDragging()
    {
        _touch = null;
        _waitingToDecideIfPressOnStationIsDraggedToScreen = false;
        SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
    }

    public void OnStationStart()
    {
        if (_enteredSalon && !_exitSalon) _station?.OnStationStart();
    }

    public void OnStationUpdate()
    {
        if (_enteredSalon && !_exitSalon) _station?.OnStationUpdate();
    }

    public void OnStationEnd() => _station?.OnStationEnd();

    public void OnTouch(List<STTouch> touches)
    {
        if (!_enteredSalon || _exitSalon) return;
        if (_touch != null)
        {
            if (_touch.State == STTouchState.Hold) OnTouchUpdate(_touch);
            else OnTouchEnd(_touch);
            return;
        }
        // While an accessory is dragged the strip takes no new fingers (a second finger scales the accessory).
        if (Game.Instance?.accessoryManager?.IsDraggingAccessory() == true) return;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.State != STTouchState.Press || touch.Used) continue;
            OnTouchStart(touch);
            if (_touch != null) break;
        }
    }

    public void OnTouchStart(STTouch touch)
    {
        // A press on an accessory the character wears grabs it, even where a box's touch area reaches behind it.
        if (Game.Instance?.accessoryManager?.IsWornAccessoryUnder(touch) == true) return;
        var ray = touch.ToRay(stationDragging._mainCamera);
        bool decrease = false;
        if (_station != null && _station.SelectToolFromTouchRay(ray, touch, out decrease))
        {
            // A press that took an item out of an accessory box belongs to that drag, not to the strip.
            if (Game.Instance?.accessoryManager?.IsDraggingAccessory() == true) return;
            _touch = touch;
            touch.Used = true;
        }
        if (stationDragging.InterestedInTouchRay(ray))
        {
            stationDragging.OnTouchStart(touch, decrease);
            _touch = touch;
            touch.Used = true;
        }
        if (_touch != null) StartWaitToPassTouchToTool();
    }

    public void OnTouchUpdate(STTouch touch)
    {
        stationDragging.OnTouchUpdate(touch);
        if (_waitingToDecideIfPressOnStationIsDraggedToScreen && _touch != null) UpdateWaitToPassTouchToTool(touch);
    }

    public void OnTouchEnd(STTouch touch)
    {
        var ray = touch.ToRay(stationDragging._mainCamera);
        _station?.ReleaseToolFromTouchRay(ray, touch);
        stationDragging.OnTouchEnd(touch);
        _touch = null;
        StopWaitToPassTouchToTool();
    }

    /// <summary>Hands the finger to the tool once it leaves the strip upwards without having started a drag.</summary>
    public void UpdateWaitToPassTouchToTool(STTouch touch)
    {
        if (stationDragging.IsDragging())
        {
            StopWaitToPassTouchToTool();
            return;
        }
        if (touch.Position.Y <= stationDragging.minScreenYForOutOfDraggingArea) return;
        _toolManager?.PassTouchFromStation(touch);
        // The strip no longer holds the finger, so it may settle and start its station again.
        stationDragging.ForgetTouch();
        _touch = null;
        StopWaitToPassTouchToTool();
    }

    public void StartWaitToPassTouchToTool() => _waitingToDecideIfPressOnStationIsDraggedToScreen = true;

    public void StopWaitToPassTouchToTool() => _waitingToDecideIfPressOnStationIsDraggedToScreen = false;

    /// <summary>The strip decided this finger drags it.</summary>
    public void StationDraggingTookedTouch() => StopWaitToPassTouchToTool();
}
