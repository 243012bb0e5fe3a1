/// <summary>The tool's door to the character's reactions.</summary>
public partial class Tool
{
    /// <summary>Pieces cut since the last expression asked for by cutting.</summary>
    public int _cutoffCountTillReaction;
    /// <summary>Pieces that must fall before cutting asks for an expression; drawn anew each touch.</summary>
    public int _cutoffsNeededForReaction;

    /// <summary>
    /// Counts the pieces a cutting step made; once enough fell and the character's cool-down allows it, asks for an
    /// expression scaled by the count.
    /// </summary>
    protected void CountCutsForExpression(int cuts, float time)
    {
        _cutoffCountTillReaction += cuts;
        if (!CharacterCanPlayExpression(time) || _cutoffCountTillReaction <= _cutoffsNeededForReaction) return;
        TriggerCharacterReactionExpression(1f, _cutoffCountTillReaction * ToolCut.kExpressionMeterPerCut);
        _cutoffCountTillReaction = 0;
    }

    private void CharacterToolReaction(ToolType toolType, float probability) =>
        character?.characterAnimation.ToolReaction(toolType, probability);

    /// <summary>Keeps the character in this tool's loop reaction while <paramref name="on"/>, else back to idle.</summary>
    protected void HoldLoopReaction(bool on) => CharacterToolReactionLoop(on ? type : ToolType.None);

    private void CharacterToolReactionLoop(ToolType toolType) => character?.characterAnimation.ToolReactionLoop(toolType);

    private void CharacterToolReactionExpression(bool big, float probability, float expressionIdleLength) =>
        character?.characterAnimation.ToolReactionExpression(
            big ? CharacterReactionExpression.Big : CharacterReactionExpression.Small, probability, expressionIdleLength);

    /// <summary>Whether the character's reaction cool-down has passed at the given time (true without a character).</summary>
    public bool CharacterCanPlayExpression(float time) => character?.characterAnimation.CanPlayExpression(time) ?? true;
}
