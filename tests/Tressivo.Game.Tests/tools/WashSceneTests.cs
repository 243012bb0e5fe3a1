using System.Numerics;
using Tressivo.Content;

/// <summary>
/// Shaving foam at the beard and shampoo and the blow-dryer at the shower, in the live salon headless, read through the
/// run report as a test of the game would: foam stays on the beard, shampoo on the hair, the dryer's air makes the
/// strands fly, dries them and blows the shampoo away while the child is in its blow-dry loop.
/// </summary>
public sealed class WashSceneTests : IDisposable
{
    private SalonStationFixture? _salon;

    public void Dispose() => _salon?.Dispose();

    private SalonStationFixture Salon(Template? character = null) => _salon = new SalonStationFixture(character);

    private Character character => _salon!.game.characterManager.characterInstance!;

    private Dictionary<string, object?> Figures() => CharacterHairReport.Figures(character);

    // Over the box of the strands that pass the filter, from and to points in 0..1 of it (v from the top).
    private void DragOver(Func<Hair, bool> strands, Vector2 from, Vector2 to, int frames, Action? eachFrame = null)
    {
        var camera = _salon!.camera;
        var points = character.characterHairs.hairs.Where(strands)
            .SelectMany(h => h.customLineRenderer.points.Select(p => camera.WorldToScreenPoint(h.trans.TransformPoint(p.position))))
            .ToArray();
        Assert.NotEmpty(points);
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        Vector2 At(Vector2 uv) => new(min.X + (max.X - min.X) * uv.X, max.Y - (max.Y - min.Y) * uv.Y);
        _salon.Drag(At(from), At(to), frames, eachFrame);
    }

    private void Pick(StationType station, ToolType tool)
    {
        _salon!.Tap(_salon.OnScreen(_salon.Handle(station, tool).transform.position));
        Assert.Equal(tool, _salon.tools.selectedToolType);
    }

    [Fact]
    public void TheShavingFoamPutsFoamOnTheBeardWithItsSquirt()
    {
        var salon = Salon(CharacterTemplates.Bodo);
        salon.stations.Select(StationType.Beard);
        salon.Settle();
        Pick(StationType.Beard, ToolType.ShavingFoam);
        int squirts = SimplyAudio.StartsOf(SoundBank.FoamSquirt);

        DragOver(h => h.isBeard && !h.isMustache, new Vector2(0.15f, 0.6f), new Vector2(0.85f, 0.6f), 40);
        salon.Frames(5);

        var figures = Figures();
        Assert.True((int)figures["foamBlobs"]! > 10, $"only {figures["foamBlobs"]} foam blobs");
        Assert.Equal(0, (int)figures["shampooBlobs"]!);
        Assert.All(character.characterHairs.hairs.Where(h => h.attachedParticles.Count > 0),
            h => Assert.Equal(HairLocationType.FacialHair, h.locationType));
        Assert.True(SimplyAudio.StartsOf(SoundBank.FoamSquirt) > squirts, "the can made no squirt");
        Assert.True(SimplyAudio.StartsOf(SoundBank.FoamSquirtEnd) > 0, "the can made no end squirt");
        Assert.Empty(salon.errors);
    }

    [Fact]
    public void ShampooLathersTheHairAndTheDryerBlowsItOffDriesTheHairAndMakesItFly()
    {
        var salon = Salon();
        salon.stations.Select(StationType.Shower);
        salon.Settle();
        Pick(StationType.Shower, ToolType.Shampoo);
        var outer = (Func<Hair, bool>)(h => !h.isBackHair && !h.isInnerHair && !h.isBeard);
        DragOver(outer, new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.3f), 40);
        salon.Frames(5);
        int lather = (int)Figures()["shampooBlobs"]!;
        Assert.True(lather > 10, $"only {lather} shampoo blobs");
        Assert.Equal(0, (int)Figures()["foamBlobs"]!);

        MultithreadedUpdateManager.current?.WaitForTask();
        // Soaked as the shower soaks: every strand that is not shaved off.
        foreach (var hair in character.characterHairs.hairs)
            if (!hair.isShaved) hair.wetFactor = Hair.kMaxWetFactor;
        Pick(StationType.Shower, ToolType.Blowdryier);
        int loops = SimplyAudio.StartsOf(ToolLoops.BlowDryLoop);
        bool blowLoop = false;
        int settling = 0;
        // Low over the hair but clear of the shelf, where a press would land on a handle instead.
        DragOver(outer, new Vector2(0.2f, 0.75f), new Vector2(0.8f, 0.75f), 40, () =>
        {
            blowLoop |= character.characterAnimation.currentLoopType == CharacterLoopType.Blowdry;
            settling = Math.Max(settling, (int)Figures()["settling"]!);
        });
        salon.Frames(5);

        var figures = Figures();
        Assert.Equal(0, (int)figures["shampooBlobs"]!);
        Assert.Equal(0, (int)figures["wet"]!);
        Assert.True(settling > character.characterHairs.hairs.Length / 2, $"only {settling} strands were blown about");
        Assert.True(blowLoop, "the blow-dry loop did not play");
        Assert.NotEqual(CharacterLoopType.Blowdry, character.characterAnimation.currentLoopType);
        Assert.True(SimplyAudio.StartsOf(ToolLoops.BlowDryLoop) > loops, "the dryer made no sound");
        Assert.Equal(0, (int)figures["nonFinitePoints"]!);
        Assert.Empty(salon.errors);
    }

    [Fact]
    public void ShampooIsTheFoamToolWithTheShampooKindAndShavingFoamTheOneWithFoam()
    {
        var salon = Salon();
        var shampoo = Assert.IsType<ToolShavingFoam>(salon.tools.ToolTypeToTool(ToolType.Shampoo));
        var foam = Assert.IsType<ToolShavingFoam>(salon.tools.ToolTypeToTool(ToolType.ShavingFoam));
        Assert.Equal(HairAttachedParticleType.Shampoo, shampoo.particleDescriptor!.particleType);
        Assert.Equal(HairAttachedParticleType.Foam, foam.particleDescriptor!.particleType);
        Assert.IsType<ToolBlowdryier>(salon.tools.ToolTypeToTool(ToolType.Blowdryier));
    }
}
