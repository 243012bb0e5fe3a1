/// <summary>One dealt combination of a character's looks: the hair style, the animation set and the voice.</summary>
public sealed class CharacterVariation
{
    public SerializedCharacter? hairVariation;
    public CharacterAnimationVariation? animationVariation;
    public CharacterVoice? voiceVariation;
}
