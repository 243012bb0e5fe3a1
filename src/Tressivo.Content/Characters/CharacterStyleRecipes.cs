namespace Tressivo.Content;

/// <summary>
/// The styles of the six children. Short hair and the afro are shortened less, so they keep their shape. The third
/// style curls straight and wavy hair and fluffs curly hair and the afro.
/// Card colours are soft pastels that sit well behind the child's skin and hair.
/// </summary>
public static class CharacterStyleRecipes
{
    private const string Dress = AccessoryTemplates.Folder + "DottedDress";
    private const string Sweater = AccessoryTemplates.Folder + "StripedSweater";
    private const string Jacket = AccessoryTemplates.Folder + "ZipJacket";
    private const string Tshirt = AccessoryTemplates.Folder + "StarTshirt";

    public static readonly CharacterStyleRecipe[] All =
    {
        new(CharacterTemplates.PimmoName, 0.68f, C("#ff5fa2"), HairTypeEnum.Curly, 0.7f,
            new[] { new[] { Dress, Sweater }, new[] { Tshirt }, new[] { Dress } }, C("#ffd3e6"), C("#ffa9cc")),
        new(CharacterTemplates.BodoName, 0.85f, C("#3fa9f5"), HairTypeEnum.Afro, 0.45f,
            new[] { new[] { Jacket, Tshirt }, new[] { Sweater }, new[] { Jacket } }, C("#cfe9ff"), C("#9fcdf5")),
        new(CharacterTemplates.MoxiName, 0.9f, C("#b56cff"), HairTypeEnum.Afro, 0.95f,
            new[] { new[] { Sweater, Dress }, new[] { Dress }, new[] { Tshirt } }, C("#fff0b8"), C("#ffd66e")),
        new(CharacterTemplates.TibboName, 0.75f, C("#2ed3a4"), HairTypeEnum.Wavy, 0.8f,
            new[] { new[] { Tshirt, Jacket }, new[] { Jacket }, new[] { Sweater } }, C("#d8f7e4"), C("#a8e6c1")),
        new(CharacterTemplates.RillyName, 0.68f, C("#ffd23f"), HairTypeEnum.Afro, 0.4f,
            new[] { new[] { Dress, Tshirt }, new[] { Sweater }, new[] { Dress, Sweater } }, C("#e6dcff"), C("#c2adf7")),
        new(CharacterTemplates.ObbiName, 0.85f, C("#ff8a3d"), HairTypeEnum.Curly, 0.75f,
            new[] { new[] { Sweater, Jacket }, new[] { Tshirt }, new[] { Jacket, Tshirt } }, C("#ffe0cc"), C("#ffb98f")),
    };

    /// <summary>The recipe of the child of that name, or null.</summary>
    public static CharacterStyleRecipe? Find(string name)
    {
        foreach (var recipe in All)
            if (recipe.name == name) return recipe;
        return null;
    }

    private static Color32 C(string hex) => Color.FromHex(hex);
}
