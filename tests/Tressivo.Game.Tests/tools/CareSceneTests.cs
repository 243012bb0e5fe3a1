/*
 * Runs the lotion and the spray cans through the whole salon by taps and drags, as a player would.
 * Each test chooses a station, lets it settle, taps a handle and drags over the hair, with a
 * callback that watches the child's animation on each frame. The outcome is read from the figures
 * of CharacterHairReport and from counts of started sounds, which are compared with values taken
 * beforehand.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>
/// The lotions and spray cans in the live salon, headless: hair cut short grows back under the lotion with its fizz,
/// and the cans recolour the hair with their hiss while the child shuts their eyes.
/// </summary>
public sealed class CareSceneTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();
    private List<string> _errors => _salon.errors;

    public void Dispose() => _salon.Dispose();

    private Character character => _salon.game.characterManager.characterInstance!;

    /// <summary>
    /// The figures are boxed objects, so the cast must name the exact stored type: float here, int
    /// for the counts below.
    /// </summary>
    private float TotalLength() => (float)CharacterHairReport.Figures(character)["totalLength"]!;

    /// <summary>
    /// Points are given as fractions of the hair's screen bounds, measured afresh on every call
    /// because cutting and growing change them.
    /// </summary>
    private void DragOnHair(Vector2 from, Vector2 to, int frames, Action? eachFrame = null)
    {
        Assert.True(HairScriptPoint.TryScreenBounds(character.characterHairs, _salon.camera, out var min, out var max));
        // Fractions count down from the top while screen y grows upwards, hence the flip: with y
        // from 200 to 600, 0.35 becomes 600 - 140 = 460.
        Vector2 At(Vector2 uv) => new(min.X + (max.X - min.X) * uv.X, max.Y - (max.Y - min.Y) * uv.Y);
        _salon.Drag(At(from), At(to), frames, eachFrame);
    }

    [Fact]
    public void TheLotionGrowsCutHairBackWithItsFizzWhileTheChildIsInItsGrowthLoop()
    {
        _salon.stations.Select(StationType.Cutting);
        _salon.Settle();
        DragOnHair(new Vector2(0f, 0.35f), new Vector2(1f, 0.35f), 30);
        _salon.Frames(20);
        // Measured after twenty idle frames, so the growth is compared with the finished cut.
        float cut = TotalLength();

        _salon.Tap(_salon.OnScreen(_salon.Handle(StationType.Cutting, ToolType.Grow).transform.position));
        Assert.Equal(ToolType.Grow, _salon.tools.selectedToolType);
        // The count of starts keeps running, so only a rise above this value proves that the
        // lotion itself was heard.
        int fizz = SimplyAudio.StartsOf(ToolLoops.LotionFizz);
        bool looped = false;
        DragOnHair(new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.3f), 60,
            () => looped |= character.characterAnimation.currentLoopType == CharacterLoopType.Grow);
        _salon.Frames(20);

        Assert.True(TotalLength() > cut + 1f, $"the lotion grew too little ({cut} to {TotalLength()})");
        Assert.True(looped, "the growth loop did not play");
        Assert.True(SimplyAudio.StartsOf(ToolLoops.LotionFizz) > fizz, "the lotion made no sound");
        Assert.NotEqual(CharacterLoopType.Grow, character.characterAnimation.currentLoopType);
        Assert.Equal(0, (int)CharacterHairReport.Figures(character)["nonFinitePoints"]!);
        Assert.Empty(_errors);
    }

    [Fact]
    public void TheBigCanRecoloursTheHairAndTheSmallCanTakesOverItsSpray()
    {
        _salon.stations.Select(StationType.Colour);
        _salon.Settle();
        var paint = (ToolPaint)_salon.tools.ToolTypeToTool(ToolType.Paint)!;
        var cans = _salon.stations.station!.toolGUIs.OfType<ToolGUIColouring>().ToArray();
        // This also fixes the order on which the indices below rely: cans[0] is the big can and
        // cans[1] the small one.
        Assert.Equal(new[] { PaintSizeType.Big, PaintSizeType.Small }, cans.Select(c => c.paintSize));

        _salon.Tap(_salon.OnScreen(cans[0].transform.position));
        Assert.Equal(ToolType.Paint, _salon.tools.selectedToolType);
        Assert.True(cans[0].guiShowsSelected);
        int hiss = SimplyAudio.StartsOf(ToolLoops.SprayBigLoop);
        bool eyesShut = false;
        DragOnHair(new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.4f), 60,
            () => eyesShut |= character.characterAnimation.currentLoopType == CharacterLoopType.FaceSpray);
        _salon.Frames(10);

        int painted = (int)CharacterHairReport.Figures(character)["painted"]!;
        Assert.True(painted > 20, $"only {painted} strands took paint");
        // An upper bound is needed too, as marking every strand would otherwise pass for good
        // spraying.
        Assert.True(painted < character.characterHairs.hairs.Length, "strands the spray never reached were marked painted");
        Assert.True(eyesShut, "the face-spray loop did not play");
        Assert.True(SimplyAudio.StartsOf(ToolLoops.SprayBigLoop) > hiss, "the big can made no sound");

        // The small can is tapped while the big one is still selected. Both handles work the same
        // ToolPaint, so the tap must change its size, move the selection and stop the first spray.
        _salon.Tap(_salon.OnScreen(cans[1].transform.position));
        Assert.Equal(PaintSizeType.Small, paint.paintSize);
        Assert.True(cans[1].guiShowsSelected);
        Assert.False(cans[0].guiShowsSelected);
        Assert.False(paint.paintSizes[0].particleSystem!.isPlaying);
        Assert.Equal(0, (int)CharacterHairReport.Figures(character)["nonFinitePoints"]!);
        Assert.Empty(_errors);
    }
}
