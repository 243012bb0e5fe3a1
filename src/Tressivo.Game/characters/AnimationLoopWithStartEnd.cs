/// <summary>A start, loop and end clip played as one sequence; any of the three may be absent.</summary>
public class AnimationLoopWithStartEnd
{
    public AnimationClip? startAnimation;
    public AnimationClip? loopAnimation;
    public AnimationClip? endAnimation;
}
