using Tressivo.Content;

/// <summary>
/// A resting child's eyes: every idle loop, the natural ones and each mood's, keeps the eyes open nearly all the time
/// and shuts them only for a blink, so a line-up of children never stands there with their eyes closed; and each face
/// pulled for the camera keeps its own eyes between blinks (a wink stays a wink, not two shut eyes).
/// </summary>
public class IdleEyesTests
{
    private const float Step = 1f / 60f;
    private const float LongestBlinkSeconds = 0.25f;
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
        var (longest, same, steps) = Sample(clip, CharacterRig.LeftLid, CharacterRig.LeftLowerLid, look: 0);
        Assert.True(longest * Step <= LongestBlinkSeconds, $"{name}: eyes shut for {longest * Step:0.00} s at a stretch");
        Assert.True(same >= LeastOpenShare * steps, $"{name}: eyes open {same * 100 / steps} % of the loop");
    }

    public static TheoryData<int, string> PhotoFaceEyes()
    {
        var data = new TheoryData<int, string>();
        for (int face = 0; face < CharacterClips.PhotoFaces("girl1").Length; face++)
        {
            data.Add(face, "left");
            data.Add(face, "right");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PhotoFaceEyes))]
    public void A_photo_face_keeps_each_eye_as_the_face_has_it_between_blinks(int face, string eye)
    {
        var clip = CharacterClips.PhotoFaces("girl1")[face].idle!;
        bool left = eye == "left";
        string upper = left ? CharacterRig.LeftLid : CharacterRig.RightLid, lower = left ? CharacterRig.LeftLowerLid : CharacterRig.RightLowerLid;
        int look = EyeClosure.LookFor(Channel(clip, upper)?.Evaluate(0f) ?? 0f, Channel(clip, lower)?.Evaluate(0f) ?? 0f);
        var (longest, _, _) = Sample(clip, upper, lower, look);
        Assert.True(longest * Step <= LongestBlinkSeconds, $"{clip.name}, {eye} eye: another look for {longest * Step:0.00} s at a stretch");
    }

    // Steps through the clip: the longest stretch the eye shows another look than the one given, and how many steps show it.
    private static (int longest, int same, int steps) Sample(AnimationClip clip, string upperLid, string lowerLid, int look)
    {
        var upper = Channel(clip, upperLid);
        var lower = Channel(clip, lowerLid);
        int steps = (int)MathF.Ceiling(clip.length / Step), same = 0, run = 0, longest = 0;
        for (int i = 0; i < steps; i++)
        {
            float t = i * Step;
            if (EyeClosure.LookFor(upper?.Evaluate(t) ?? 0f, lower?.Evaluate(t) ?? 0f) == look) { same++; run = 0; }
            else longest = Math.Max(longest, ++run);
        }
        return (longest, same, steps);
    }

    private static AnimationCurve? Channel(AnimationClip clip, string path) =>
        clip.curves.FirstOrDefault(c => c.binding.path == path && c.binding.property == AnimatedProperty.ScaleY)?.curve;
}
