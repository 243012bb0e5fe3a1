/// <summary>The tool's door to the character's reactions.</summary>
public partial class Tool
{
    private void CharacterToolReaction(ToolType toolType, float probability)
    {
    }

    private void CharacterToolReactionLoop(ToolType toolType)
    {
    }

    private void CharacterToolReactionExpression(bool big, float probability, float expressionIdleLength)
    {
    }

    /// <summary>Whether the character's reaction cool-down has passed at the given time.</summary>
    public bool CharacterCanPlayExpression(float time) => true;
}
