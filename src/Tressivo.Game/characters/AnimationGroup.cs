/// <summary>A label carried by each procedural distorter.</summary>
public enum AnimationGroup
{
    kAnimationGroupAlways = 0,
    kAnimationGroupBlowDry = 1,
}
