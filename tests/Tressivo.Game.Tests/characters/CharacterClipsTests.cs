/*
 * Builds the children from their templates and checks that their clips fit the game's needs. Clips
 * must sort into known reaction types, cover the reactions listed here, and animate only parts
 * that exist on the body. The photo faces are checked after the animation system is initialised,
 * against the same player that will play them. The rows come from the template tests, so a child
 * added there is covered here too.
 */
using Tressivo.Content;

public class CharacterClipsTests
{
    /// <summary>
    /// Reactions each child must have at least one clip for, bearded or not. A type added here
    /// fails for any child whose clips lack it.
    /// </summary>
    private static readonly CharacterReactionType[] EveryCharacterPlays =
    {
        CharacterReactionType.IdleLoop, CharacterReactionType.IdleBreakup,
        CharacterReactionType.ReactionSmallStart, CharacterReactionType.ReactionSmallIdle, CharacterReactionType.ReactionSmallEnd,
        CharacterReactionType.ReactionBigStart, CharacterReactionType.ReactionBigIdle, CharacterReactionType.ReactionBigEnd,
        CharacterReactionType.StyleStart, CharacterReactionType.Enter, CharacterReactionType.CharacterSelect,
        CharacterReactionType.ChairMoveLeft, CharacterReactionType.ChairMoveRight,
        CharacterReactionType.BlowdryLoop, CharacterReactionType.TowelLoop, CharacterReactionType.ShowerStart, CharacterReactionType.ShowerLoop,
        CharacterReactionType.FacesprayStart, CharacterReactionType.FacesprayLoop, CharacterReactionType.HairGrowingStart, CharacterReactionType.HairGrowingLoop,
        CharacterReactionType.PropsPoseStart, CharacterReactionType.PropsPoseLoop, CharacterReactionType.PropsPoseEnd, CharacterReactionType.PropsPoseReaction,
    };

    /// <summary>
    /// Reactions tied to the beard station. They are checked both ways: a bearded child must have
    /// them all, and a child without a beard none.
    /// </summary>
    private static readonly CharacterReactionType[] BeardOnly =
    {
        CharacterReactionType.BeardClippingStart, CharacterReactionType.BeardClippingLoop, CharacterReactionType.BeardClippingEnd,
        CharacterReactionType.ReactionBeardClipping, CharacterReactionType.BeardGrowingStart, CharacterReactionType.BeardGrowingLoop,
    };

    [Theory]
    [MemberData(nameof(CharacterTemplatesTests.Children), MemberType = typeof(CharacterTemplatesTests))]
    public void Every_clip_is_sorted_into_a_reaction_and_every_reaction_a_tool_or_station_asks_for_has_one(string name, string prefix, bool beard, HairTypeEnum hair)
    {
        // Each row of Children carries four values and the method has to accept them all; the
        // discard marks the two that this check doesn't need as used.
        _ = (prefix, hair);
        var root = CharacterTemplates.Find(name)!.build();
        var character = root.GetComponent<Character>()!;
        var events = character.characterAnimation.animationEvents;
        // A clip whose name matches no type is kept as None and could never be asked for by type,
        // so a misspelt clip name shows up here.
        Assert.All(events, e => Assert.NotEqual(CharacterReactionType.None, e.reactionType));
        var types = events.Select(e => e.reactionType).ToHashSet();
        foreach (var t in EveryCharacterPlays) Assert.Contains(t, types);
        foreach (var t in BeardOnly) Assert.Equal(beard, types.Contains(t));
    }

    [Theory]
    [MemberData(nameof(CharacterTemplatesTests.Names), MemberType = typeof(CharacterTemplatesTests))]
    public void Every_clip_writes_only_to_parts_the_body_has(string name)
    {
        var root = CharacterTemplates.Find(name)!.build();
        var rig = root.GetComponent<Character>()!.animatedObject!;
        var player = rig.GetComponent<ClipPlayer>()!;
        // Curves find their target by path from the rig's root. A path that leads nowhere would
        // leave that part still, so the message names both the clip and the missing part.
        foreach (var state in player.states)
            foreach (var curve in state.clip.curves)
                Assert.True(CharacterRig.Find(rig.transform, curve.binding.path) != null, state.name + " writes to a missing " + curve.binding.path);
    }

    [Theory]
    [MemberData(nameof(CharacterTemplatesTests.Names), MemberType = typeof(CharacterTemplatesTests))]
    public void Each_child_has_three_photo_faces_with_clips_in_its_player_and_a_voice_line_each(string name)
    {
        var root = CharacterTemplates.Find(name)!.build();
        var character = root.GetComponent<Character>()!;
        var player = character.animatedObject!.GetComponent<ClipPlayer>()!;
        // Initialize has to run before the faces are read and before the player is searched for
        // their clips.
        character.characterAnimation.Initialize(character);
        var faces = character.characterAnimation.photoFaces.photoFaces;
        Assert.Equal(3, faces.Length);
        Assert.All(faces, f =>
        {
            // The lookup goes by clip name, so a face whose clip was never added to this child's
            // player fails here.
            Assert.NotNull(player.GetClip(f.transitionToNext!.name));
            Assert.NotNull(player.GetClip(f.idle!.name));
            Assert.NotNull(f.voice);
        });
    }
}
