/// <summary>The character asked for on the command line; the salon loads it when it is set and known.</summary>
public static class CharacterSelection
{
    /// <summary>Name of the requested character, or null for the game's own choice.</summary>
    public static string? requestedName;
}
