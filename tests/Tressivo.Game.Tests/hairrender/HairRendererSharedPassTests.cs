/*
 * Checks that updating and drawing strands together on pool workers gives the same result as
 * updating them one by one and then rasterising. Head builds two identical, deliberately mixed
 * sets of strands; one takes the serial path and the other the shared pass. After each of six
 * frames the renderer arrays, dirty flags and strand state are compared, so a difference is caught
 * in the frame where it first appears. The processor override and the pool are static, so Dispose
 * puts them back after each case.
 */
using System.Numerics;

namespace Tressivo.Game.Tests.hairrender;

public class HairRendererSharedPassTests : IDisposable
{
    private const int Count = 300;

    public void Dispose()
    {
        CustomThreadPool.Dispose();
        CustomThreadPool.processorCountOverride = 0;
    }

    // A varied head: settling strands pushed different ways, hidden, shaved, moustache, beard, braid and afro strands,
    // a wobbling one and forced ones, so every branch of the update and the rasteriser is taken somewhere.
    private static HairMeshFixture Head()
    {
        // Seeding again for each head gives both the same random sequence from the start.
        Rng.Init(7);
        var f = new HairMeshFixture(Count);
        for (int s = 0; s < Count; s++)
        {
            var hair = f.hairs[s];
            var line = hair.customLineRenderer;
            for (int j = 1; j < 4; j++) hair.p[j] = new Vector2(0.03f * j * (s % 5 - 2), j * 0.25f);
            hair.lerpedP[2] = new Vector2(0.01f * (s % 3), 0.4f);
            hair.hairType = (s % 4) switch { 1 => HairTypeEnum.Afro, 2 => HairTypeEnum.Braid, _ => HairTypeEnum.Straight };
            // The differing moduli let the flags overlap as well as occur alone: strand 69 is both
            // moustache and beard.
            hair.isMustache = s % 11 == 3;
            hair.isBeard = s % 13 == 4;
            hair.isShaved = s % 17 == 5;
            hair.isBackHair = s % 19 == 6;
            if (s % 3 != 0)
            {
                hair.deltaP[1] = new Vector2(0.02f, 0.05f);
                hair.deltaP[2] = new Vector2(-0.01f, 0.03f);
                // Strand 4 gets 4 touch frames against a total of 8, while strand 14 gets 14
                // against 8, so counts on both sides of the total occur.
                hair.touchDownFrames = s % 15;
                hair.deltaLocalTouch = new Vector2(0.05f, 0.01f);
                hair.goDownTotalFrames = 4 + s % 5;
            }
            if (s % 29 == 7) line.animateSinusoidalGrowFactor = 0.5f;
            if (s % 23 == 8) hair.forceRasterisation = true;
            if (s % 31 == 9)
            {
                line.isInvisible = true;
                hair.UpdatePositions();
            }
            if (s % 37 == 10) hair.wetFactor = 0.3f;
        }
        return f;
    }

    [Theory]
    [InlineData(false, 0.42f)]
    [InlineData(true, 0.42f)]
    [InlineData(true, 1f)]
    public void The_shared_pass_on_pool_workers_draws_exactly_what_update_then_rasterise_draws(bool updateAll, float lerpTime)
    {
        CustomThreadPool.processorCountOverride = 8;
        var alone = Head();
        var shared = Head();
        for (int frame = 0; frame < 6; frame++)
        {
            global::Game.time = frame / 60f;
            foreach (var hair in alone.hairs)
            {
                // This condition states which strands the shared pass has to update when updateAll
                // is false.
                if (updateAll || hair.goDownFramesLeft > 0) hair.UpdateHair();
            }
            alone.renderer.RasterizeHair(lerpTime);

            using var done = new ManualResetEventSlim();
            // The pass is itself started from a pool job, so it has to finish even though its
            // caller occupies a worker.
            CustomThreadPool.RunAsync(() =>
            {
                shared.renderer.UpdateAndRasterizeHair(shared.hairs, updateAll, lerpTime);
                done.Set();
            });
            // The time limit turns a hang, or a pass that throws before Set, into a failed test.
            Assert.True(done.Wait(TimeSpan.FromSeconds(10)));

            // Arrays are compared without a tolerance, so even a rounding difference between the
            // two paths fails.
            Assert.Equal(alone.renderer.vertices, shared.renderer.vertices);
            Assert.Equal(alone.renderer.rootColors, shared.renderer.rootColors);
            Assert.Equal(alone.renderer._isDirtyVertices, shared.renderer._isDirtyVertices);
            Assert.Equal(alone.renderer._isDirtyColors, shared.renderer._isDirtyColors);
            Assert.Equal(alone.renderer._isDirtyUvs, shared.renderer._isDirtyUvs);
            for (int s = 0; s < Count; s++)
            {
                Hair a = alone.hairs[s], b = shared.hairs[s];
                Assert.Equal(a.p, b.p);
                Assert.Equal(a.lerpedP, b.lerpedP);
                Assert.Equal(a.dirtyFrames, b.dirtyFrames);
                Assert.Equal(a.hairIsDirty, b.hairIsDirty);
                Assert.Equal(a.customLineRenderer.animateSinusoidalGrowFactor, b.customLineRenderer.animateSinusoidalGrowFactor);
                Assert.Equal(a.customLineRenderer.points.Select(pt => pt.position), b.customLineRenderer.points.Select(pt => pt.position));
            }
            // Cleared on both sides so that the next comparison shows what that frame alone
            // marked.
            alone.renderer._isDirtyVertices = shared.renderer._isDirtyVertices = false;
            alone.renderer._isDirtyColors = shared.renderer._isDirtyColors = false;
            alone.renderer._isDirtyUvs = shared.renderer._isDirtyUvs = false;
        }
    }
}
