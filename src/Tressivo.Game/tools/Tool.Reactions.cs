/// <summary>The tool's door to the character's reactions.</summary>
public partial class Tool
{
    private void CharacterToolReaction(ToolType toolType, float probability)
    {
        // The cutting tools react by expressions only; one-shot tool reactions come with the tools that ask for them.
    }

    private void CharacterToolReactionLoop(ToolType toolType)
    {
    }

    private void CharacterToolReactionExpression(bool big, float probability, float expressionIdleLength) =>
        character?.characterAnimation.ToolReactionExpression(
            big ? CharacterReactionExpression.Big : CharacterReactionExpression.Small, probability, expressionIdleLength);

    /// <summary>Whether the character's reaction cool-down has passed at the given time (true without a character).</summary>
    public bool CharacterCanPlayExpression(float time) => character?.characterAnimation.CanPlayExpression(time) ?? true;
}
