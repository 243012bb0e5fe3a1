using System.Numerics;

namespace Tressivo.Engine;

/// <summary>Read access to this frame's input of the running engine.</summary>
public static class Input
{
    private static InputState State => GameEngine.Current?.input ?? Empty;
    private static readonly InputState Empty = new();

    /// <summary>Number of touches this frame.</summary>
    public static int touchCount => State.touches.Count;

    /// <summary>The i-th touch of this frame.</summary>
    public static PlatformTouch GetTouch(int index) => State.touches[index];

    /// <summary>Whether the key is held.</summary>
    public static bool GetKey(Key key) => State.IsHeld(key);

    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.WentDown(key);

    /// <summary>Whether the key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.WentUp(key);

    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public static Vector2 mousePosition => State.mousePosition;

    /// <summary>Whether a mouse button is held (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => State.mouseButtons[button];

    /// <summary>Mouse wheel movement this frame.</summary>
    public static float mouseWheel => State.mouseWheel;
}
