/*
 * Applies the variation step to a child in a running salon and checks that the manager's current
 * variation, the character's own fields, its strands and the hair report all agree. A second test
 * feeds the step to the script parser as JSON, where "next" is the one value of those tried that
 * is accepted.
 */
using Tressivo.Content;

/// <summary>New looks dealt to the salon's child, by the script step, as the line-up deals them.</summary>
public class VariationStepSceneTests
{
    [Fact]
    public void Each_variation_step_deals_the_next_style_mood_and_matching_voice_and_the_style_takes_hold()
    {
        using var salon = new SalonStationFixture(CharacterTemplates.Bodo);
        var character = salon.character;
        // The child starts without a dealt style, so what is found later came from the step.
        Assert.Null(character.hairVariation);
        var step = new CharacterVariationScripting.NextVariationStep();
        var styles = new List<string>();
        for (int deal = 0; deal < 4; deal++)
        {
            // Passing nulls works only as long as Apply leaves its first two arguments alone.
            step.Apply(null!, null!, 0);
            // The hair is read only after some frames have run, which gives the dealt style time
            // to reach the strands.
            salon.Frames(10);
            var dealt = salon.game.characterManager.currentVariation!;
            Assert.Same(dealt.hairVariation, character.hairVariation);
            Assert.Same(dealt.animationVariation, character.animationVariation);
            Assert.Same(dealt.voiceVariation, character.voiceVariation);
            Assert.Equal(dealt.animationVariation!.characterEmotionType, dealt.voiceVariation!.characterEmotionType);
            styles.Add(dealt.hairVariation!.name);
            // The stored style is what the hair shows now.
            var stored = dealt.hairVariation.hairs!;
            // Strands are matched by index, so the stored style and the live hair must list them
            // in the same order.
            for (int s = 0; s < stored.Length; s++) Assert.Equal(stored[s].length, character.characterHairs.hairs[s].length);
        }
        // Three styles come round once each before the first comes back.
        Assert.Equal(3, styles.Take(3).Distinct().Count());
        // The fourth deal wraps round to the style dealt first.
        Assert.Equal(styles[0], styles[3]);
        Assert.All(styles, s => Assert.StartsWith(CharacterTemplates.BodoName + "_", s));

        var report = (Dictionary<string, object?>)CharacterHairReport.Figures(character)["variation"]!;
        Assert.Equal(styles[3], report["hair"]);
        Assert.Equal(character.animationVariation!.name, report["animation"]);
        Assert.Equal(character.voiceVariation!.name, report["voice"]);
        Assert.Empty(salon.errors);
    }

    [Theory]
    [InlineData("[{\"frame\": 5, \"variation\": \"next\"}]", true)]
    [InlineData("[{\"frame\": 5, \"variation\": \"previous\"}]", false)]
    [InlineData("[{\"frame\": 5, \"variation\": 2}]", false)]
    public void The_step_reads_only_next(string json, bool valid)
    {
        TressivoContent.Register();
        Assert.Equal(valid, InputScript.TryParse(json, out _, out var error));
        // The message must name the key, so a script refused for some unrelated reason does not
        // pass.
        if (!valid) Assert.Contains("variation", error);
    }
}
