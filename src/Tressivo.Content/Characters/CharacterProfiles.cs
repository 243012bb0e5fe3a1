namespace Tressivo.Content;

/// <summary>
/// The six children's profiles. Clip prefixes keep a single digit (girl1–3, boy1–3): the clip classifier cuts the
/// prefix by its fixed length.
/// </summary>
public static class CharacterProfiles
{
    public static readonly CharacterProfile Pimmo = new(CharacterTemplates.PimmoName, "girl1", false, 420f);
    public static readonly CharacterProfile Bodo = new(CharacterTemplates.BodoName, "boy1", true, 330f);
    public static readonly CharacterProfile Moxi = new(CharacterTemplates.MoxiName, "girl2", false, 440f);
    public static readonly CharacterProfile Tibbo = new(CharacterTemplates.TibboName, "boy2", false, 350f);
    public static readonly CharacterProfile Rilly = new(CharacterTemplates.RillyName, "girl3", false, 460f);
    public static readonly CharacterProfile Obbi = new(CharacterTemplates.ObbiName, "boy3", true, 310f);

    public static readonly CharacterProfile[] All = { Pimmo, Bodo, Moxi, Tibbo, Rilly, Obbi };

    /// <summary>The profile of the child of that name, or null.</summary>
    public static CharacterProfile? Find(string name)
    {
        foreach (var profile in All)
            if (profile.name == name) return profile;
        return null;
    }
}
