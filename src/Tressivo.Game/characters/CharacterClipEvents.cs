/// <summary>
/// Receives the events a character's clips send to the node they play on and hands them to the character: the cheer
/// at the end of the entrance, said when the child has landed on the chair rather than when the walk begins.
/// </summary>
public class CharacterClipEvents : Component
{
    /// <summary>Name of the event the entrance clips send when the child cheers.</summary>
    public const string CheerEvent = nameof(Cheer);

    public Character? character;

    /// <summary>The entrance cheer: the character's voice line for its entrance.</summary>
    public void Cheer() => character?.characterAnimation.PlayEnterCheer();
}
