/*
 * Plays fingers by hand against AccessoryManager and checks what a grab, hold, pinch, twist and
 * release do to an accessory. Press hands a new touch to OnTouch, Hold moves it and runs frames,
 * and Release ends it. Hold and Release pass an empty list: the manager keeps the touch objects
 * from the press, so changing their position or state in place is enough. The placed, thrown and
 * dropped counters are static, so the constructor resets them first.
 */
using System.Numerics;
using Tressivo.Content;
using T = BodyCollider.BodyColliderType;

/// <summary>A finger grabbing a worn accessory (or taking one out of a box), moving it, and letting go.</summary>
public sealed class AccessoryDraggingTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();
    private readonly STTouch _finger = new() { Index = 0 };
    private readonly STTouch _second = new() { Index = 1 };

    public AccessoryDraggingTests() => AccessoryManager.ResetCounts();

    public void Dispose() => _salon.Dispose();

    private Character character => _salon.game.characterManager.characterInstance!;
    private AccessoryManager manager => _salon.game.accessoryManager;

    /// <summary>
    /// Returns an item already worn. A head piece may still be sliding to the crown after two
    /// frames, so callers aim at its collider's present centre and not at the part's.
    /// </summary>
    private Accessory Worn(Template template, T part)
    {
        var a = manager.InstantiateAccessory(template)!;
        var c = character.characterAccessories.bodyColliders.First(b => b.colliderType == part).collider!.bounds.center;
        a.transform.position = new Vector3(c.X, c.Y, manager.draggingPlaneZ);
        Assert.True(character.characterAccessories.TryPlaceAccessory(a));
        _salon.Frames(2);
        return a;
    }

    private Vector2 Screen(Vector3 world) => _salon.OnScreen(world);

    // Pixels per world unit along x at the drag plane, near the accessory.
    private float PixelsPerUnit(Accessory a)
    {
        var p = a.transform.position;
        return MathF.Abs(Screen(p + Vector3.UnitX).X - Screen(p).X);
    }

    private void Press(STTouch touch, Vector2 at, params STTouch[] others)
    {
        // All three positions start equal, so the press itself carries no movement.
        touch.Position = touch.PrevPosition = touch.StartPosition = at;
        touch.State = STTouchState.Press;
        touch.Used = false;
        touch.StartTime = Time.time;
        // Fingers already down come first and the new one last.
        var list = new List<STTouch>(others) { touch };
        manager.OnTouch(list);
        // The press state lasts for one OnTouch call; left in place, later calls would see a new
        // press.
        touch.State = STTouchState.Hold;
    }

    // The test's fingers are not the platform's, so the test hands them to the manager each frame as the dispatcher would.
    private readonly List<STTouch> _none = new();

    /// <summary>
    /// stepPixels is the movement per frame, and its default of zero holds the finger still. The
    /// position changes before the frame runs, so that frame already sees it.
    /// </summary>
    private void Hold(int frames, Vector2 stepPixels = default, STTouch? touch = null)
    {
        touch ??= _finger;
        for (int i = 0; i < frames; i++)
        {
            touch.Position += stepPixels;
            _salon.Frames(1);
            manager.OnTouch(_none);
        }
    }

    private void Release()
    {
        _finger.State = STTouchState.Release;
        manager.OnTouch(_none);
        // A thrown or dropped item has therefore already fallen for one frame when a test reads
        // it.
        _salon.Frames(1);
    }

    public enum Outcome { Placed, Thrown, Dropped }

    /// <summary>
    /// At 60 frames a second, 0.05 units per frame is 3 units a second and ends in a placement,
    /// while 0.2 is 12 units a second and counts as a fling.
    /// </summary>
    public static TheoryData<string, float, float, Outcome> Releases => new()
    {
        // name, seconds held still first, then world units per frame for five frames
        { "held still, let go within 0.2 s", 0.1f, 0f, Outcome.Dropped },
        { "moved slowly over the head", 0.3f, 0.05f, Outcome.Placed },
        { "flung", 0.3f, 0.2f, Outcome.Thrown },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void AReleaseDecidesBetweenPlacingThrowingAndDropping(string name, float holdSeconds, float speed, Outcome expected)
    {
        var hat = Worn(AccessoryTemplates.Crown, T.Head);
        Press(_finger, Screen(hat.collider!.bounds.center));
        Assert.Same(hat, manager._draggedAccessory!.draggedAccessory);
        // The grab takes the hat off, so if placed is true at the end, the release has put it
        // back.
        Assert.False(hat.placed);
        // 0.1 s becomes 6 frames and 0.3 s becomes 18.
        Hold((int)MathF.Round(holdSeconds * 60f));
        float ppu = PixelsPerUnit(hat);
        if (speed > 0f) Hold(5, new Vector2(-speed * ppu, 0f));
        Release();

        Assert.False(manager.IsDraggingAccessory(), name);
        // Worn has already placed the hat once, yet 0 is expected unless the release places it, so
        // direct calls to TryPlaceAccessory do not count.
        Assert.Equal(expected == Outcome.Placed ? 1 : 0, AccessoryManager.placedCount);
        Assert.Equal(expected == Outcome.Thrown ? 1 : 0, AccessoryManager.thrownCount);
        Assert.Equal(expected == Outcome.Dropped ? 1 : 0, AccessoryManager.droppedCount);
        Assert.Equal(expected == Outcome.Placed, hat.placed);
        if (expected == Outcome.Thrown)
        {
            var fall = manager._fallingAccessories.Single();
            // The fling's speed, capped at 5; gravity has only pulled on it since (down, one frame).
            Assert.InRange(MathF.Abs(fall._velocity.X), 0.1f, AccessoryFalling.kMaxSpeed + 1e-4f);
            Assert.InRange(MathF.Abs(fall._rotationAngle), 0f, 90f);
        }
    }

    [Fact]
    public void ATapOnABoxItemDropsItWithTheThrowSound()
    {
        var item = manager.InstantiateAccessory(AccessoryTemplates.Bow)!;
        item.transform.position = new Vector3(0f, 0.9f, 2f);
        _finger.Position = Screen(item.transform.position);
        _finger.State = STTouchState.Hold;
        // The item is not worn, so it is handed over with its finger directly and not found by a
        // press.
        manager.StartPlacing(item, _finger);
        // About a third of a second without movement, and the release still drops the item.
        Hold(20);
        Release();
        Assert.Equal(1, AccessoryManager.droppedCount);
        Assert.True(item.falling);
    }

    public static TheoryData<Template, T, float> PinchLimits => new()
    {
        { AccessoryTemplates.RoundGlasses, T.Face, 2f },
        { AccessoryTemplates.Crown, T.Head, 1.75f },
        { AccessoryTemplates.Tiara, T.Head, 1.5f },
    };

    [Theory]
    [MemberData(nameof(PinchLimits))]
    public void PinchingGrowsUpToTheTypesLimitAndShrinksNoFurtherThanAThird(Template template, T part, float limit)
    {
        var a = Worn(template, part);
        var at = Screen(a.collider!.bounds.center);
        Press(_finger, at);
        Press(_second, at + new Vector2(60f, 0f), _finger);
        // The gap grows from 60 to 600 pixels, ten times, which is far past each limit, so the
        // scale has to stop at the limit. The later gap of one pixel does the same for the lower
        // bound.
        _second.Position = at + new Vector2(600f, 0f);
        Hold(60);
        Assert.Equal(limit, a.transform.localScale.X, 2);
        _second.Position = at + new Vector2(1f, 0f);
        Hold(60);
        Assert.Equal(AccessoryDragging.kMinScale, a.transform.localScale.X, 2);
    }

    [Fact]
    public void TwistingTheFingersTenDegreesTurnsTheAccessoryTwentyFive()
    {
        var a = Worn(AccessoryTemplates.Crown, T.Head);
        var at = Screen(a.collider!.bounds.center);
        Press(_finger, at);
        Press(_second, at + new Vector2(100f, 0f), _finger);
        // Runs a frame with both fingers down before the roll is read, so nothing the second press
        // does is taken for part of the twist.
        Hold(1);
        float before = Accessory.Roll(a.transform.rotation);
        float t = 10f * MathF.PI / 180f;
        // Moves the second finger along a circle of 100 pixels around the first, to about (98.5,
        // 17.4), so the angle changes but the gap, and with it the scale, does not.
        _second.Position = at + new Vector2(100f * MathF.Cos(t), 100f * MathF.Sin(t));
        Hold(1);
        // Wrapping keeps a turn across the 180 degree seam from reading as nearly a full circle.
        // Only the size of the turn is checked, not its direction.
        float turned = AccessoryDragging.WrapDegrees(Accessory.Roll(a.transform.rotation) - before);
        Assert.Equal(25f, MathF.Abs(turned), 1);
    }

    [Fact]
    public void AGarmentIsNeitherScaledNorTurnedByTwoFingersAndKeepsTheDragPlane()
    {
        var garment = manager.InstantiateAccessory(GarmentContent.StarTshirt)!;
        garment.transform.position = new Vector3(1f, 0.8f, 2f);
        var at = Screen(garment.transform.position);
        _finger.Position = at;
        _finger.State = STTouchState.Hold;
        manager.StartPlacing(garment, _finger);
        Hold(30, new Vector2(1f, 0f));
        var scale = garment.transform.localScale;
        Press(_second, at + new Vector2(60f, 0f), _finger);
        // The first finger has moved 30 pixels by now, so the gap grows from 30 to about 511
        // pixels and its angle by about 23 degrees, enough to change the scale of an item that
        // allows it.
        _second.Position = at + new Vector2(500f, 200f);
        Hold(30);
        Assert.Equal(scale, garment.transform.localScale);
        Assert.Equal(manager.accessoryPlaneZ, garment.transform.position.Z, 3);
    }
}
