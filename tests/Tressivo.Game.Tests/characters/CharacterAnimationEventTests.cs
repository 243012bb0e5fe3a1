/// <summary>
/// Pins down how an animation clip's name becomes a reaction type. The name table calls the static
/// Classify directly, while a second test goes through the constructor, which keeps a clip it can't
/// place as None and logs a line naming it. The last test covers the suffix comparison on its own.
/// The tests work on names alone, without a character or player.
/// </summary>
public class CharacterAnimationEventTests
{
    /// <summary>
    /// Some rows differ by a single word, so the order of matching counts: girl1_idle_01 is a
    /// breakup but girl1_sit_idle_02 is a loop. Girl1_Enter_01 shows that letter case is ignored,
    /// and boy1_reaction_beard_growing that a reaction prefix alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("girl1_idle_loop", CharacterReactionType.IdleLoop)]
    [InlineData("girl2_idle_loop", CharacterReactionType.IdleLoop)]
    [InlineData("girl1_idle_breakup_01", CharacterReactionType.IdleBreakup)]
    [InlineData("girl1_idle_01", CharacterReactionType.IdleBreakup)]
    [InlineData("girl1_sit_idle_02", CharacterReactionType.IdleLoop)]
    [InlineData("girl1_shower_idle_loop", CharacterReactionType.IdleLoop)]
    [InlineData("girl1_reaction_small_start", CharacterReactionType.ReactionSmallStart)]
    [InlineData("girl1_reaction_small_idle", CharacterReactionType.ReactionSmallIdle)]
    [InlineData("boy1_reaction_big_end", CharacterReactionType.ReactionBigEnd)]
    [InlineData("boy1_reaction_beard_clipping", CharacterReactionType.ReactionBeardClipping)]
    [InlineData("girl1_reaction_props_pose", CharacterReactionType.PropsPoseReaction)]
    [InlineData("girl1_props_pose_start", CharacterReactionType.PropsPoseStart)]
    [InlineData("girl1_props_pose_loop", CharacterReactionType.PropsPoseLoop)]
    [InlineData("girl1_chair_move_l", CharacterReactionType.ChairMoveLeft)]
    [InlineData("girl1_chair_move_r", CharacterReactionType.ChairMoveRight)]
    [InlineData("boy1_beard_clipping_start", CharacterReactionType.BeardClippingStart)]
    [InlineData("boy1_beard_clipping_loop", CharacterReactionType.BeardClippingLoop)]
    [InlineData("boy1_beard_clipping_end", CharacterReactionType.BeardClippingEnd)]
    [InlineData("boy1_beard_growing_start", CharacterReactionType.BeardGrowingStart)]
    [InlineData("girl1_character_select", CharacterReactionType.CharacterSelect)]
    [InlineData("girl1_pose_select_01", CharacterReactionType.CharacterSelect)]
    [InlineData("Girl1_Enter_01", CharacterReactionType.Enter)]
    [InlineData("girl1_style_start", CharacterReactionType.StyleStart)]
    [InlineData("girl1_blowdry_01", CharacterReactionType.None)]
    [InlineData("boy1_reaction_beard_growing", CharacterReactionType.None)]
    public void Clip_names_classify_by_the_first_matching_type(string clipName, CharacterReactionType expected)
    {
        Assert.Equal(expected, CharacterAnimationEvent.Classify(clipName));
    }

    [Fact]
    public void An_unclassified_clip_is_kept_as_None_and_logged_by_its_own_name()
    {
        var lines = new List<string>();
        LogListener listener = (message, _, _) => lines.Add(message);
        // The listener is registered with the static Log, so the finally block has to remove it
        // even when an assert fails, or it would go on collecting lines from later tests.
        Log.AddListener(listener);
        try
        {
            var e = new CharacterAnimationEvent(new AnimationClip("Girl1_Blowdry_01", 1f));
            Assert.Equal(CharacterReactionType.None, e.reactionType);
            Assert.NotNull(e.animationClip);
            // The logged name keeps its capitals, so matching without regard to case must not
            // alter the name that is reported.
            Assert.Contains("Girl1_Blowdry_01 is set to reaction type None.", lines);
        }
        finally { Log.RemoveListener(listener); }
    }

    /// <summary>
    /// The result says whether the two names agree about the suffix, not whether they have it:
    /// a_loop and b_idle both lack "start", so they agree and give true.
    /// </summary>
    [Theory]
    [InlineData("a_start", "b_start", "start", true)]
    [InlineData("a_loop", "b_start", "start", false)]
    [InlineData("a_loop", "b_idle", "start", true)]
    public void Both_ends_with_compare_is_true_when_both_or_neither_end_so(string s1, string s2, string suffix, bool expected)
    {
        Assert.Equal(expected, CharacterAnimationEvent.BothEndsWithCompare(s1, s2, suffix));
    }
}
