using Tressivo.Content;

/// <summary>
/// Every styling tool stroked over the hair with a slow hair worker and the hand-off guard on: the end of each touch,
/// the band's letting go and the braider's pending braids all write strands only once the task is done.
/// </summary>
public class StylingHandOffSceneTests : SceneTest
{
    private const int SettleFrames = 330;

    public static TheoryData<ToolType> StylingTools() => new()
    {
        ToolType.Comb, ToolType.Brush, ToolType.BeardBrush, ToolType.Towel, ToolType.Curler, ToolType.Straightener,
        ToolType.Frizzer, ToolType.Afroer, ToolType.Braider, ToolType.Band,
    };

    [Theory]
    [MemberData(nameof(StylingTools))]
    public void StrokesWithASlowWorkerLeaveNoStrandHeldAndBreakNoHandOff(ToolType tool)
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(SettleFrames);
        UseSlowWorker();
        int violations = HairTaskGuard.violations;
        var manager = Game.Instance!.toolManager;
        manager.SelectTool(tool);
        Assert.Equal(tool, manager.selectedToolType);

        QueueDragAcrossHair(0.4f, 12);
        QueueDragAcrossHair(0.7f, 6);
        Run(12 + 6 + 4);
        // Another tool picked at once, so what the tool left pending runs while it is not in hand.
        manager.SelectTool(ToolType.Cut);
        Run(240);

        MultithreadedUpdateManager.current?.WaitForTask();
        var character = Game.Instance.characterManager.characterInstance!;
        var figures = CharacterHairReport.Figures(character);
        Assert.Equal(0, (int)figures["nonFinitePoints"]!);
        Assert.Equal(0, (int)figures["hooked"]!);
        Assert.Equal(0, (int)figures["braiding"]!);
        Assert.All(character.characterHairs.hairs, h => Assert.False(h.wasGrabbedLastFrame));
        Assert.Empty(manager._toolWithPendingUpdates);
        Assert.True(manager.ToolTypeToTool(tool)!.strandsAffected > 0 || tool == ToolType.BeardBrush, "the tool changed no strand");
        Assert.Equal(violations, HairTaskGuard.violations);
        Assert.Empty(_errors);
    }
}
