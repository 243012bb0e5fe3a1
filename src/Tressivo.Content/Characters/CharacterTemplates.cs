namespace Tressivo.Content;

/// <summary>
/// The six children, three girls and three boys, each with its own skin, face and hair: Pimmo (long wavy hair), Bodo
/// (short curls, a beard and a moustache), Moxi (an afro), Tibbo (a straight black fringe), Rilly (freckles and red
/// ringlets) and Obbi (short waves, a short beard and a moustache). Registered as resources "Characters/" + name.
/// </summary>
public static class CharacterTemplates
{
    public const string ResourcePrefix = "Characters/";
    public const string PimmoName = "Pimmo";
    public const string BodoName = "Bodo";
    public const string MoxiName = "Moxi";
    public const string TibboName = "Tibbo";
    public const string RillyName = "Rilly";
    public const string ObbiName = "Obbi";

    public static readonly Template Pimmo = new(PimmoName, GirlTemplates.BuildPimmo);
    public static readonly Template Bodo = new(BodoName, BoyTemplates.BuildBodo);
    public static readonly Template Moxi = new(MoxiName, GirlTemplates.BuildMoxi);
    public static readonly Template Tibbo = new(TibboName, BoyTemplates.BuildTibbo);
    public static readonly Template Rilly = new(RillyName, GirlTemplates.BuildRilly);
    public static readonly Template Obbi = new(ObbiName, BoyTemplates.BuildObbi);

    /// <summary>Every character, in line-up order.</summary>
    public static Template[] All => new[] { Pimmo, Bodo, Moxi, Tibbo, Rilly, Obbi };

    public static void Register()
    {
        foreach (var template in All)
        {
            var t = template;
            Resources.Register(ResourcePrefix + t.name, () => t);
        }
    }

    /// <summary>The template of that name (any case), or null.</summary>
    public static Template? Find(string name)
    {
        foreach (var template in All)
            if (string.Equals(template.name, name, StringComparison.OrdinalIgnoreCase)) return template;
        return null;
    }

    /// <summary>The character the salon starts with: the one asked for by name, else <paramref name="fallback"/>.</summary>
    public static Template? ForSalon(Template? fallback)
    {
        var name = CharacterSelection.requestedName;
        if (string.IsNullOrEmpty(name)) return fallback;
        var found = Find(name);
        if (found == null)
            Log.Warning("There is no character named " + name + " (the characters are " + string.Join(", ", Array.ConvertAll(All, t => t.name)) +
                        "); the salon starts with " + (fallback?.name ?? "none") + ".");
        return found ?? fallback;
    }
}
