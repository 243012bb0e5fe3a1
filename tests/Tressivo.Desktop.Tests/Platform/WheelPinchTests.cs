/*
 * Drives WheelPinch against a real TouchTracker, with no window or mouse. Finger 0 stands for the
 * mouse button and WheelPinch.Finger is the one the wheel adds. Each test changes finger 0 through
 * the tracker and then calls Update, which is where the pinch reacts, so the order of press, move,
 * release and Update matters.
 */
using System.Numerics;

namespace Tressivo.Desktop.Tests.Platform;

/// <summary>The wheel as a second finger beside the mouse's: down on the first notch, spreading, turning, lifting with it.</summary>
public sealed class WheelPinchTests
{
    private readonly TouchTracker _touches = new();
    private readonly WheelPinch _pinch = new();
    private static readonly Vector2 Mouse = new(400f, 300f);

    /// <summary>
    /// The vector from the mouse's finger to the wheel's: its length shows the spread and its angle
    /// the turn.
    /// </summary>
    private Vector2 Offset() => _touches.PositionOf(WheelPinch.Finger) - _touches.PositionOf(0);

    [Fact]
    public void TheWheelWithoutTheButtonDoesNothing()
    {
        _pinch.Update(_touches, 2f, shift: false, fingerFree: true);
        Assert.False(_touches.IsDown(WheelPinch.Finger));
    }

    [Fact]
    public void NotchesPutTheSecondFingerDownThenSpreadOrTurnItAndItLiftsWithTheFirst()
    {
        _touches.Press(0, Mouse);
        _pinch.Update(_touches, 1f, shift: false, fingerFree: true);
        Assert.True(_touches.IsDown(WheelPinch.Finger));
        Assert.Equal(WheelPinch.StartGap, Offset().Length(), 3);

        _pinch.Update(_touches, 2f, shift: false, fingerFree: true);
        // Each notch multiplies the gap, so two notches in one call scale it by ScalePerNotch
        // squared.
        Assert.Equal(WheelPinch.StartGap * WheelPinch.ScalePerNotch * WheelPinch.ScalePerNotch, Offset().Length(), 2);

        // The angles are subtracted without wrapping, which holds as long as the turn does not
        // cross 180 degrees.
        float before = MathF.Atan2(Offset().Y, Offset().X);
        _pinch.Update(_touches, 1f, shift: true, fingerFree: true);
        Assert.Equal(WheelPinch.DegreesPerNotch, (MathF.Atan2(Offset().Y, Offset().X) - before) * 180f / MathF.PI, 2);

        // It follows the first finger.
        var gap = Offset();
        _touches.Move(0, Mouse + new Vector2(50f, -20f));
        // Zero notches still need an Update, since that call carries the second finger along.
        _pinch.Update(_touches, 0f, shift: false, fingerFree: true);
        Assert.Equal(gap.X, Offset().X, 3);

        _touches.Release(0);
        // The release is likewise noticed in the next Update, which lifts the second finger.
        _pinch.Update(_touches, 0f, shift: false, fingerFree: true);
        Assert.False(_touches.IsDown(WheelPinch.Finger));
        Assert.False(_pinch.isDown);
    }

    [Fact]
    public void WhileTheRightButtonHoldsItsFingersTheWheelLeavesThemAlone()
    {
        _touches.Press(0, Mouse);
        // Finger 0 is down and a notch arrives, so fingerFree alone keeps the second finger up.
        _pinch.Update(_touches, 1f, shift: false, fingerFree: false);
        Assert.False(_touches.IsDown(WheelPinch.Finger));
    }
}
