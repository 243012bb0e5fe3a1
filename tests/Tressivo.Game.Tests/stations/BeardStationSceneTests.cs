using System.Numerics;
using Tressivo.Content;

public class BeardStationSceneTests
{
    private static BeardStation Beard(SalonStationFixture salon) => (BeardStation)salon.stations.FindStation(StationType.Beard)!;

    // Hides every beard and moustache strand, as the razor leaves them.
    private static void Shave(Character character)
    {
        foreach (var hair in character.characterHairs.hairs)
            if (hair.isBeard || hair.isMustache) hair.customLineRenderer.isInvisible = true;
    }

    private static void GrowOneBeardStrand(Character character)
    {
        foreach (var hair in character.characterHairs.hairs)
        {
            if (!hair.isBeard) continue;
            hair.customLineRenderer.isInvisible = false;
            return;
        }
    }

    public static TheoryData<string, string, bool, bool, ToolType> Arrivals => new()
    {
        // case, child, shaved first, flap shut, tool in hand
        { "a child without a beard finds the flap shut and the lotion in hand", CharacterTemplates.PimmoName, false, true, ToolType.BeardGrowingLotion },
        { "a bearded child finds it open and the scissors risen", CharacterTemplates.BodoName, false, false, ToolType.ToolCutBeard },
        { "a shaved child finds it shut again", CharacterTemplates.BodoName, true, true, ToolType.BeardGrowingLotion },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Arriving_at_the_beard_shelf_opens_the_flap_only_over_a_visible_beard(string name, string child, bool shaved, bool shut, ToolType inHand)
    {
        SimplyAudio.ResetPlayCounts();
        using var salon = new SalonStationFixture(CharacterTemplates.Find(child));
        if (shaved) Shave(salon.character);
        salon.stations.Select(StationType.Beard);
        salon.Settle();
        salon.Frames(40);

        var beard = Beard(salon);
        Assert.True(beard.stationStarted, name);
        Assert.Equal(shut, beard.flapClosed);
        Assert.Equal(shut ? BeardStation.kCloseIdleClip : BeardStation.kOpenIdleClip, beard.flapClip);
        Assert.Equal(inHand, salon.tools.selectedToolType);
        Assert.False(beard.pendingToSelectTool);
        Assert.Equal(shut ? 0 : 1, SimplyAudio.StartsOf(SoundBank.FlapClack));
        Assert.Empty(salon.errors);
    }

    [Fact]
    public void A_beard_grown_at_the_shelf_opens_the_flap_and_the_scissors_rise_once_it_rests_open()
    {
        using var salon = new SalonStationFixture(CharacterTemplates.Bodo);
        Shave(salon.character);
        salon.stations.Select(StationType.Beard);
        salon.Settle();
        var beard = Beard(salon);
        Assert.True(beard.flapClosed);

        GrowOneBeardStrand(salon.character);
        salon.Frames(2);
        Assert.False(beard.flapClosed);
        Assert.Equal(BeardStation.kOpenClip, beard.flapClip);
        Assert.True(beard.pendingToSelectTool);
        // While the flap swings the lotion stays in hand.
        Assert.Equal(ToolType.BeardGrowingLotion, salon.tools.selectedToolType);

        salon.Frames(30);
        Assert.Equal(BeardStation.kOpenIdleClip, beard.flapClip);
        Assert.Equal(ToolType.ToolCutBeard, salon.tools.selectedToolType);
        Assert.False(beard.pendingToSelectTool);
    }

    [Fact]
    public void A_press_on_a_tool_behind_the_shut_flap_selects_nothing_and_nudges_the_lotion()
    {
        using var salon = new SalonStationFixture();
        salon.stations.Select(StationType.Beard);
        salon.Settle();
        salon.Frames(30);
        var beard = Beard(salon);
        var lotion = beard.growLotionToolGUI!;
        Assert.Equal(ToolType.BeardGrowingLotion, salon.tools.selectedToolType);
        Assert.Contains(beard.toolsInFlap, h => h.tool == ToolType.ToolCutBeard);
        Assert.DoesNotContain(lotion, beard.toolsInFlap);
        Assert.False(lotion.newToolAnimation!.IsPlaying(ToolGUI.kActivateClip));
        int selections = ToolManager.selections;

        foreach (var handle in beard.toolsInFlap)
        {
            beard.SelectToolGUI(handle, null);
            Assert.True(lotion.newToolAnimation.IsPlaying(ToolGUI.kActivateClip), handle.tool.ToString());
        }
        // Through the finger too: the press lands on the scissors' box, which the flap covers.
        salon.Tap(salon.OnScreen(beard.scissorsToolGUI!.transform.position));
        Assert.Equal(selections, ToolManager.selections);
        Assert.Equal(ToolType.BeardGrowingLotion, salon.tools.selectedToolType);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Leaving_the_shelf_shuts_the_flap_only_when_the_beard_is_gone(bool shaveThere, bool shutAfter)
    {
        using var salon = new SalonStationFixture(CharacterTemplates.Bodo);
        salon.stations.Select(StationType.Beard);
        salon.Settle();
        salon.Frames(30);
        var beard = Beard(salon);
        Assert.False(beard.flapClosed);
        Assert.True(salon.character.characterAnimation.inBeardMode);
        if (shaveThere) Shave(salon.character);

        salon.stations.Select(StationType.Photo);
        salon.Settle();
        salon.Frames(30);
        Assert.Equal(shutAfter, beard.flapClosed);
        Assert.Equal(shutAfter ? BeardStation.kCloseIdleClip : BeardStation.kOpenIdleClip, beard.flapClip);
        Assert.False(salon.character.characterAnimation.inBeardMode);
    }

    public static TheoryData<string> BeardlessChildren => new()
    {
        CharacterTemplates.PimmoName, CharacterTemplates.MoxiName, CharacterTemplates.TibboName, CharacterTemplates.RillyName,
    };

    [Theory]
    [MemberData(nameof(BeardlessChildren))]
    public void A_beardless_child_grows_a_beard_from_the_lotion_stroked_over_the_chin(string child)
    {
        using var salon = new SalonStationFixture(CharacterTemplates.Find(child));
        var hairs = salon.character.characterHairs;
        var facial = hairs.hairs.Where(h => h.isFacialHair).ToArray();
        Assert.Contains(facial, h => h.isBeard);
        Assert.Contains(facial, h => h.isMustache);
        Assert.All(facial, h => Assert.True(h.customLineRenderer.isInvisible && h.isShaved, child + ": a facial strand shows before the lotion"));
        Assert.False(hairs.HasVisibleBeard());

        salon.stations.Select(StationType.Beard);
        salon.Settle();
        salon.Frames(40);
        var beard = Beard(salon);
        Assert.True(beard.flapClosed);
        Assert.Equal(ToolType.BeardGrowingLotion, salon.tools.selectedToolType);
        Assert.False(hairs.HasVisibleBeard());

        // Back and forth along the chin, on the real worker slowed down, so a write racing the task would show.
        salon.game.updateManager!.multithreading = true;
        int violations = HairTaskGuard.violations;
        var chin = facial.Where(h => h.isBeard).Select(h => h.transform.position).ToArray();
        var left = salon.OnScreen(chin.MinBy(p => p.X) + new Vector3(0.12f, -0.12f, 0f));
        var right = salon.OnScreen(chin.MaxBy(p => p.X) + new Vector3(-0.12f, -0.12f, 0f));
        using (SlowWorkerMode.On(5))
        {
            salon.Drag(left, right, 30);
            salon.Drag(right, left, 30);
        }
        salon.Frames(40);

        var grown = facial.Where(h => !h.customLineRenderer.isInvisible).ToArray();
        Assert.True(grown.Length >= facial.Length / 4, child + ": only " + grown.Length + " of " + facial.Length + " facial strands came back");
        Assert.Contains(grown, h => h.isBeard && !h.isShaved && h.length > 2f * ToolRazor.kShavedLength);
        Assert.True(hairs.HasVisibleBeard());
        Assert.False(beard.flapClosed);
        Assert.Equal(ToolType.ToolCutBeard, salon.tools.selectedToolType);
        Assert.Equal(violations, HairTaskGuard.violations);
        Assert.Empty(salon.errors);
    }
}
