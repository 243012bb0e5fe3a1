/// <summary>The voices a character can speak in for one mood, dealt along a shuffled order.</summary>
public sealed class CharacterVoiceSet
{
    public CharacterEmotionType emotionType;
    public CharacterVoice[] voices = System.Array.Empty<CharacterVoice>();

    internal int[]? _shuffledVoiceIndexes;
    internal int _currentVoiceShuffleIndex;

    /// <summary>Makes the shuffled order; one that already fits the voices stays, so a second call does not reshuffle.</summary>
    public void ShuffleVoiceIndexes()
    {
        if (voices.Length > 0 && _shuffledVoiceIndexes?.Length != voices.Length)
            _shuffledVoiceIndexes = Utils.ShuffledOrder(voices.Length);
    }

    /// <summary>The next voice along the shuffled order, or null when the set has none.</summary>
    public CharacterVoice? GetNextRandomVoice()
    {
        if (voices.Length == 0) return null;
        ShuffleVoiceIndexes();
        var order = _shuffledVoiceIndexes!;
        var voice = voices[order[_currentVoiceShuffleIndex % order.Length]];
        _currentVoiceShuffleIndex = (_currentVoiceShuffleIndex + 1) % order.Length;
        return voice;
    }
}
