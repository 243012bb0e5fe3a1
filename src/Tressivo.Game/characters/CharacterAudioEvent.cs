/// <summary>The voice line a character says for one reaction type.</summary>
public class CharacterAudioEvent
{
    public CharacterReactionType reactionType;
    public SAEffect? audio;
}
