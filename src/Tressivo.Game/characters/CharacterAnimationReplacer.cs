/// <summary>Swaps every clip of one reaction type for a list of other clips.</summary>
public class CharacterAnimationReplacer
{
    public CharacterReactionType reactionToReplace;
    public List<AnimationClip> animationClip = new();
}
