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

    // Across the middle points of the beard's strands, at a height from the bottom (0) to the top (1) of their box.
    private void QueueDragAcrossBeard(float v, int frames)
    {
        var camera = SimplyTouch.ConversionCamera!;
        var points = Game.Instance!.characterManager.characterInstance!.characterHairs.hairs
            .Where(h => h.isBeard)
            .Select(h => camera.WorldToScreenPoint(h.trans.TransformPoint(new System.Numerics.Vector3(h.p[h.p.Length / 2], 0f))))
            .ToArray();
        Assert.NotEmpty(points);
        float y = points.Min(p => p.Y) + (points.Max(p => p.Y) - points.Min(p => p.Y)) * v;
        var from = new System.Numerics.Vector2(points.Min(p => p.X) - 10f, y);
        var to = new System.Numerics.Vector2(points.Max(p => p.X) + 10f, y);
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = from } });
        for (int i = 1; i <= frames; i++)
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Moved, position = System.Numerics.Vector2.Lerp(from, to, i / (float)frames) } });
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = to } });
    }

    [Theory]
    [MemberData(nameof(StylingTools))]
    public void StrokesWithASlowWorkerLeaveNoStrandHeldAndBreakNoHandOff(ToolType tool)
    {
        // The beard brush needs a beard: Bodo has one.
        if (tool == ToolType.BeardBrush) CharacterManager.characterToLoadTemplate = CharacterTemplates.Bodo;
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(SettleFrames);
        UseSlowWorker();
        int violations = HairTaskGuard.violations;
        var manager = Game.Instance!.toolManager;
        manager.SelectTool(tool);
        Assert.Equal(tool, manager.selectedToolType);

        if (tool == ToolType.BeardBrush)
        {
            QueueDragAcrossBeard(0.5f, 12);
            QueueDragAcrossBeard(0.3f, 6);
        }
        else
        {
            QueueDragAcrossHair(0.4f, 12);
            QueueDragAcrossHair(0.7f, 6);
        }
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
        Assert.True(manager.ToolTypeToTool(tool)!.strandsAffected > 0, "the tool changed no strand");
        Assert.Equal(violations, HairTaskGuard.violations);
        Assert.Empty(_errors);
    }
}
