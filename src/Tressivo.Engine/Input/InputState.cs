using System.Numerics;

namespace Tressivo.Engine;

/// <summary>Everything the platform reported for one frame: touches, keys and the mouse. Sources write it before the frame runs.</summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Minus + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly List<PlatformTouch> _touches = new(8);

    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public Vector2 mousePosition;

    /// <summary>Mouse buttons held (0 left, 1 right, 2 middle).</summary>
    public readonly bool[] mouseButtons = new bool[3];

    /// <summary>Mouse wheel movement this frame.</summary>
    public float mouseWheel;

    /// <summary>Touches of this frame.</summary>
    public IReadOnlyList<PlatformTouch> touches => _touches;

    /// <summary>Starts a new frame: clears this frame's touches, key edges and wheel; held keys stay held.</summary>
    public void BeginFrame()
    {
        _touches.Clear();
        Array.Clear(_down);
        Array.Clear(_up);
        mouseWheel = 0f;
    }

    /// <summary>Adds a touch record to this frame.</summary>
    public void AddTouch(PlatformTouch touch) => _touches.Add(touch);

    /// <summary>Replaces the touch with the same finger id, or adds it.</summary>
    public void SetTouch(PlatformTouch touch)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].fingerId != touch.fingerId) continue;
            _touches[i] = touch;
            return;
        }
        _touches.Add(touch);
    }

    /// <summary>Removes every touch record of this frame.</summary>
    public void ClearTouches() => _touches.Clear();

    /// <summary>Reports a key as pressed this frame.</summary>
    public void PressKey(Key key)
    {
        if (!_held[(int)key]) _down[(int)key] = true;
        _held[(int)key] = true;
    }

    /// <summary>Reports a key as released this frame.</summary>
    public void ReleaseKey(Key key)
    {
        if (_held[(int)key]) _up[(int)key] = true;
        _held[(int)key] = false;
    }

    /// <summary>Presses and releases a key within this frame (a scripted tap).</summary>
    public void TapKey(Key key)
    {
        _down[(int)key] = true;
        _up[(int)key] = true;
    }

    /// <summary>Whether the key is held.</summary>
    public bool IsHeld(Key key) => _held[(int)key];

    /// <summary>Whether the key went down this frame.</summary>
    public bool WentDown(Key key) => _down[(int)key];

    /// <summary>Whether the key went up this frame.</summary>
    public bool WentUp(Key key) => _up[(int)key];
}
