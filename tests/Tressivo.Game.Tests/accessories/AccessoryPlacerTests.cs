/*
 * Checks which item a station's accessory box offers next and how the box reacts to presses and to
 * leaving the station. Box opens a station and returns one of its boxes; the tests then replace
 * accessoriesList, set _currentIndex and step with Next, or press the box with a finger. A dropped
 * item makes the box move on, while a placed one is offered again as long as copies remain.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The accessory boxes: which item rises next, worn garments skipped, presses while opening, leaving while carrying.</summary>
public sealed class AccessoryPlacerTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();

    public AccessoryPlacerTests() => AccessoryManager.ResetCounts();

    public void Dispose() => _salon.Dispose();

    private ToolGUIAccessoryPlacer Box(StationType station, int i)
    {
        _salon.stations.Select(station);
        _salon.Settle();
        // Gives the boxes time to open and raise an item, which some tests read straight away.
        _salon.Frames(60);
        return AccessoryScripting.CurrentBoxes()[i];
    }

    private static string? Next(ToolGUIAccessoryPlacer box, bool dropped)
    {
        var before = box.itemInBox;
        box.SpawnNextItem(dropped);
        // Nobody carries the old item off here, so it is destroyed by hand. The result is null
        // when the box finds nothing to offer.
        if (before != null && before != box.itemInBox) Component.Destroy(before.sceneObject);
        return box.itemInBox?.accessoryTemplate?.name;
    }

    [Fact]
    public void AnItemWithThreeCopiesIsOfferedThreeTimesWhilePlacedAndADropMovesOn()
    {
        var box = Box(StationType.Bands, 0);
        box.accessoriesList = new[] { AccessoryTemplates.Bobbles, AccessoryTemplates.Bow };
        // Starting at -1 makes the first step land on entry 0.
        box._currentIndex = -1;
        // The first call moves to the bobbles, two placements bring their second and third copies,
        // and the third placement moves on to the bow.
        var offered = new[] { Next(box, true), Next(box, false), Next(box, false), Next(box, false) };
        Assert.Equal(new[] { AccessoryTemplates.Bobbles.name, AccessoryTemplates.Bobbles.name, AccessoryTemplates.Bobbles.name, AccessoryTemplates.Bow.name }, offered);
        // Dropping the bow wraps round to the start of the list. Dropping the bobbles then leaves
        // them after a single copy.
        Next(box, true);
        Assert.Equal(AccessoryTemplates.Bobbles.name, box.itemInBox!.accessoryTemplate!.name);
        Assert.Equal(AccessoryTemplates.Bow.name, Next(box, true));
    }

    [Fact]
    public void AGarmentTheChildWearsIsSkippedAndABoxOfWornGarmentsStaysEmpty()
    {
        var box = Box(StationType.Clothes, 0);
        var clothes = _salon.game.characterManager.characterInstance!.characterClothes;
        var dress = (ClothAccessory)_salon.game.accessoryManager.InstantiateAccessory(GarmentContent.DottedDress)!;
        clothes.Set(dress);

        box.accessoriesList = new[] { GarmentContent.StripedSweater, GarmentContent.DottedDress, GarmentContent.StarTshirt };
        // From entry 0 the next would be the dress at 1, but the child wears it, so the box goes
        // on to entry 2.
        box._currentIndex = 0;
        Assert.Equal(GarmentContent.StarTshirt.name, Next(box, true));

        box.accessoriesList = new[] { GarmentContent.DottedDress };
        box._currentIndex = -1;
        Assert.Null(Next(box, true));
        _salon.Frames(3);
        Assert.Null(box.itemInBox);

        // Once the child wears something else, the dress rises again.
        clothes.Set((ClothAccessory)_salon.game.accessoryManager.InstantiateAccessory(GarmentContent.StarTshirt)!);
        // Nothing calls SpawnNextItem here; the empty box fills itself as the frame runs.
        _salon.Frames(1);
        Assert.Equal(GarmentContent.DottedDress.name, box.itemInBox?.accessoryTemplate?.name);
    }

    [Fact]
    public void PressingABoxStillOpeningDoesNothing()
    {
        var box = Box(StationType.HatsGlasses, 0);
        var item = box.itemInBox!;
        // Box has already waited for the opening to end, so the flag is set back by hand.
        box._animatingBoxOpening = true;
        box.Press(new STTouch { Position = _salon.OnScreen(item.transform.position), State = STTouchState.Press });
        Assert.False(_salon.game.accessoryManager.IsDraggingAccessory());
        Assert.True(item.insideBox);
    }

    [Fact]
    public void LeavingTheStationWhileCarryingLetsTheItemGoAndRefillsTheBox()
    {
        var box = Box(StationType.HatsGlasses, 1);
        var item = box.itemInBox!;
        var at = _salon.OnScreen(item.transform.position);
        // This finger goes through the salon's touch input, so the whole path from press to drag
        // is exercised.
        _salon.Finger(TouchPhase.Began, at);
        _salon.Frames(1);
        _salon.Finger(TouchPhase.Moved, at + new Vector2(0f, 80f));
        _salon.Frames(10);
        Assert.Same(item, _salon.game.accessoryManager._draggedAccessory!.draggedAccessory);

        // The finger is still down, so it is the change of station and not a release that lets the
        // item go.
        _salon.stations.Select(StationType.Cutting);
        _salon.Frames(5);
        Assert.False(_salon.game.accessoryManager.IsDraggingAccessory());
        Assert.True(item.falling);
        Assert.NotNull(box.itemInBox);
        Assert.NotSame(item, box.itemInBox);
        // The finger lifts only after the item has gone, and the frames that follow must cope with
        // that late release.
        _salon.Finger(TouchPhase.Ended, at);
        _salon.Frames(2);
    }
}
