/// <summary>A character of the main-menu line-up: its template and the looks it can be dealt in.</summary>
public sealed class CharacterVariationObject
{
    public Template? characterTemplate;
    public CharacterVariations characterVariations = new();
}
