/// <summary>Which salon sound a timed entrance effect plays.</summary>
public enum TimedSoundEffectType
{
    Footstep = 0,
    Sit = 1,
    Jump = 2,
    Land = 3,
}
