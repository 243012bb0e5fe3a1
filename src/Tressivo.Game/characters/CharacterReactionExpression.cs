/// <summary>The size of an expression: a small or a big start–idle–end sequence.</summary>
public enum CharacterReactionExpression
{
    Small = 0,
    Big = 1,
}
