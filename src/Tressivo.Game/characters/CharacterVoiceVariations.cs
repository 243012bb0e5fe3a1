/// <summary>A character's voices grouped by mood; a deal takes the next voice of the set that fits the dealt mood.</summary>
public sealed class CharacterVoiceVariations
{
    public CharacterVoiceSet[] voiceSets = System.Array.Empty<CharacterVoiceSet>();

    public void ShuffleVoiceIndexes()
    {
        foreach (var set in voiceSets) set.ShuffleVoiceIndexes();
    }

    /// <summary>
    /// The next voice for the mood: from the first set of that mood, else from the first set. A set without voices
    /// is passed over, so the voice comes from the next set that has some; null when none has.
    /// </summary>
    public CharacterVoice? GetNextRandomVoice(CharacterEmotionType emotionType)
    {
        int index = EmotionToVoiceIndex(emotionType);
        if (index < 0) return null;
        for (int k = 0; k < voiceSets.Length; k++)
        {
            var voice = voiceSets[(index + k) % voiceSets.Length].GetNextRandomVoice();
            if (voice != null) return voice;
        }
        return null;
    }

    /// <summary>The first set of the mood, else 0; −1 when there are no sets.</summary>
    public int EmotionToVoiceIndex(CharacterEmotionType emotionType)
    {
        if (voiceSets.Length == 0) return -1;
        for (int i = 0; i < voiceSets.Length; i++)
            if (voiceSets[i].emotionType == emotionType) return i;
        return 0;
    }

    /// <summary>Every voice of every set, in set order (for pickers that list them all).</summary>
    public CharacterVoice[] AllVoices()
    {
        var all = new List<CharacterVoice>();
        foreach (var set in voiceSets) all.AddRange(set.voices);
        return all.ToArray();
    }
}
