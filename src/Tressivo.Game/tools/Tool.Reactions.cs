/// <summary>The tool's door to the character's reactions.</summary>
public partial class Tool
{
    private void CharacterToolReaction(ToolType toolType, float probability) =>
        character?.characterAnimation.ToolReaction(toolType, probability);

    private void CharacterToolReactionLoop(ToolType toolType) => character?.characterAnimation.ToolReactionLoop(toolType);

    private void CharacterToolReactionExpression(bool big, float probability, float expressionIdleLength) =>
        character?.characterAnimation.ToolReactionExpression(
            big ? CharacterReactionExpression.Big : CharacterReactionExpression.Small, probability, expressionIdleLength);

    /// <summary>Whether the character's reaction cool-down has passed at the given time (true without a character).</summary>
    public bool CharacterCanPlayExpression(float time) => character?.characterAnimation.CanPlayExpression(time) ?? true;
}
