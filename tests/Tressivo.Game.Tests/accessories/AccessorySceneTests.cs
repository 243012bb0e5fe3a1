using System.Numerics;
using Tressivo.Content;

/// <summary>The salon headless: a child takes items out of the accessory boxes and puts them on, then cuts and flings.</summary>
public sealed class AccessorySceneTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();

    public void Dispose() => _salon.Dispose();

    private Character character => _salon.game.characterManager.characterInstance!;

    private Vector2 Screen(Vector3 world)
    {
        var s = _salon.camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private ToolGUIAccessoryPlacer Box(StationType station, int i)
    {
        _salon.stations.Select(station);
        _salon.Frames(140);
        var boxes = AccessoryScripting.CurrentBoxes();
        Assert.Equal(station, _salon.stations.station!.type);
        return boxes[i];
    }

    /// <summary>Takes the box's item and carries it slowly so that the item itself (held above the finger) ends at the target.</summary>
    private Accessory CarryFromBox(ToolGUIAccessoryPlacer box, Vector3 itemTarget, int frames = 40)
    {
        var item = box.itemInBox!;
        Assert.NotNull(item);
        var from = Screen(item.transform.position);
        var planeZ = _salon.game.accessoryManager.draggingPlaneZ;
        var finger = Screen(new Vector3(itemTarget.X, itemTarget.Y - AccessoryDragging.verticalTouchOffsetFromBox, planeZ));
        _salon.Drag(from, finger, frames);
        _salon.Frames(2);
        return item;
    }

    [Fact]
    public void AClipOnAStrandRidesItAndFallsWhenTheStrandIsCutAboveIt()
    {
        AccessoryManager.ResetCounts();
        var box = Box(StationType.Bands, 1);
        var aimed = character.characterHairs.hairs.First(h => !h.isBackHair && !h.isFacialHair && h.locationType == HairLocationType.HeadHair && h.length > 0.5f);
        var target = aimed.transform.TransformPoint(aimed.customLineRenderer.points[12].position);
        var clip = CarryFromBox(box, target);

        // The hair is dense: the clip takes the strand with the nearest point, which need not be the one aimed at.
        Assert.True(clip.placed);
        var strand = clip.hairObjectToFollow!;
        Assert.NotNull(strand);
        Assert.InRange(clip.pointIndex, 8, 16);
        Assert.Contains(clip, strand.accessories);
        // It rides its point: after the hair moves it is still where that point is.
        _salon.Frames(30);
        var point = strand.transform.TransformPoint(strand.customLineRenderer.points[clip.pointIndex].position + clip.positionOffset);
        Assert.Equal(point.X, clip.transform.position.X, 3);
        Assert.Equal(point.Y, clip.transform.position.Y, 3);

        // Cut the strand between its root and the clip, at the cutting station.
        _salon.stations.Select(StationType.Cutting);
        _salon.Frames(140);
        _salon.tools.SelectTool(ToolType.Cut);
        var a = strand.transform.TransformPoint(strand.customLineRenderer.points[5].position);
        float before = strand.length;
        _salon.Drag(Screen(a) + new Vector2(-60f, 0f), Screen(a) + new Vector2(60f, 0f), 12);
        _salon.Frames(10);
        Assert.True(strand.length < before, $"strand not cut: {before} -> {strand.length}, tool {_salon.tools.selectedToolType}, cuts {ToolCut.strandsCut}, dragging {_salon.game.accessoryManager.IsDraggingAccessory()} at {Screen(a)}");

        Assert.False(clip.placed);
        Assert.DoesNotContain(clip, strand.accessories);
        Assert.Equal(1, AccessoryManager.fellOnCutsCount);
        _salon.Frames(120);
        Assert.True(clip.isDestroyed);
        Assert.Equal(0, (int)CharacterHairReport.Figures(character)["nonFinitePoints"]!);
    }
}
