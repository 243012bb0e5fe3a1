/*
 * Covers the life of foam and shampoo blobs on strands: request, creation, limits, removal and
 * return to the pool. A blob takes two calls, AddParticleAtIndex to leave a request on the strand
 * and CreatePendingAttachedParticle to carry it out, and the Add helper joins them. The manager
 * counts the blobs, and its UpdatePositions moves them on from the static Game.time, which Run
 * advances. xUnit runs the constructor and Dispose around each test, so each gets a new engine and
 * manager.
 */
using System.Numerics;

public class HairAttachedParticlesTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private readonly HairAttachedParticlesManager _manager;
    private readonly HairAttachedParticleDescriptor _foam;
    private readonly HairAttachedParticleDescriptor _shampoo;

    public HairAttachedParticlesTests()
    {
        var root = new SceneObject("Game");
        _engine.world.Add(root, 0);
        _manager = new HairAttachedParticlesManager { trans = root.transform };
        _manager.Init();
        _foam = Descriptor(root, HairAttachedParticleType.Foam);
        _shampoo = Descriptor(root, HairAttachedParticleType.Shampoo);
        // The clock is static and Run moves it, so it is set back here for each test.
        Game.time = 0f;
        Game.deltaTime = 1f / 60f;
    }

    public void Dispose()
    {
        // The manager is taken down while the engine that holds its root object is still running.
        _manager.Unsetup();
        _engine.Shutdown();
    }

    private static HairAttachedParticleDescriptor Descriptor(SceneObject host, HairAttachedParticleType type)
    {
        var d = host.AddComponent<HairAttachedParticleDescriptor>();
        d.particleType = type;
        // A blob grows to full size within 0.1 seconds. On removal it shrinks to nothing in 0.2
        // seconds across and 0.3 in height, so the two axes finish at different times.
        d.createAnimationCurve = new Vector3Curve { x = AnimationCurve.Linear(0f, 0f, 0.1f, 1f), y = AnimationCurve.Linear(0f, 0f, 0.1f, 1f) };
        d.destroyAnimationCurve = new Vector3Curve { x = AnimationCurve.Linear(0f, 1f, 0.2f, 0f), y = AnimationCurve.Linear(0f, 1f, 0.3f, 0f) };
        d.Init();
        return d;
    }

    private static Hair Strand(Vector3 at)
    {
        var hair = StrandFixture.Make();
        hair.transform.position = at;
        return hair;
    }

    /// <summary>
    /// Returns the new blob, or null when the request was refused. A refusal is seen from the
    /// strand's list not growing, as neither call reports it here.
    /// </summary>
    private static HairAttachedParticle? Add(Hair hair, HairAttachedParticleDescriptor d, int index)
    {
        int before = hair.attachedParticles.Count;
        hair.AddParticleAtIndex(index, new Vector4(0f, 0f, 0.25f, 0.25f), d);
        hair.CreatePendingAttachedParticle();
        return hair.attachedParticles.Count > before ? hair.attachedParticles[^1] : null;
    }

    private void Run(float seconds)
    {
        // Time moves on before each update, as in a real frame, so the first update already sees
        // one frame gone. At 1/60 a run of 0.2 seconds is about 12 updates.
        for (float t = 0f; t < seconds; t += Game.deltaTime)
        {
            Game.time += Game.deltaTime;
            _manager.UpdatePositions();
        }
    }

    [Fact]
    public void Four_blobs_of_one_kind_share_a_bucket_of_four_points_and_the_fifth_is_refused()
    {
        var hair = Strand(Vector3.Zero);
        // Points 4 to 7 form one bucket of four, so the fifth foam blob is refused at point 5.
        // Point 8 opens the next bucket, and shampoo at point 6 is counted apart from foam.
        for (int i = 4; i < 8; i++) Assert.NotNull(Add(hair, _foam, i));
        Assert.Null(Add(hair, _foam, 5));
        Assert.NotNull(Add(hair, _foam, 8));     // next bucket
        Assert.NotNull(Add(hair, _shampoo, 6));  // other kind
        Assert.Equal(60f, hair.shampooFactor);

        hair.AddParticleAtIndex(12, Vector4.Zero, _foam);
        var pending = hair.particleInfo;
        // Point 16 lies in another bucket than 12, so a full bucket cannot be the reason for the
        // refusal; the waiting request is.
        hair.AddParticleAtIndex(16, Vector4.Zero, _foam);
        Assert.Same(pending, hair.particleInfo); // a pending request blocks the next
    }

    [Fact]
    public void Each_blob_takes_the_point_kind_and_picture_of_its_own_request_when_requests_follow_each_other()
    {
        var hair = Strand(Vector3.Zero);
        hair.AddParticleAtIndex(3, new Vector4(0f, 0f, 0.25f, 0.25f), _foam);
        hair.CreatePendingAttachedParticle();
        hair.AddParticleAtIndex(13, new Vector4(0.5f, 0.5f, 0.75f, 0.75f), _shampoo);
        hair.CreatePendingAttachedParticle();
        Assert.Null(hair.particleInfo);

        Assert.Equal(2, hair.attachedParticles.Count);
        var first = hair.attachedParticles[0];
        var second = hair.attachedParticles[1];
        Assert.Equal((3, HairAttachedParticleType.Foam), (first.pointIndex, first.type));
        Assert.Equal((13, HairAttachedParticleType.Shampoo), (second.pointIndex, second.type));
        var uvs = _manager._particlesRenderer!.uvs;
        // The picture comes as two corners in one Vector4, and the first vertex takes X with W.
        // The request (0.5, 0.5, 0.75, 0.75) therefore gives (0.5, 0.75).
        Assert.Equal(new Vector2(0f, 0.25f), uvs[first.renderIndexOffset]);
        Assert.Equal(new Vector2(0.5f, 0.75f), uvs[second.renderIndexOffset]);
    }

    [Fact]
    public void Over_475_alive_the_oldest_drift_away_and_past_500_requests_yield_nothing()
    {
        var hairs = new List<Hair>();
        var blobs = new List<HairAttachedParticle>();
        // Makes 520 requests, each on a bucket of its own, so a full bucket refuses none. The
        // clock stands still meanwhile, so blobs sent away keep their place in the total until it
        // reaches the cap.
        for (int s = 0; s < 130; s++)
        {
            var hair = Strand(new Vector3(s, 0f, 0f));
            hairs.Add(hair);
            for (int i = 0; i < 4; i++)
            {
                var blob = Add(hair, _foam, i * 4);
                if (blob != null) blobs.Add(blob);
            }
        }
        Assert.Equal(HairAttachedParticlesManager.maxParticles, blobs.Count);
        Assert.Equal(HairAttachedParticlesManager.maxParticles, _manager.totalParticles);
        // The requests beyond 476 each sent the oldest away, without gravity, off their strands.
        int leaving = blobs.Count(b => b.isLeaving);
        Assert.Equal(HairAttachedParticlesManager.maxParticles - HairAttachedParticlesManager.maxActiveParticles, leaving);
        Assert.True(blobs[0].isLeaving && !blobs[0]._applyGravityOnDestroy);
        // A leaving blob is off its strand's list at once, though it still counts in the manager's
        // total.
        Assert.DoesNotContain(blobs[0], hairs[0].attachedParticles);
        Assert.False(blobs[^1].isLeaving);
        // The strand's request was cleared even though no blob came of it.
        Assert.Null(hairs[^1].particleInfo);

        Run(1.2f); // the leaving ones finish and go back to the pool
        Assert.Equal(HairAttachedParticlesManager.maxActiveParticles, _manager.activeCount);
        Assert.NotNull(Add(hairs[^1], _foam, 0));
        // The total has not grown, so the new blob took over one from the pool.
        Assert.Equal(HairAttachedParticlesManager.maxParticles, _manager.totalParticles);
    }

    [Theory]
    [InlineData(0.14f, 0f, HairAttachedParticleType.Foam, true)]
    [InlineData(0.1f, 0.1f, HairAttachedParticleType.Foam | HairAttachedParticleType.Shampoo, true)]
    [InlineData(0.16f, 0f, HairAttachedParticleType.Foam, false)]
    [InlineData(0f, 0f, HairAttachedParticleType.Shampoo, false)]
    public void Blobs_within_the_removal_radius_of_the_masked_kind_fall_off(float dx, float dy, HairAttachedParticleType mask, bool removed)
    {
        // The cases put the radius between 0.141, the distance for (0.1, 0.1), and 0.16. The last
        // case is right on the blob but masks the other kind, so the blob stays.
        var hair = Strand(Vector3.Zero);
        var blob = Add(hair, _foam, 0)!;
        var at = blob.position + new Vector3(dx, dy, 5f); // depth does not matter
        // PositionWillRemoveParticle is given no mask, so the test adds the check for the kind
        // itself.
        Assert.Equal(removed, _manager.PositionWillRemoveParticle(at) && (mask & HairAttachedParticleType.Foam) != 0);
        hair.RemoveAttachedParticleAt(at, mask);
        Assert.Equal(removed, blob.isLeaving);
        Assert.Equal(removed ? 0 : 1, hair.attachedParticles.Count);
        if (removed) Assert.True(blob._applyGravityOnDestroy);
    }

    [Fact]
    public void Rinsing_flings_blobs_away_from_the_point_and_a_zero_point_lets_them_fall()
    {
        var hair = Strand(Vector3.Zero);
        var a = Add(hair, _shampoo, 0)!;
        var b = Add(hair, _shampoo, 8)!;
        hair.RemoveAllShampooMovingAwayFrom(new Vector3(-1f, 0f, 0f));
        Assert.Equal(2, hair.attachedParticles.Count); // not rinsing yet
        // The same kind of call left both blobs in place a moment ago. A shampooFactor below zero
        // is what lets them go.
        hair.shampooFactor = -1f;
        hair.RemoveAllShampooMovingAwayFrom(a.position + new Vector3(-0.1f, 0f, 0f));
        Assert.Empty(hair.attachedParticles);
        Assert.False(a._applyGravityOnDestroy);
        // The point lies 0.1 to the left of the blob, so moving away from it means positive X.
        Assert.True(a._deltaMovement.X > 0f, "flung away from the point");

        var c = Add(hair, _foam, 0)!;
        c.RemoveMovingAwayFrom(Vector3.Zero);
        Assert.True(c._applyGravityOnDestroy);
        var d = Add(hair, _foam, 4)!;
        // Blob and point coincide, so the direction between them has no length. Normalising it
        // unguarded would give NaN.
        d.RemoveMovingAwayFrom(d.position);
        Assert.True(float.IsFinite(d._deltaMovement.Length()));
    }

    [Fact]
    public void A_finished_blob_is_parked_at_a_finite_spot_and_the_mesh_is_hidden_once_none_is_left()
    {
        var hair = Strand(new Vector3(0.5f, 1f, 0f));
        var blob = Add(hair, _foam, 3)!;
        var renderer = _manager._particlesRenderer!;
        Assert.True(renderer.enabled);
        Run(0.2f);
        Assert.Equal(blob.scale.X, blob._scale, 3); // popped in to full size
        var v = renderer.vertices;
        // The first two vertices are the ends of the quad's horizontal edge, so their distance in
        // X is the width that is drawn.
        Assert.Equal(blob._scale, v[1].X - v[0].X, 3);

        // The blob sits at point 3, just beyond index 2, so it is let go.
        hair.TryRemoveAccessoriesAboveIndex(2);
        Assert.Empty(hair.attachedParticles);
        Run(1f);
        Assert.Equal(0, _manager.activeCount);
        Assert.False(renderer.enabled);
        // All four corners go to the same spot, so the quad has no area and nothing of it can be
        // drawn.
        for (int i = 0; i < 4; i++) Assert.Equal(HairAttachedParticle.outOfScreenPos, v[blob.renderIndexOffset + i]);
        Assert.True(float.IsFinite(HairAttachedParticle.outOfScreenPos.X));
        // The bounds take in parked corners as well. Parking at infinity would hide a blob just as
        // well but would spoil the centre and extents of the whole mesh.
        var bounds = renderer.mesh.bounds;
        Assert.True(float.IsFinite(bounds.center.X) && float.IsFinite(bounds.extents.X));
    }

    [Fact]
    public void A_cut_drops_only_the_blobs_beyond_the_cut_point()
    {
        var hair = Strand(Vector3.Zero);
        var keep = Add(hair, _foam, 4)!;
        var drop = Add(hair, _foam, 12)!;
        // The blob at point 4 is below the cut at 8 and stays on the strand. The one at 12 comes
        // off and falls with gravity, unlike blobs sent away by the limit.
        hair.TryRemoveAccessoriesAboveIndex(8);
        Assert.Equal(new[] { keep }, hair.attachedParticles);
        Assert.True(drop.isLeaving && drop._applyGravityOnDestroy);
    }
}
