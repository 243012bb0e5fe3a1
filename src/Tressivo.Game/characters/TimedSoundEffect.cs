/// <summary>A sound of the entrance at a time after the entrance starts.</summary>
public class TimedSoundEffect
{
    public float triggerTime;
    public TimedSoundEffectType soundEffectType;
}
