namespace Tressivo.Content;

/// <summary>
/// The line-up's characters: every child with the looks it can be dealt in — its shipped hair styles, its three moods
/// and its voices for each mood. Each call makes fresh records (their shuffled orders and figures belong to the scene
/// that deals them); the styles, clips and voices behind them are made once.
/// </summary>
public static class CharacterLineup
{
    private static readonly Dictionary<string, SerializedCharacter[]> Styles = new(StringComparer.Ordinal);

    public static CharacterVariationObject[] Make()
    {
        var all = CharacterTemplates.All;
        var list = new CharacterVariationObject[all.Length];
        for (int i = 0; i < all.Length; i++) list[i] = Make(all[i]);
        return list;
    }

    /// <summary>The line-up record of one child; a template without a profile gets no variations.</summary>
    public static CharacterVariationObject Make(Template template)
    {
        var entry = new CharacterVariationObject { characterTemplate = template };
        var profile = CharacterProfiles.Find(template.name);
        if (profile == null) return entry;
        var variations = entry.characterVariations;
        variations.hairVariations = StylesOf(template.name);
        variations.animationVariations = CharacterMoods.For(profile.clipPrefix);
        variations.voiceVariations = CharacterVoices.Moods(profile.name, profile.voicePitch);
        return entry;
    }

    /// <summary>
    /// Reads every child's styles and sings its voices on a background thread, so the menu finds them made. Started
    /// once, as the game opens; whatever is asked for before its turn is made by the one who asks.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref _warmingUp, 1) == 1) return;
        Task.Run(() =>
        {
            foreach (var profile in CharacterProfiles.All)
            {
                StylesOf(profile.name);
                CharacterMoods.For(profile.clipPrefix);
                CharacterVoices.Moods(profile.name, profile.voicePitch);
            }
        });
    }

    private static int _warmingUp;

    private static SerializedCharacter[] StylesOf(string name)
    {
        lock (Styles)
        {
            if (!Styles.TryGetValue(name, out var styles)) Styles[name] = styles = CharacterStyleLibrary.Load(name);
            return styles;
        }
    }
}
