/*
 * Runs one salon visit for each of two children, from entrance through idling to a cut across the
 * hair and back to idling. The template is chosen before the scene loads, and the clip prefix
 * tells which animations to count. Finger positions are queued one a frame and the eyes are
 * sampled in step with them, while the rig is checked for broken numbers both during the reaction
 * and after it.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The salon headless: the child comes in, idles, follows the finger and reacts to the scissors.</summary>
public class SalonCharacterSceneTests : SceneTest
{
    /// <summary>
    /// Walks the whole tree under t and names the first bad joint. A rotation must keep length 1,
    /// which also catches NaN, since NaN never equals 1.
    /// </summary>
    private static void AssertRigIsFinite(Transform t)
    {
        Assert.True(float.IsFinite(t.position.X) && float.IsFinite(t.position.Y) && float.IsFinite(t.position.Z), t.name);
        Assert.Equal(1f, t.localRotation.Length(), 3);
        for (int i = 0; i < t.childCount; i++) AssertRigIsFinite(t.GetChild(i));
    }

    [Theory]
    [InlineData(CharacterTemplates.PimmoName, "girl1")]
    [InlineData(CharacterTemplates.BodoName, "boy1")]
    public void The_child_enters_then_idles_follows_the_scissors_and_reacts_to_the_cut(string name, string prefix)
    {
        CharacterManager.characterToLoadTemplate = CharacterTemplates.Find(name);
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(3);
        var character = Game.Instance!.characterManager.characterInstance!;
        var animation = character.characterAnimation;
        Assert.True(animation.isEntering);
        // The child comes in a second into the opening, with one of its two entrances.
        Run(60);
        // A clip that never played counts as 0, so the sum is 1 only if one entrance played, and
        // only once.
        Assert.Equal(1, animation.playedClips.GetValueOrDefault(prefix + "_enter_01") + animation.playedClips.GetValueOrDefault(prefix + "_enter_02"));
        Run(240);
        Assert.False(animation.isEntering);
        Assert.True(animation.player!.IsPlaying(prefix + "_idle_loop") || animation.player.IsPlaying(prefix + "_idle_loop_02"));

        Game.Instance.toolManager.SelectTool(ToolType.Cut);
        var hairs = character.characterHairs;
        Assert.True(HairScriptPoint.TryScreenBounds(hairs, SimplyTouch.ConversionCamera!, out var min, out var max));
        // The stroke crosses the middle height of the hair and starts and ends ten pixels outside
        // it, so it passes over the full width.
        float y = (min.Y + max.Y) * 0.5f;
        var from = new Vector2(min.X - 10f, y);
        var to = new Vector2(max.X + 10f, y);
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = from } });
        const int steps = 40;
        var eyeOffsets = new List<float>();
        for (int i = 1; i <= steps; i++)
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Moved, position = Vector2.Lerp(from, to, i / (float)steps) } });
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = to } });
        // One press, forty moves and one lift make 42 frames, or steps + 2.
        for (int i = 0; i < steps + 2; i++)
        {
            Run(1);
            // Recorded every frame because the eyes return after the finger lifts; the largest
            // offset is what proves they followed.
            eyeOffsets.Add(animation.positionDistorters[0].currentOffset.Length());
        }

        Assert.True(eyeOffsets.Max() > 0.005f, "the eyes did not follow the finger");
        int expressions = animation.playedClips.GetValueOrDefault(prefix + "_reaction_small_start")
            + animation.playedClips.GetValueOrDefault(prefix + "_reaction_big_start");
        // The stroke cuts over many frames, yet it may set off just one reaction, small or big.
        Assert.Equal(1, expressions);
        Assert.True(animation.currentLoopType is CharacterLoopType.ReactionExpressionSmall or CharacterLoopType.ReactionExpressionBig);
        AssertRigIsFinite(character.transform);

        // The expression ends and the child idles again; the eyes come back once the finger has gone.
        Run(300);
        Assert.Equal(CharacterLoopType.Idle, animation.currentLoopType);
        Assert.True(animation.positionDistorters[0].currentOffset.Length() < 1e-3f);
        AssertRigIsFinite(character.transform);
        // The hair has its own points outside the joint tree, so they are checked separately.
        Assert.Equal(0, (int)CharacterHairReport.Figures(character)["nonFinitePoints"]!);
        Assert.Empty(_errors);
    }
}
