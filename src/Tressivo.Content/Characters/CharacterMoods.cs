namespace Tressivo.Content;

/// <summary>
/// The three moods a child can be dealt in, each an animation variation that swaps the idle loop and the idle
/// break-ups for its own: bouncy (quick hops and swinging arms), shy (head low, eyes that glance away, a small smile)
/// and cheeky (a tilted grin, a raised brow, a wink with the tongue out). Bouncy voices go with the first mood, shy
/// with the second and cheeky with the third.
/// </summary>
public static class CharacterMoods
{
    public const string Bouncy = "bouncy";
    public const string Shy = "shy";
    public const string Cheeky = "cheeky";

    /// <summary>The moods in order, with the emotion each carries.</summary>
    public static readonly (string name, CharacterEmotionType emotion)[] All =
    {
        (Bouncy, CharacterEmotionType.typeA),
        (Shy, CharacterEmotionType.typeB),
        (Cheeky, CharacterEmotionType.typeC),
    };

    private static readonly Dictionary<string, CharacterAnimationVariation[]> Made = new(StringComparer.Ordinal);

    /// <summary>The three moods for the clip prefix ("girl1"), made once per prefix.</summary>
    public static CharacterAnimationVariation[] For(string prefix)
    {
        lock (Made)
        {
            if (Made.TryGetValue(prefix, out var made)) return made;
            string p = prefix + "_";
            made = new[]
            {
                Mood(Bouncy, CharacterEmotionType.typeA, BouncyIdle(p + "idle_loop_bouncy"), BouncyBreakup(p + "idle_breakup_bouncy")),
                Mood(Shy, CharacterEmotionType.typeB, ShyIdle(p + "idle_loop_shy"), ShyBreakup(p + "idle_breakup_shy")),
                Mood(Cheeky, CharacterEmotionType.typeC, CheekyIdle(p + "idle_loop_cheeky"), CheekyBreakup(p + "idle_breakup_cheeky")),
            };
            Made[prefix] = made;
            return made;
        }
    }

    private static CharacterAnimationVariation Mood(string name, CharacterEmotionType emotion, AnimationClip idle, AnimationClip breakup) => new()
    {
        name = name,
        characterEmotionType = emotion,
        animationReplacers = new[]
        {
            new CharacterAnimationReplacer { reactionToReplace = CharacterReactionType.IdleLoop, animationClip = new List<AnimationClip> { idle } },
            new CharacterAnimationReplacer { reactionToReplace = CharacterReactionType.IdleBreakup, animationClip = new List<AnimationClip> { breakup } },
        },
    };

    // Little hops on the spot with the arms swinging, twice as quick as the calm idle.
    private static AnimationClip BouncyIdle(string name)
    {
        var happy = CharacterPose.Rest.SmileSize(1.15f, 1.1f).Brows(0.015f, 3f);
        return new ClipSketch(name, 2f, AnimationWrapMode.Loop)
            .At(0f, happy.Arms(24f, 30f))
            .At(0.25f, happy.Hop(0.025f, 1.02f).HeadTilt(4f).Arms(34f, 20f))
            .At(0.5f, happy.Hop(0f, 0.99f).Arms(26f, 26f))
            .At(0.75f, happy.Hop(0.02f, 1.02f).HeadTilt(-4f).Arms(20f, 34f))
            .At(1f, happy.Hop(0f, 0.99f).Arms(26f, 26f))
            .At(1.5f, happy.HeadTilt(2f).Hop(0.01f, 1.01f).Arms(28f, 24f))
            .At(2f, happy.Arms(24f, 30f))
            .Blink(1.3f)
            .Build();
    }

    // A jump for joy with both arms up.
    private static AnimationClip BouncyBreakup(string name)
    {
        var rest = CharacterPose.Rest;
        return new ClipSketch(name, 1.6f)
            .At(0f, rest)
            .At(0.2f, CharacterPose.Delighted.Hop(-0.01f, 0.97f))
            .At(0.45f, CharacterPose.Delighted.Hop(0.09f, 1.04f).Arms(165f, 165f))
            .At(0.7f, CharacterPose.Beaming.Hop(0f, 0.98f).Arms(120f, 120f))
            .At(0.95f, CharacterPose.Delighted.Hop(0.06f, 1.03f).Arms(160f, 160f))
            .At(1.25f, CharacterPose.Beaming.Arms(60f, 60f))
            .At(1.6f, rest)
            .Build();
    }

    // Head a little low and turned aside, eyes that glance at the child and away again, a small closed smile. The lids
    // droop a little but leave the eyes open (together they stay under the cover that reads as shut), and each blink
    // opens back to the droop rather than wide.
    private static AnimationClip ShyIdle(string name)
    {
        var shy = CharacterPose.Rest.HeadShift(0f, -0.015f).SmileSize(0.75f, 0.8f).Lids(0.25f, 0.1f).Arms(12f, 12f).Brows(0.01f, -3f);
        return new ClipSketch(name, 5f, AnimationWrapMode.Loop)
            .At(0f, shy.HeadTilt(5f).Pupils(0.02f, -0.02f, 1f))
            .At(1.5f, shy.HeadTilt(6f).Pupils(0.025f, -0.025f, 1f))
            .At(2.4f, shy.HeadTilt(3f).Pupils(-0.01f, 0f, 1.05f))
            .At(3.1f, shy.HeadTilt(3f).Pupils(-0.01f, 0f, 1.05f))
            .At(4f, shy.HeadTilt(6f).Pupils(0.025f, -0.02f, 1f))
            .At(5f, shy.HeadTilt(5f).Pupils(0.02f, -0.02f, 1f))
            .Blink(1f, shy).Blink(3.6f, shy)
            .Build();
    }

    // Hands up to the face, a peek and a bashful giggle.
    private static AnimationClip ShyBreakup(string name)
    {
        var rest = CharacterPose.Rest;
        var hide = CharacterPose.Giggly.Arms(150f, 150f).Lids(0.6f, 0.5f).HeadShift(0f, -0.02f).HeadTilt(6f);
        return new ClipSketch(name, 2.2f)
            .At(0f, rest)
            .At(0.35f, hide)
            .At(0.9f, hide.Lids(0f, 0.3f).Pupils(-0.02f, 0f, 1.1f).Arms(120f, 150f))
            .At(1.3f, hide)
            .At(1.8f, CharacterPose.Giggly.HeadTilt(4f))
            .At(2.2f, rest)
            .Build();
    }

    // A lopsided grin with one brow up and the head cocked, swaying to a tune of its own.
    private static AnimationClip CheekyIdle(string name)
    {
        var cheeky = CharacterPose.Rest.GrinMouth(0.7f).Lids(0f, 0.3f).Brows(0.025f, 10f).Arms(18f, 30f);
        return new ClipSketch(name, 3.2f, AnimationWrapMode.Loop)
            .At(0f, cheeky.HeadTilt(-7f))
            .At(0.8f, cheeky.HeadTilt(-3f).Hop(0.008f, 1.01f).Pupils(0.02f, 0.01f, 1f))
            .At(1.6f, cheeky.HeadTilt(-8f).Pupils(-0.015f, 0f, 1f))
            .At(2.4f, cheeky.HeadTilt(-4f).Hop(0.008f, 1.01f))
            .At(3.2f, cheeky.HeadTilt(-7f))
            .Blink(2f)
            .Build();
    }

    // A wink and the tongue poked out, with a shoulder shimmy.
    private static AnimationClip CheekyBreakup(string name)
    {
        var rest = CharacterPose.Rest;
        var face = CharacterPose.Winking;
        return new ClipSketch(name, 1.8f)
            .At(0f, rest)
            .At(0.25f, face.HeadTilt(-9f).Arms(40f, 14f))
            .At(0.5f, face.TongueOut(0.07f).HeadTilt(-4f).Arms(14f, 40f))
            .At(0.75f, face.TongueOut(0.07f).HeadTilt(-9f).Arms(40f, 14f))
            .At(1f, face.HeadTilt(-4f).Arms(14f, 40f))
            .At(1.4f, CharacterPose.Beaming.HeadTilt(-5f))
            .At(1.8f, rest)
            .Build();
    }
}
