/*
 * Checks how the texture tools change a strand's type and its factor. Authored builds strands that
 * use the game's own hair types, and Texture adds a tool with a target type. Most tests then step
 * UpdateHairFactor directly with a fixed Dt, so speeds and step counts can be worked out by hand;
 * DoAction and Action are used where reach matters.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>Curler, straightener, frizzer and afro tool on upright strands whose hair types are the authored ones.</summary>
public class TextureToolTests
{
    private const float Dt = 1f / 60f;

    /// <summary>The cut fixture with the game's own hair types (the afro and the braid pop).</summary>
    internal static CutFixture Authored(int strands = 1, HairTypeEnum type = HairTypeEnum.Straight, float factor = 0f)
    {
        var f = new CutFixture(strands);
        f.manager.hairTypes = HairTypesContent.Create(new SceneObject("types").transform);
        foreach (var hair in f.hairs)
        {
            // The strands were built before the authored types went in, so any type data they hold
            // is cleared before the type is set.
            hair._hairTypeData = null;
            hair.hairType = type;
            hair.hairTypeFactor = factor;
        }
        return f;
    }

    private static T Texture<T>(CutFixture f, HairTypeEnum target, float factorTarget = 0f) where T : ToolCurlStraightenFrizz, new()
    {
        var tool = f.Tool<T>();
        tool.hairTypeTarget = target;
        // Set after the type, so that anything assigning the type does to the factor target cannot
        // replace the requested value.
        tool.hairFactorTarget = factorTarget;
        return tool;
    }

    /// <summary>
    /// Records the popped strands in order. The override does not call the base method, so whatever
    /// ToolAfro does on a pop is left out.
    /// </summary>
    private sealed class CountingPops : ToolAfro
    {
        public readonly List<Hair> popped = new();

        public override void OnHairPop(Hair hair) => popped.Add(hair);
    }

    [Fact]
    public void AStraightenedCurlLosesItsCurlAtTheBlendSpeedThenBouncesAsStraightHair()
    {
        var f = Authored(type: HairTypeEnum.Curly, factor: 0.5f);
        var hair = f.hairs[0];
        var tool = Texture<ToolStraighten>(f, HairTypeEnum.Straight);

        Assert.True(tool.UpdateHairFactor(hair, Dt));
        // The curl falls by 0.8 a second: one step takes 0.8 / 60 ≈ 0.0133, leaving about 0.4867.
        Assert.Equal(0.5f - 0.8f * Dt, hair.hairTypeFactor, 5);
        Assert.Equal(HairTypeEnum.Curly, hair.hairType);

        int steps = 0;
        while (tool.UpdateHairFactor(hair, Dt) && steps < 100) steps++;
        // At 0.0133 a step, the remaining 0.4867 runs out on about the 37th step. The cap of 100
        // keeps a strand that never finishes from hanging the test.
        Assert.InRange(steps, 35, 40);
        Assert.Equal(HairTypeEnum.Straight, hair.hairType);
        Assert.Equal(0f, hair.hairTypeFactor);
        Assert.True(tool._bouncedHair);
        Assert.False(tool.UpdateHairFactor(hair, Dt));
        Assert.True(hair.bounceFrame > 0);
    }

    [Fact]
    public void ACurledStraightStrandTurnsCurlyAtOnceAndCurlsUpToFull()
    {
        var f = Authored();
        var hair = f.hairs[0];
        var tool = Texture<ToolCurl>(f, HairTypeEnum.Curly);
        Assert.True(tool.UpdateHairFactor(hair, Dt));
        Assert.Equal(HairTypeEnum.Curly, hair.hairType);
        // The type switches on the first step while the factor has only reached 0.6 / 60 = 0.01.
        // Full curl takes about 100 steps, so the 200 below also show that it stops at 1.
        Assert.Equal(0.6f * Dt, hair.hairTypeFactor, 5);
        for (int i = 0; i < 200; i++) tool.UpdateHairFactor(hair, Dt);
        Assert.Equal(1f, hair.hairTypeFactor);
        Assert.False(tool.UpdateHairFactor(hair, Dt));
    }

    [Theory]
    [InlineData(0.3f, false, false)]
    [InlineData(0.15f, false, true)]
    [InlineData(0.3f, true, true)]
    [InlineData(0.45f, true, false)]
    public void AStrandIsPickedUpWithinAFifthAndHeldUpToTwoFifthsAway(float beside, bool held, bool changes)
    {
        var f = Authored();
        var hair = f.hairs[0];
        hair.wasGrabbedLastFrame = held;
        var tool = Texture<ToolCurl>(f, HairTypeEnum.Curly);
        Assert.Equal(changes, tool.DoAction(new Vector3(beside, 0.5f, 0f), hair, Dt));
        // A held strand that is now too far away keeps its flag: DoAction sets it on a change but
        // does not clear it on a miss.
        Assert.Equal(changes || held, hair.wasGrabbedLastFrame);
    }

    [Theory]
    [InlineData(HairTypeEnum.Straight, 0f)]
    [InlineData(HairTypeEnum.Curly, 0.8f)]
    public void TheAfroToolPopsAStrandAtTheSwitchPointAndSaysSo(HairTypeEnum from, float factor)
    {
        var f = Authored(type: from, factor: factor);
        var hair = f.hairs[0];
        var tool = f.Tool<CountingPops>();
        tool.hairTypeTarget = HairTypeEnum.Afro;
        // The test sets only the target type, yet the factor target must already be the afro's
        // switch point.
        Assert.Equal(HairType.afroFactorToTransitionAt, tool.hairFactorTarget);
        // Stops on the step that changes the type, so the factor checked below is the one the
        // strand has right after popping.
        for (int i = 0; i < 120 && hair.hairType != HairTypeEnum.Afro; i++) tool.UpdateHairFactor(hair, Dt);
        Assert.Equal(HairTypeEnum.Afro, hair.hairType);
        Assert.Equal(0.303f, hair.hairTypeFactor, 4);
        // Exactly one entry: the pop is reported once, and for this strand.
        Assert.Equal(new[] { hair }, tool.popped);
    }

    [Fact]
    public void ATargetThatDoesNotPopNeverParksAStrandAtItsFactorTarget()
    {
        var f = Authored(type: HairTypeEnum.Curly, factor: 0.8f);
        var hair = f.hairs[0];
        var tool = Texture<ToolFrizz>(f, HairTypeEnum.Wavy, factorTarget: 0.4f);
        // Far more steps than needed, so a strand that stopped at the 0.4 target would be caught;
        // it has to go on to 1.
        for (int i = 0; i < 300; i++) tool.UpdateHairFactor(hair, Dt);
        Assert.Equal(HairTypeEnum.Wavy, hair.hairType);
        Assert.Equal(1f, hair.hairTypeFactor);
    }

    [Fact]
    public void TheTextureToolsChangeBeardsTooAndRaiseTheirPitchWhileHairChanges()
    {
        var f = Authored(2);
        f.hairs[1].locationType = HairLocationType.FacialHair;
        f.hairs[1].isBeard = true;
        var tool = Texture<ToolCurl>(f, HairTypeEnum.Curly);
        // The tool rests on strand 1 without moving. Strand 0 is out of reach and must stay
        // straight, which shows that the change is local.
        tool.Action(CutFixture.Step(CutFixture.At(1, 0.5f), CutFixture.At(1, 0.5f), Dt));
        Assert.Equal(HairTypeEnum.Curly, f.hairs[1].hairType);
        Assert.Equal(HairTypeEnum.Straight, f.hairs[0].hairType);
        Assert.True(tool._soundPitch > 1f);
        Assert.True(tool._triggerActionSound);
    }
}
