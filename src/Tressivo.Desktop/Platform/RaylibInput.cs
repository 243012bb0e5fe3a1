using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;

namespace Tressivo.Desktop;

/// <summary>
/// Mouse and keyboard as platform input. The left button is finger 0; a right-button drag is two fingers (1 and 2) a
/// fixed distance apart moving together, so two-finger swipes can be made with a mouse; the wheel while the left button
/// is held is a second finger that pinches (Shift: twists) around the first. A held button that leaves the
/// window (or the window losing focus) counts as a release; the button must come up before it can press again.
/// Positions are turned from raylib's top-left pixels to the engine's bottom-left pixels here, once.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>Distance between the two fingers of a right-button drag, in pixels.</summary>
    public const float TwoFingerGap = 60f;

    private static readonly (KeyboardKey raylib, Key key)[] KeyMap = BuildKeyMap();
    private readonly TouchTracker _touches = new();
    private readonly WheelPinch _wheelPinch = new();
    private readonly bool[] _keyDown = new bool[(int)Key.Minus + 1];
    private bool _leftBlocked, _rightBlocked;

    /// <summary>Reads this frame's mouse and keys into the input.</summary>
    public void Poll(InputState input, int screenHeight)
    {
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, screenHeight - m.Y);
        input.mousePosition = pos;
        input.mouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.mouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.mouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.mouseWheel = Raylib.GetMouseWheelMove();
        bool inside = Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused();

        Button(input.mouseButtons[0], inside, ref _leftBlocked, 0, pos, Vector2.Zero);
        var half = new Vector2(TwoFingerGap * 0.5f, 0f);
        // The right-button pair uses finger 1 too: the wheel's finger waits until the pair is up.
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        _wheelPinch.Update(_touches, input.mouseWheel, shift, fingerFree: !input.mouseButtons[1]);
        if (!_wheelPinch.isDown) Button(input.mouseButtons[1], inside, ref _rightBlocked, 1, pos - half, half);
        _touches.Flush(input, Time.unscaledDeltaTime);

        Array.Clear(_keyDown);
        foreach (var (raylib, key) in KeyMap)
            if (Raylib.IsKeyDown(raylib)) _keyDown[(int)key] = true;
        for (int k = 1; k < _keyDown.Length; k++)
        {
            if (_keyDown[k]) input.PressKey((Key)k);
            else if (input.IsHeld((Key)k)) input.ReleaseKey((Key)k);
        }
    }

    // One button drives finger `first` (and first + 1 at `offset` twice over, for the two-finger drag).
    private void Button(bool down, bool inside, ref bool blocked, int first, Vector2 position, Vector2 offset)
    {
        bool pair = offset != Vector2.Zero;
        if (blocked)
        {
            if (!down) blocked = false;
            return;
        }
        if (!_touches.IsDown(first))
        {
            if (!down || !inside) return;
            _touches.Press(first, position);
            if (pair) _touches.Press(first + 1, position + 2f * offset);
            return;
        }
        if (!down || !inside)
        {
            _touches.Release(first, position);
            if (pair) _touches.Release(first + 1, position + 2f * offset);
            blocked = down;
            return;
        }
        _touches.Move(first, position);
        if (pair) _touches.Move(first + 1, position + 2f * offset);
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Back),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Equal, Key.Plus),
            (KeyboardKey.KpAdd, Key.Plus),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.KpSubtract, Key.Minus),
        };
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            map.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        return map.ToArray();
    }
}
