namespace Tressivo.Content;

/// <summary>What the code needs to know of a child beyond its look: its name, clip prefix, beard and voice pitch.</summary>
public sealed record CharacterProfile(string name, string clipPrefix, bool bearded, float voicePitch);
