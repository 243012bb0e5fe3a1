/// <summary>A set of clip replacements with the mood they carry; a character wears at most one at a time.</summary>
public class CharacterAnimationVariation
{
    public string name = "";
    public CharacterEmotionType characterEmotionType;
    public CharacterAnimationReplacer[] animationReplacers = System.Array.Empty<CharacterAnimationReplacer>();
}
