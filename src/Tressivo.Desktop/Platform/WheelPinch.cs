using System.Numerics;

namespace Tressivo.Desktop;

/// <summary>
/// The mouse wheel as a second finger for scaling and turning: while finger 0 is down, the first wheel notch puts
/// finger 1 down beside it; each further notch moves finger 1 away from (wheel up) or towards (wheel down) finger 0,
/// or with Shift held turns it around finger 0. Finger 1 follows finger 0 as it moves and lifts with it, so an
/// accessory sees an ordinary two-finger pinch and twist through the touch path.
/// </summary>
internal sealed class WheelPinch
{
    public const int Finger = 1;

    /// <summary>Where finger 1 goes down, from finger 0, in pixels.</summary>
    public const float StartGap = 120f;

    /// <summary>Spread change per wheel notch.</summary>
    public const float ScalePerNotch = 1.1f;

    /// <summary>Turn per wheel notch with Shift, in degrees.</summary>
    public const float DegreesPerNotch = 6f;

    public const float MinGap = 20f;
    public const float MaxGap = 1200f;

    private Vector2 _offset;
    private bool _down;

    public bool isDown => _down;

    /// <summary>One frame: the wheel's notches (positive up), whether Shift is held, and whether finger 1 is free to use.</summary>
    public void Update(TouchTracker touches, float wheel, bool shift, bool fingerFree)
    {
        bool first = touches.IsDown(0);
        if (_down && (!first || !touches.IsDown(Finger)))
        {
            if (touches.IsDown(Finger)) touches.Release(Finger, touches.PositionOf(0) + _offset);
            _down = false;
        }
        if (!first) return;
        if (!_down)
        {
            if (wheel == 0f || !fingerFree || touches.IsDown(Finger)) return;
            _offset = new Vector2(StartGap, 0f);
            touches.Press(Finger, touches.PositionOf(0) + _offset);
            _down = true;
            return;
        }
        if (wheel != 0f)
        {
            if (shift)
            {
                float a = wheel * DegreesPerNotch * MathF.PI / 180f;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                _offset = new Vector2(_offset.X * c - _offset.Y * s, _offset.X * s + _offset.Y * c);
            }
            else
            {
                float length = _offset.Length();
                float next = Math.Clamp(length * MathF.Pow(ScalePerNotch, wheel), MinGap, MaxGap);
                if (length > 0f) _offset *= next / length;
            }
        }
        touches.Move(Finger, touches.PositionOf(0) + _offset);
    }
}
