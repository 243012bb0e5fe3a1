/*
 * Checks which hair style, mood and voice successive GetNextRandomVariation calls deal from a
 * hand-built CharacterVariations. Hair styles and each voice set are walked along their own index
 * order, wrapping at the end, and ShuffleIndexes leaves an order that is already there as it is.
 * The voice set is picked by the mood dealt in the same call, with a fallback when that mood has
 * no voices. The helpers below build the data with preset voice orders, so the expected names can
 * be written out; the last test clears them to see real shuffled orders.
 */
using E = CharacterEmotionType;

/// <summary>Deals of hair styles, moods and voices along their shuffled orders.</summary>
public class CharacterVariationsTests
{
    private static CharacterVoice Voice(string name) => new() { name = name };

    /// <summary>
    /// The order is preset to 0, 1, 2 and so on, and the later ShuffleIndexes keeps it, so voices
    /// are dealt as they are listed here. An empty name list gives a set with no voices and an
    /// empty order.
    /// </summary>
    private static CharacterVoiceSet Set(E emotion, params string[] voices) =>
        new() { emotionType = emotion, voices = voices.Select(Voice).ToArray(), _shuffledVoiceIndexes = Enumerable.Range(0, voices.Length).ToArray() };

    /// <summary>
    /// A null mood leaves the animation list empty, so the deal has no mood to match a voice set
    /// with. The hair order is already shuffled on return; a test that needs a known one must
    /// overwrite it afterwards.
    /// </summary>
    private static CharacterVariations Variations(CharacterVoiceSet[] sets, E? mood, int styles = 3)
    {
        var v = new CharacterVariations
        {
            hairVariations = Enumerable.Range(0, styles).Select(i => new SerializedCharacter { name = "style" + i }).ToArray(),
            animationVariations = mood is { } m ? new[] { new CharacterAnimationVariation { name = "mood", characterEmotionType = m } } : Array.Empty<CharacterAnimationVariation>(),
            voiceVariations = new CharacterVoiceVariations { voiceSets = sets },
        };
        v.ShuffleIndexes();
        return v;
    }

    [Fact]
    public void Hair_shuffled_to_2_0_1_is_dealt_2_0_1_cyclically_and_a_second_shuffle_keeps_the_order()
    {
        var v = Variations(new[] { Set(E.typeA, "a") }, E.typeA);
        // Each entry is an index into hairVariations, so the deals start with style2, then style0
        // and style1.
        v._shuffledHairIndexes = new[] { 2, 0, 1 };
        var dealt = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            // Shuffling again after one full round must not disturb the walk: the fourth deal is
            // still style2.
            if (i == 3) v.ShuffleIndexes();
            dealt.Add(v.GetNextRandomVariation().hairVariation!.name);
        }
        Assert.Equal(new[] { "style2", "style0", "style1", "style2", "style0", "style1", "style2" }, dealt);
    }

    /// <summary>
    /// The fallback goes forward from the mood's own set. With sets for typeA, an empty typeB and
    /// typeC, a typeB mood gets c1 and not a1; only a mood without any set starts at the first one.
    /// </summary>
    public static TheoryData<string, CharacterVoiceSet[], E?, string?[]> VoiceDeals => new()
    {
        // case, voice sets, dealt mood (null: no animation variation), voices of three deals
        { "the set of the dealt mood speaks, walking its order", new[] { Set(E.typeA, "a1", "a2"), Set(E.typeC, "c1", "c2") }, E.typeC, new[] { "c1", "c2", "c1" } },
        { "a mood without a set takes the first set", new[] { Set(E.typeA, "a1"), Set(E.typeC, "c1") }, E.typeB, new[] { "a1", "a1", "a1" } },
        { "without an animation variation the first set speaks", new[] { Set(E.typeC, "c1", "c2"), Set(E.typeA, "a1") }, null, new[] { "c1", "c2", "c1" } },
        { "an empty set of the mood passes to the next set with voices", new[] { Set(E.typeA, "a1"), Set(E.typeB), Set(E.typeC, "c1") }, E.typeB, new[] { "c1", "c1", "c1" } },
        { "when every set is empty there is no voice", new[] { Set(E.typeA), Set(E.typeB) }, E.typeA, new string?[] { null, null, null } },
        { "without sets there is no voice", Array.Empty<CharacterVoiceSet>(), E.typeA, new string?[] { null, null, null } },
    };

    [Theory]
    [MemberData(nameof(VoiceDeals))]
    public void The_voice_follows_the_dealt_mood(string name, CharacterVoiceSet[] sets, E? mood, string?[] expected)
    {
        var v = Variations(sets, mood);
        var voices = Enumerable.Range(0, expected.Length).Select(_ => v.GetNextRandomVariation().voiceVariation?.name).ToArray();
        Assert.True(expected.SequenceEqual(voices), name + ": " + string.Join(", ", voices));
    }

    [Fact]
    public void Hair_moods_and_voices_each_walk_their_own_shuffled_order()
    {
        // A fixed seed makes the shuffled orders the same on each run.
        Rng.Init(3);
        var sets = new[] { Set(E.typeA, "a1", "a2", "a3"), Set(E.typeB, "b1", "b2") };
        // Takes away the preset 0, 1, 2 order, which the shuffle would otherwise keep.
        foreach (var set in sets) set._shuffledVoiceIndexes = null;
        var v = new CharacterVariations
        {
            hairVariations = Enumerable.Range(0, 4).Select(i => new SerializedCharacter { name = "style" + i }).ToArray(),
            animationVariations = new[] { new CharacterAnimationVariation { name = "calm", characterEmotionType = E.typeA } },
            voiceVariations = new CharacterVoiceVariations { voiceSets = sets },
        };
        v.ShuffleIndexes();
        var deals = Enumerable.Range(0, 6).Select(_ => v.GetNextRandomVariation()).ToArray();
        // Four styles come round once each before any repeats; three voices likewise, independently of the styles.
        Assert.Equal(4, deals.Take(4).Select(d => d.hairVariation!.name).Distinct().Count());
        // The two walks wrap at different deals: four styles bring the first back at index 4,
        // three voices at index 3.
        Assert.Equal(deals[0].hairVariation, deals[4].hairVariation);
        Assert.Equal(3, deals.Take(3).Select(d => d.voiceVariation!.name).Distinct().Count());
        Assert.Equal(deals[0].voiceVariation, deals[3].voiceVariation);
        // The only mood is typeA, so the b voices must not turn up.
        Assert.All(deals, d => Assert.StartsWith("a", d.voiceVariation!.name));
    }
}
