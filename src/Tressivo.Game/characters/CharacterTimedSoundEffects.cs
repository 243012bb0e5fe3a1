/// <summary>The sounds of a character's entrance: when each plays, and pan and volume over the entrance.</summary>
public class CharacterTimedSoundEffects
{
    public float startDelay;
    public AnimationCurve stereoPan = AnimationCurve.Constant(0f);
    public AnimationCurve volume = AnimationCurve.Constant(1f);
    public TimedSoundEffect[] soundEffects = System.Array.Empty<TimedSoundEffect>();
}
