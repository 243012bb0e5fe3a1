namespace Tressivo.Content;

/// <summary>
/// What a child's three stored styles are made of: how much the second style shortens the hair and the colour of its
/// painted streak, the texture the third style turns the hair to, the garments each style may wear, and the two
/// colours of the child's polaroid card.
/// </summary>
public sealed record CharacterStyleRecipe(
    string name,
    float shorter,
    Color32 streak,
    HairTypeEnum thirdStyleType,
    float thirdStyleFactor,
    string[][] cloth,
    Color32 cardTop,
    Color32 cardBottom);
