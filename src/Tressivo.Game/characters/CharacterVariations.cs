/// <summary>
/// The looks a character can be dealt in. Successive deals walk shuffled orders of the hair and animation variations
/// and of the voices cyclically, each on its own, so the same look does not come back too soon; the voice matches the
/// dealt animation's mood. Also keeps the line-up's figure of this character.
/// </summary>
public sealed class CharacterVariations
{
    public SerializedCharacter[] hairVariations = Array.Empty<SerializedCharacter>();
    public CharacterAnimationVariation[] animationVariations = Array.Empty<CharacterAnimationVariation>();
    public CharacterVoiceVariations voiceVariations = new();

    internal int[]? _shuffledHairIndexes;
    internal int _currentHairShuffleIndex;
    internal int[]? _shuffledAnimationIndexes;
    internal int _currentAnimationShuffleIndex;

    /// <summary>The line-up's figure made from this character, kept for re-deals.</summary>
    public SceneObject? instantiatedCharacterGO;
    public Character? instantiatedCharacter;

    public bool HasHairVariations() => hairVariations.Length > 0;

    public bool HasAnimationVariations() => animationVariations.Length > 0;

    /// <summary>Makes the shuffled orders; an order that already fits its list stays, so a second call does not reshuffle.</summary>
    public void ShuffleIndexes()
    {
        if (HasHairVariations() && _shuffledHairIndexes?.Length != hairVariations.Length)
            _shuffledHairIndexes = Utils.ShuffledOrder(hairVariations.Length);
        if (HasAnimationVariations() && _shuffledAnimationIndexes?.Length != animationVariations.Length)
            _shuffledAnimationIndexes = Utils.ShuffledOrder(animationVariations.Length);
        voiceVariations.ShuffleVoiceIndexes();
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
        // The voice follows the dealt mood; without an animation variation the first set speaks.
        variation.voiceVariation = variation.animationVariation != null
            ? voiceVariations.GetNextRandomVoice(variation.animationVariation.characterEmotionType)
            : voiceVariations.voiceSets.Length > 0 ? voiceVariations.GetNextRandomVoice(voiceVariations.voiceSets[0].emotionType) : null;
        return variation;
    }
}
