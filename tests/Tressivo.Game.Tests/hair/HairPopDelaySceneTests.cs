using Tressivo.Content;

/// <summary>In the salon a strand's pop starts after a delay spread by the strand's own random number.</summary>
public class HairPopDelaySceneTests : SceneTest
{
    [Theory]
    // Pop-ins wait up to 0.2 s (braids not at all), pop-outs up to 0.1 s, scaled by the strand's number.
    [InlineData(true, HairTypeEnum.Curly, 0.75f, 0.15f)]
    [InlineData(true, HairTypeEnum.Braid, 0.75f, 0f)]
    [InlineData(false, HairTypeEnum.Curly, 0.75f, 0.075f)]
    [InlineData(false, HairTypeEnum.Braid, 0.5f, 0.05f)]
    public void A_pop_starts_after_the_strands_share_of_the_delay_spread(bool popIn, HairTypeEnum type, float unique, float delay)
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(5);
        HairTaskGuard.WaitForTask();
        var hair = Game.Instance!.characterManager.characterInstance!.characterHairs.hairs[0];
        hair.hairType = type;
        hair.uniqueRandom01 = unique;

        hair.StartPopTransition(popIn);

        Assert.Equal(Game.time + delay, hair._popAnimationStartTime, 5);
        Assert.True(hair._doPopSound);
    }
}
