/// <summary>The mood carried by animation variations and voices, so a dealt voice can match the dealt clips.</summary>
public enum CharacterEmotionType
{
    typeA = 0,
    typeB = 1,
    typeC = 2,
}
