using System.Numerics;
using Tressivo.Content;

public class HairTypeTests
{
    // Each test makes its own manager: a salon root or shared counts left by an earlier test must not decide
    // which type pops or how large the pools are.
    public HairTypeTests()
    {
        Root.Reset();
        SharedGameState.instance = null;
    }

    [Theory]
    // Short strand (t = 0), at 15 % of the maximum (t = 0.5), and at or beyond 30 % (t clamps to 1).
    [InlineData(0f, false, 1f, 10f, 2f)]
    [InlineData(0.15f, false, 1.5f, 15f, 3f)]
    [InlineData(0.3f, false, 2f, 20f, 4f)]
    [InlineData(0.9f, false, 2f, 20f, 4f)]
    [InlineData(0.15f, true, 0.15f, 1.5f, 0.3f)]
    public void TheWidthModifierFollowsLengthWithinTheHeadOrFacialRanges(float length, bool beard, float min, float max, float mul)
    {
        var type = new HairType
        {
            headHairWidthMin = new Vector2(1f, 2f),
            headHairWidthMax = new Vector2(10f, 20f),
            headHairWidthMultiplier = new Vector2(2f, 4f),
            beardMoustacheWidthMin = new Vector2(0.1f, 0.2f),
            beardMoustacheWidthMax = new Vector2(1f, 2f),
            beardMoustacheWidthMultiplier = new Vector2(0.2f, 0.4f),
        };
        var hair = StrandFixture.Make(1f);
        hair.length = length;
        hair.isBeard = beard;

        var m = type.GetHairWidthModifier(hair);

        Assert.Equal(min, m.widthMin, 4);
        Assert.Equal(max, m.widthMax, 4);
        Assert.Equal(mul, m.widthMultiplier, 4);
    }

    [Fact]
    public void AnUnregisteredTypeIsNotFoundAndDoesNotPop()
    {
        var manager = new HairTypeManager { hairTypes = new[] { new HairType { hairType = HairTypeEnum.Wavy } } };
        manager.Init(null);

        Assert.Null(manager.GetHairType(HairTypeEnum.Afro));
        Assert.False(HairTypeManager.HairTypeHasPopTransition(HairTypeEnum.Afro));
        Assert.Same(manager.hairTypes[0], manager.GetHairType(HairTypeEnum.Wavy));
        manager.Unsetup();
    }

    [Fact]
    public void TheManagerSizesItsPoolAndThrottleFromTheSharedCounts()
    {
        var manager = new HairTypeManager();
        manager.Init(null);

        Assert.Equal(80, manager._hairCutOffInfoPool.Length);
        Assert.All(manager._hairCutOffInfoPool, r => Assert.True(r.isFree));
        Assert.Equal(13, manager._startIndexForSmallCutOff);
        Assert.Equal(6, manager._maxSmallCutOffsPerFrame);
        manager.Unsetup();
    }

    [Fact]
    public void EveryTypeIsAuthoredAndTheAfroAndTheBraidPopWithDurationsFromTheirLastKey()
    {
        var manager = new HairTypeManager();
        var root = new SceneObject("types");
        manager.hairTypes = HairTypesContent.Create(root.transform);
        manager.Init(root.transform);

        foreach (var value in Enum.GetValues<HairTypeEnum>())
        {
            var type = manager.GetHairType(value);
            Assert.NotNull(type);
            bool pops = value is HairTypeEnum.Afro or HairTypeEnum.Braid;
            // The afro and the braid switch cells at a factor, with a pop.
            Assert.Equal(pops, type!.popTransition);
            Assert.Equal(pops, HairTypeManager.HairTypeHasPopTransition(value));
            // Settling starts with strength and the curve stays within 0..1.
            Assert.InRange(type.hairFallOffCurve.Evaluate(0f), 0.5f, 1f);
            for (float t = 0f; t <= 1f; t += 0.05f) Assert.InRange(type.hairFallOffCurve.Evaluate(t), 0f, 1f);
            Assert.Equal(pops, type.popInCurve != null);
            if (!pops) continue;
            Assert.Equal(type.popInCurve![type.popInCurve.length - 1].time, type.popInDuration);
            Assert.Equal(type.popOutCurve![type.popOutCurve.length - 1].time, type.popOutDuration);
            Assert.True(type.popInDuration > 0f && type.popOutDuration > 0f);
            // The pop bulges out and ends flat.
            Assert.True(type.popInCurve.Evaluate(type.popInDuration * 0.3f) > 0.2f);
            Assert.Equal(0f, type.popInCurve.Evaluate(type.popInDuration), 3);
        }
        // Curlier types may get wider than straight hair.
        Assert.True(manager.GetHairType(HairTypeEnum.Afro)!.headHairWidthMultiplier.Y > manager.GetHairType(HairTypeEnum.Straight)!.headHairWidthMultiplier.Y);
        manager.Unsetup();
    }
}
