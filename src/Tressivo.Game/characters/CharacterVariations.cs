/// <summary>
/// The looks a character can be dealt in. Successive deals walk shuffled orders of the hair and animation variations
/// cyclically, so the same look does not come back too soon. Also keeps the line-up's figure of this character.
/// </summary>
public sealed class CharacterVariations
{
    public SerializedCharacter[] hairVariations = Array.Empty<SerializedCharacter>();
    public CharacterAnimationVariation[] animationVariations = Array.Empty<CharacterAnimationVariation>();
    public CharacterVoice[] voiceVariations = Array.Empty<CharacterVoice>();

    internal int[]? _shuffledHairIndexes;
    internal int _currentHairShuffleIndex;
    internal int[]? _shuffledAnimationIndexes;
    internal int _currentAnimationShuffleIndex;
    internal int _currentVoiceIndex;

    /// <summary>The line-up's figure made from this character, kept for re-deals.</summary>
    public SceneObject? instantiatedCharacterGO;
    public Character? instantiatedCharacter;

    public bool HasHairVariations() => hairVariations.Length > 0;

    public bool HasAnimationVariations() => animationVariations.Length > 0;

    /// <summary>Makes the shuffled orders; an order that already fits its list stays, so a second call does not reshuffle.</summary>
    public void ShuffleIndexes()
    {
        if (HasHairVariations() && _shuffledHairIndexes?.Length != hairVariations.Length)
            _shuffledHairIndexes = ShuffledOrder(hairVariations.Length);
        if (HasAnimationVariations() && _shuffledAnimationIndexes?.Length != animationVariations.Length)
            _shuffledAnimationIndexes = ShuffledOrder(animationVariations.Length);
    }

    /// <summary>The next combination: each list advances one step along its own shuffled order.</summary>
    public CharacterVariation GetNextRandomVariation()
    {
        var variation = new CharacterVariation();
        if (_shuffledHairIndexes is { Length: > 0 } hair && hair.Length == hairVariations.Length)
        {
            variation.hairVariation = hairVariations[hair[_currentHairShuffleIndex % hair.Length]];
            _currentHairShuffleIndex = (_currentHairShuffleIndex + 1) % hair.Length;
        }
        if (_shuffledAnimationIndexes is { Length: > 0 } anim && anim.Length == animationVariations.Length)
        {
            variation.animationVariation = animationVariations[anim[_currentAnimationShuffleIndex % anim.Length]];
            _currentAnimationShuffleIndex = (_currentAnimationShuffleIndex + 1) % anim.Length;
        }
        if (voiceVariations.Length > 0)
        {
            variation.voiceVariation = voiceVariations[_currentVoiceIndex % voiceVariations.Length];
            _currentVoiceIndex = (_currentVoiceIndex + 1) % voiceVariations.Length;
        }
        return variation;
    }

    private static int[] ShuffledOrder(int count)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        Utils.ShuffleArray(order);
        return order;
    }
}
