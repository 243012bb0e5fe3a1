using Tressivo.Content;

/// <summary>
/// A resting child's eyes: every idle loop, the natural ones and each mood's, keeps the eyes open nearly all the time
/// and shuts them only for a blink, so a line-up of children never stands there with their eyes closed.
/// </summary>
public class IdleEyesTests
{
    private const float Step = 1f / 60f;
    private const float LongestShutSeconds = 0.25f;
    private const float LeastOpenShare = 0.85f;

    public static TheoryData<string> IdleLoops()
    {
        var data = new TheoryData<string>();
        foreach (var clip in Idles()) data.Add(clip.name);
        return data;
    }

    private static IEnumerable<AnimationClip> Idles()
    {
        foreach (var clip in CharacterClips.Make("girl1", bearded: false))
            if (clip.name.Contains("_idle_loop")) yield return clip;
        foreach (var mood in CharacterMoods.For("girl1"))
            foreach (var replacer in mood.animationReplacers)
                if (replacer.reactionToReplace == CharacterReactionType.IdleLoop)
                    foreach (var clip in replacer.animationClip) yield return clip;
    }

    [Theory]
    [MemberData(nameof(IdleLoops))]
    public void An_idle_loop_shuts_the_eyes_only_for_a_blink(string name)
    {
        var clip = Idles().First(c => c.name == name);
        var upper = Channel(clip, CharacterRig.LeftLid);
        var lower = Channel(clip, CharacterRig.LeftLowerLid);
        int steps = (int)MathF.Ceiling(clip.length / Step), open = 0, run = 0, longest = 0;
        for (int i = 0; i < steps; i++)
        {
            float t = i * Step;
            bool isOpen = EyeClosure.LookFor(upper?.Evaluate(t) ?? 0f, lower?.Evaluate(t) ?? 0f) == 0;
            if (isOpen) { open++; run = 0; }
            else longest = Math.Max(longest, ++run);
        }
        Assert.True(longest * Step <= LongestShutSeconds, $"{name}: eyes shut for {longest * Step:0.00} s at a stretch");
        Assert.True(open >= LeastOpenShare * steps, $"{name}: eyes open {open * 100 / steps} % of the loop");
    }

    private static AnimationCurve? Channel(AnimationClip clip, string path) =>
        clip.curves.FirstOrDefault(c => c.binding.path == path && c.binding.property == AnimatedProperty.ScaleY)?.curve;
}
