using Tressivo.Content;

/// <summary>
/// Shampoo put on and blown off again and again with a slow hair worker and the hand-off guard on: the worker wipes and
/// flings blobs while the main thread makes new ones and moves the leaving ones, and no blob may be lost, shown twice,
/// left on a strand once it is leaving, or break the hand-off rule.
/// </summary>
public class WashHandOffSceneTests : SceneTest
{
    [Fact]
    public void ShampooAndBlowDryingWithASlowWorkerKeepEveryBlobAccountedFor()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(330);
        UseSlowWorker(7);
        int violations = HairTaskGuard.violations;
        var tools = Game.Instance!.toolManager;
        var blobs = HairAttachedParticlesManager.Instance!;
        int most = 0;

        for (int round = 0; round < 3; round++)
        {
            tools.SelectTool(ToolType.Shampoo);
            QueueDragAcrossHair(0.3f, 16);
            QueueDragAcrossHair(0.5f, 16);
            RunChecking(36, blobs);
            most = Math.Max(most, blobs.activeCount);
            tools.SelectTool(ToolType.Blowdryier);
            QueueDragAcrossHair(0.6f, 8);
            RunChecking(20, blobs);
        }
        RunChecking(60, blobs);

        Assert.True(most > 20, $"the shampoo made only {most} blobs");
        var character = Game.Instance.characterManager.characterInstance!;
        Assert.Equal(0, (int)CharacterHairReport.Figures(character)["shampooBlobs"]!);
        Assert.Equal(violations, HairTaskGuard.violations);
        Assert.Empty(_errors);
    }

    // Runs frame by frame and checks the books every few frames, once the task in flight is done.
    private void RunChecking(int frames, HairAttachedParticlesManager blobs)
    {
        for (int i = 0; i < frames; i++)
        {
            Run(1);
            if (i % 5 == 4) AssertBlobsAccountedFor(blobs);
        }
    }

    private static void AssertBlobsAccountedFor(HairAttachedParticlesManager blobs)
    {
        MultithreadedUpdateManager.current?.WaitForTask();
        var active = blobs._activeParticles;
        Assert.Equal(blobs.totalParticles, active.Count + blobs._particlesPool.Count);
        Assert.Equal(active.Count, active.Distinct().Count());
        var onStrands = new HashSet<HairAttachedParticle>();
        foreach (var hair in Game.Instance!.characterManager.characterInstance!.characterHairs.hairs)
            foreach (var blob in hair.attachedParticles)
            {
                Assert.True(onStrands.Add(blob), "a blob sits on a strand twice");
                Assert.Same(hair, blob.objectToFollow);
                Assert.False(blob.isLeaving, "a leaving blob is still on its strand");
                Assert.Contains(blob, active);
            }
        // Every active blob is either on its strand or on its way off.
        Assert.Equal(active.Count, onStrands.Count + active.Count(b => b.isLeaving));
    }
}
