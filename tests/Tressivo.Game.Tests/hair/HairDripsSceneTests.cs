/*
 * Runs the whole salon scene and measures how often strands emit drips and bubbles, by counting
 * the frames in which an effect's live particle total rises. A dry run comes first as the
 * baseline, then the strands are soaked and foamed, and last dried again for the bubble count.
 */
using Tressivo.Content;

/// <summary>The salon's hair set now and then lets a random strand drip and a random strand bubble.</summary>
public class HairDripsSceneTests : SceneTest
{
    private const int Frames = 400;

    // Frames in which the effect's particle count went up: a new drip or bubble was emitted.
    private int FramesEmitting(EffectType type)
    {
        var pool = Game.Instance!.particleEffectsManager!.particleFx[(int)type]._pool;
        int Alive() => pool.Sum(ps => ps.particleCount);
        int emitting = 0, before = Alive();
        for (int f = 0; f < Frames; f++)
        {
            Run(1);
            int now = Alive();
            // Only a net rise counts, so a frame in which as many particles expire as are born is
            // missed.
            if (now > before) emitting++;
            before = now;
        }
        return emitting;
    }

    [Fact]
    public void Soaked_strands_drip_in_a_fifth_of_the_frames_and_shampooed_ones_bubble_in_a_tenth()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(330);
        Assert.Equal(0, FramesEmitting(EffectType.HairDripping));

        // The hair task must finish before the strands' fields are changed from here.
        HairTaskGuard.WaitForTask();
        var hairs = Game.Instance!.characterManager.characterInstance!.characterHairs.hairs;
        _engine.world.FindFirst<HairAttachedParticlesDebugKeys>()!.Foam();
        foreach (var hair in hairs)
        {
            hair.wetFactor = 1f;
            hair.isBackHair = false;
            foreach (var blob in hair.attachedParticles) blob.type = HairAttachedParticleType.Shampoo;
        }

        float drips = FramesEmitting(EffectType.HairDripping) / (float)Frames;
        // A fifth of 400 frames is 80; the band allows 56 to 104, because emission is random.
        Assert.InRange(drips, 0.14f, 0.26f);
        HairTaskGuard.WaitForTask();
        foreach (var hair in hairs) hair.wetFactor = 0f;
        float bubbles = FramesEmitting(EffectType.ShampooBubble) / (float)Frames;
        Assert.InRange(bubbles, 0.05f, 0.15f);
        Assert.Empty(_errors);
    }
}
