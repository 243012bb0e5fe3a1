using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// Turns press, move and release calls on numbered fingers into one platform touch record per finger and frame:
/// Began on the press frame, Moved when the position changed since the previous frame, Stationary while held still,
/// Ended on release. A release in the same frame as its press is reported as Ended on the next frame, so every touch
/// is seen beginning before it ends. The mouse and input scripts both feed touches through one of these.
/// </summary>
public sealed class TouchTracker
{
    /// <summary>Highest finger id plus one.</summary>
    public const int MaxFingers = 10;

    private enum Pending : byte { None, Began, Ended }

    private readonly bool[] _down = new bool[MaxFingers];
    private readonly Vector2[] _position = new Vector2[MaxFingers];
    private readonly Vector2[] _reported = new Vector2[MaxFingers];
    private readonly Pending[] _pending = new Pending[MaxFingers];
    private readonly bool[] _endNextFrame = new bool[MaxFingers];
    private readonly bool[] _placed = new bool[MaxFingers];

    /// <summary>Whether the finger is down (pressed and not yet released).</summary>
    public bool IsDown(int finger) => _down[finger];

    /// <summary>Whether the finger has ever been put down, so that its position means something.</summary>
    public bool WasPlaced(int finger) => _placed[finger];

    /// <summary>The finger's latest position in pixels, origin bottom-left.</summary>
    public Vector2 PositionOf(int finger) => _position[finger];

    /// <summary>Puts a finger down; pressing a finger that is already down moves it instead.</summary>
    public void Press(int finger, Vector2 position)
    {
        if (_down[finger])
        {
            Move(finger, position);
            return;
        }
        _down[finger] = true;
        _placed[finger] = true;
        _position[finger] = position;
        _reported[finger] = position;
        _pending[finger] = Pending.Began;
    }

    /// <summary>Moves a finger that is down; a finger that is up is ignored.</summary>
    public void Move(int finger, Vector2 position)
    {
        if (_down[finger]) _position[finger] = position;
    }

    /// <summary>Lifts a finger at a position; a finger that is up is ignored.</summary>
    public void Release(int finger, Vector2 position)
    {
        if (!_down[finger]) return;
        _position[finger] = position;
        _down[finger] = false;
        if (_pending[finger] == Pending.Began) _endNextFrame[finger] = true;
        else _pending[finger] = Pending.Ended;
    }

    /// <summary>Lifts a finger where it is.</summary>
    public void Release(int finger) => Release(finger, _position[finger]);

    /// <summary>Lifts every finger that is down.</summary>
    public void ReleaseAll()
    {
        for (int f = 0; f < MaxFingers; f++) Release(f);
    }

    /// <summary>Writes this frame's records into the input (replacing records of the same finger) and starts the next frame.</summary>
    public void Flush(InputState input, float deltaTime)
    {
        for (int f = 0; f < MaxFingers; f++)
        {
            TouchPhase phase;
            if (_pending[f] == Pending.Began) phase = TouchPhase.Began;
            else if (_pending[f] == Pending.Ended) phase = TouchPhase.Ended;
            else if (_endNextFrame[f])
            {
                phase = TouchPhase.Ended;
                _endNextFrame[f] = false;
            }
            else if (_down[f]) phase = _position[f] != _reported[f] ? TouchPhase.Moved : TouchPhase.Stationary;
            else continue;

            input.SetTouch(new PlatformTouch
            {
                fingerId = f,
                phase = phase,
                position = _position[f],
                deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : _position[f] - _reported[f],
                deltaTime = deltaTime,
                tapCount = 1,
            });
            _reported[f] = _position[f];
            _pending[f] = Pending.None;
        }
    }
}
