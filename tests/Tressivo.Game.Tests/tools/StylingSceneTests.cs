/*
 * Works the salon's styling stations by touch and checks what happens to the child's strands. A
 * test usually goes through GoTo, which selects a station and lets it settle, then Pick, which
 * taps a handle, then DragOnHair, which strokes across the hair's screen box. Figures and
 * TypeCount read the outcome from a hair report, so the assertions rest on the strands as well as
 * on the tool's own state. The fixture and the character it holds are shared by the helpers within
 * a test, while xUnit builds a new instance, and so a new fixture, for each case. The tests that
 * stroke the hair end by requiring an empty error list.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The styling stations in the live salon, headless: a child picks a handle and works the hair with it.</summary>
public sealed class StylingSceneTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();
    private List<string> _errors => _salon.errors;

    public void Dispose() => _salon.Dispose();

    /// <summary>
    /// Looked up through the game at each use, so the helpers follow whichever character is
    /// current.
    /// </summary>
    private Character character => _salon.game.characterManager.characterInstance!;

    /// <summary>
    /// Asks for a report at each call. A before-and-after comparison therefore has to call it at
    /// both moments.
    /// </summary>
    private Dictionary<string, object?> Figures() => CharacterHairReport.Figures(character);

    /// <summary>
    /// The report keys its counts by the enum's name. The indexer throws if that name has no entry,
    /// so a type with no strands must still be listed for a zero baseline to work.
    /// </summary>
    private int TypeCount(HairTypeEnum type) => ((Dictionary<string, int>)Figures()["types"]!)[type.ToString()];

    private void GoTo(StationType station)
    {
        _salon.stations.Select(station);
        _salon.Settle();
    }

    /// <summary>Presses the handle (it is picked at the press), then lets go.</summary>
    private void Pick(StationType station, ToolType tool)
    {
        // The handle's position is projected at the moment of the tap, so the station must have
        // been selected and settled beforehand.
        _salon.Tap(_salon.OnScreen(_salon.Handle(station, tool).transform.position));
        // Stops the test here if the tap missed; otherwise the next drag would run with the
        // previous tool.
        Assert.Equal(tool, _salon.tools.selectedToolType);
    }

    /// <summary>A drag inside the hair's screen box, between two (u, v) points counted from its top-left.</summary>
    private void DragOnHair(Vector2 from, Vector2 to, int frames = 40, Action? eachFrame = null)
    {
        // The box is measured once, before the drag begins, so both ends stay put while the hair
        // moves under the stroke.
        Assert.True(HairScriptPoint.TryScreenBounds(character.characterHairs, _salon.camera, out var min, out var max));
        // Screen y grows upward but v counts down from the top, hence the subtraction from max.Y.
        // In a box from y = 100 to y = 300, v = 0.25 gives 300 - 200 · 0.25 = 250.
        Vector2 At(Vector2 uv) => new(min.X + (max.X - min.X) * uv.X, max.Y - (max.Y - min.Y) * uv.Y);
        _salon.Drag(At(from), At(to), frames, eachFrame);
    }

    // Each shelf's handles left to right, and the tool in hand on arrival (the first, but the shower head is never
    // picked by the shelf itself: a head not held does nothing).
    public static TheoryData<StationType, ToolType[], ToolType> Shelves() => new()
    {
        { StationType.Cutting, new[] { ToolType.Cut, ToolType.Trimmer, ToolType.ToolRazorHead, ToolType.Comb, ToolType.Grow }, ToolType.Cut },
        { StationType.Curling, new[] { ToolType.Curler, ToolType.Straightener, ToolType.Frizzer, ToolType.Afroer, ToolType.Brush }, ToolType.Curler },
        { StationType.Shower, new[] { ToolType.Shower, ToolType.Shampoo, ToolType.Towel, ToolType.Blowdryier }, ToolType.Shampoo },
        // The salon's child has no beard: at the beard shelf the lotion comes to hand, the other tools wait behind the flap.
        { StationType.Beard, new[] { ToolType.ToolCutBeard, ToolType.ToolBeardTrimmer, ToolType.Razor, ToolType.BeardBrush, ToolType.ShavingFoam, ToolType.BeardGrowingLotion }, ToolType.BeardGrowingLotion },
        { StationType.Braiding, new[] { ToolType.Braider, ToolType.Braider }, ToolType.Braider },
        { StationType.Bands, new[] { ToolType.AccessoriesPlacer, ToolType.AccessoriesPlacer, ToolType.Band }, ToolType.AccessoriesPlacer },
    };

    [Theory]
    [MemberData(nameof(Shelves))]
    public void EachShelfLaysItsHandlesInARowLeftToRightWithTouchBoxesApart(StationType station, ToolType[] tools, ToolType inHand)
    {
        GoTo(station);
        var handles = HandleScriptPoint.HandlesLeftToRight(_salon.camera);
        // Compares the order on the screen, duplicates included: the braiding shelf must show two
        // braider handles, not one.
        Assert.Equal(tools, handles.Select(h => h.handle.tool));
        Assert.Equal(inHand, _salon.tools.selectedToolType);
        for (int i = 1; i < handles.Count; i++)
        {
            var a = handles[i - 1].handle.collider!.bounds;
            var b = handles[i].handle.collider!.bounds;
            // Two boxes are apart when either one lies wholly to one side of the other in world x,
            // so the check holds whichever way world x runs on the screen.
            Assert.True(a.max.X < b.min.X || b.max.X < a.min.X, $"handles {i - 1} and {i} overlap");
            Assert.True(b.size.X >= ToolHandles.ColliderSize.X * ToolHandles.HandleScale - 1e-4f, $"handle {i}'s touch box is smaller than a handle's");
        }
        // The point ["handle", i] is that handle on the screen.
        var point = HandleScriptPoint.Resolve(new[] { (float)(handles.Count - 1) });
        // Indices count from zero: on a shelf of five handles, 4 is the rightmost and 5 must
        // resolve to null.
        Assert.Equal(handles[^1].screen, point);
        Assert.Null(HandleScriptPoint.Resolve(new[] { (float)handles.Count }));
    }

    [Fact]
    public void TheCurlerCurlsTheStrandsItPassesAndTheAfroToolPopsThem()
    {
        GoTo(StationType.Curling);
        // The child may arrive with curly strands, so the curler is judged by the increase and not
        // by the total.
        int curlyBefore = TypeCount(HairTypeEnum.Curly);
        DragOnHair(new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.6f), 60);
        Assert.True(TypeCount(HairTypeEnum.Curly) > curlyBefore + 20, "the curler curled too few strands");

        Pick(StationType.Curling, ToolType.Afroer);
        DragOnHair(new Vector2(0.1f, 0.4f), new Vector2(0.9f, 0.5f), 90);
        _salon.Frames(10);
        Assert.True(TypeCount(HairTypeEnum.Afro) > 20, "the afro tool popped too few strands");
        Assert.Equal(0, (int)Figures()["nonFinitePoints"]!);
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(StationType.Cutting, ToolType.Comb)]
    [InlineData(StationType.Curling, ToolType.Brush)]
    public void HairCombedOrBrushedUpIsDraggedAlongAndEasesOutOfTheStroke(StationType station, ToolType tool)
    {
        GoTo(station);
        Pick(station, tool);
        float rest = (float)Figures()["meanTipReach"]!;
        // Starts at the resting value, so it can only go down as the drag samples it.
        float least = rest;
        // Going from v = 0.9 to v = 0.1 is a stroke up the screen. The smallest reach is taken
        // over the frames of the drag, because the strands may already be easing back when it
        // ends.
        DragOnHair(new Vector2(0.3f, 0.9f), new Vector2(0.3f, 0.1f), 30, () => least = MathF.Min(least, (float)Figures()["meanTipReach"]!));
        _salon.Frames(120);
        float after = (float)Figures()["meanTipReach"]!;
        Assert.True(least < rest - 0.01f, $"the stroke up left the tips where they were ({least} against {rest})");
        // The strands ease out of the stroke over their fall-back frames and keep the combed style.
        Assert.Equal(0, (int)Figures()["settling"]!);
        // The style counts as kept only if the tips stay over 0.01 short of their rest: with a
        // rest of 0.50, the final reach must be below 0.49.
        Assert.True(after < rest - 0.01f, $"rest {rest}, least {least}, after {after}: the style was lost");
        Assert.Equal(0, (int)Figures()["nonFinitePoints"]!);
        Assert.Empty(_errors);
    }

    [Fact]
    public void TheTowelRubsTheHairDryWhileTheChildSquirmsInItsTowelLoop()
    {
        // Gives every strand the same dampness, so the later count of strands below 0.299 shows
        // how many the towel dried.
        foreach (var hair in character.characterHairs.hairs) hair.wetFactor = 0.3f;
        GoTo(StationType.Shower);
        _salon.Tap(_salon.OnScreen(_salon.Handle(StationType.Shower, ToolType.Towel).transform.position));
        Assert.Equal(ToolType.Towel, _salon.tools.selectedToolType);
        // The start count is read before the rub, so only giggles that begin after this point
        // satisfy the later check.
        int giggles = SimplyAudio.StartsOf(character.name + "_towel_giggle");
        bool squirmed = false;
        // The loop is expected only while rubbing, so it is watched on each frame and the flag
        // latches once it has been seen.
        DragOnHair(new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), 60,
            () => squirmed |= character.characterAnimation.currentLoopType == CharacterLoopType.Towel);
        Assert.True(squirmed, "the towel loop did not play");
        Assert.True(SimplyAudio.StartsOf(character.name + "_towel_giggle") > giggles, "the child did not giggle");
        Assert.True(SimplyAudio.StartsOf("towelRub") > 0, "the towel made no sound");
        Assert.True(character.characterHairs.hairs.Count(h => h.wetFactor < 0.3f - 1e-3f) > 20, "the towel dried too few strands");
        _salon.Frames(5);
        Assert.NotEqual(CharacterLoopType.Towel, character.characterAnimation.currentLoopType);
        Assert.Empty(_errors);
    }

    [Fact]
    public void AQuickBraidFinishesAfterAnotherToolIsPickedAndTheBraiderThenLeavesThePendingList()
    {
        GoTo(StationType.Braiding);
        // Kept in a local because picking the cutting tool changes selectedTool, and the pending
        // list must still be searched for this braider.
        var braider = (ToolBraider)_salon.tools.selectedTool;
        // Down from the top of the hair, briefly, then another tool at once.
        DragOnHair(new Vector2(0.15f, 0.3f), new Vector2(0.15f, 0.45f), 8);
        // The braider must already be pending and a strand still braiding here, or the switch of
        // tool below would prove nothing.
        Assert.Contains(braider, _salon.tools._toolWithPendingUpdates);
        Assert.True((int)Figures()["braiding"]! >= 1);
        _salon.tools.SelectTool(ToolType.Cut);
        _salon.Frames(240);
        Assert.True((int)Figures()["braided"]! >= 1);
        Assert.Equal(0, (int)Figures()["braiding"]!);
        Assert.DoesNotContain(braider, _salon.tools._toolWithPendingUpdates);
        Assert.True(TypeCount(HairTypeEnum.Braid) >= 1);
        Assert.Empty(_errors);
    }

    [Fact]
    public void EachBraidHandleShowsSelectedOnlyForItsOwnSize()
    {
        GoTo(StationType.Braiding);
        // The cast throws if the shelf holds another kind of handle, and Single throws unless each
        // size occurs exactly once.
        var handles = _salon.stations.station!.toolGUIs.Cast<ToolGUIBraid>().ToArray();
        var big = handles.Single(h => h.braidType!.braidSizeType == BraidSizeType.Big);
        var small = handles.Single(h => h.braidType!.braidSizeType == BraidSizeType.Small);
        // Both handles stand for the same tool, so the tool in hand cannot tell them apart. The
        // small size is the one active on arrival.
        Assert.True(small.guiShowsSelected);
        Assert.False(big.guiShowsSelected);

        _salon.Tap(_salon.OnScreen(big.transform.position));
        _salon.Frames(2);
        var braider = (ToolBraider)_salon.tools.selectedTool;
        Assert.Equal(BraidSizeType.Big, braider.activeBraidType!.braidSizeType);
        Assert.True(big.guiShowsSelected);
        Assert.False(small.guiShowsSelected);
    }

    [Fact]
    public void ABandHooksStrandsItIsDraggedThroughAndLetsEveryOneGoWhenTheFingerLifts()
    {
        GoTo(StationType.Bands);
        Pick(StationType.Bands, ToolType.Band);
        int mostHooked = 0;
        // The peak is recorded during the drag because the hooked count is back to zero once the
        // finger has lifted.
        DragOnHair(new Vector2(0.15f, 0.6f), new Vector2(0.6f, 0.75f), 40, () => mostHooked = Math.Max(mostHooked, (int)Figures()["hooked"]!));
        Assert.True(mostHooked > 3, $"only {mostHooked} strands were hooked");
        // Checked with no extra frames in between: the release belongs to the end of the touch and
        // not to later settling.
        Assert.Equal(0, (int)Figures()["hooked"]!);
        // Lets the freed strands move for a while before their points are checked for non-finite
        // values.
        _salon.Frames(60);
        Assert.Equal(0, (int)Figures()["nonFinitePoints"]!);
        Assert.Empty(_errors);
    }
}
