/// <summary>One voice of a character: a line per reaction type, the photo-face lines and the timed entrance sounds.</summary>
public class CharacterVoice
{
    public string name = "";
    public CharacterEmotionType characterEmotionType;
    public CharacterAudioEvent[] audioEvents = System.Array.Empty<CharacterAudioEvent>();
    public CharacterPhotoPoseVoices photoPoseVoices = new();
    public CharacterTimedSoundEffects? entrySoundEffects;
}
