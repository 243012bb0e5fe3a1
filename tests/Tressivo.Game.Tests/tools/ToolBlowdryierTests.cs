/*
 * Tests the blow-dryer against the strands, shampoo and character of a WashFixture. The strand
 * tests call Blowdry directly with a chosen blow point and time step, so the expected push and
 * drying can be calculated. The sound test goes through ActionStart and ActionEnd with Game.time
 * set by hand, and the aiming test gives AimParticles a fixed draw in place of a random one. Each
 * xUnit case gets its own fixture and dryer, and Dispose releases the fixture.
 */
using System.Numerics;

/// <summary>The blow-dryer on a row of strands: the push's strength, a point on the blow point, drying, shampoo blown off, the start and end sounds, the aim of its air.</summary>
public sealed class ToolBlowdryierTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly WashFixture _f = new();
    private readonly ToolBlowdryier _dryer;

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture already exists when the
    /// dryer is made from it.
    /// </summary>
    public ToolBlowdryierTests() => _dryer = _f.cut.Tool<ToolBlowdryier>();

    public void Dispose() => _f.Dispose();

    public static TheoryData<float> Distances() => new() { 0.25f, 0.5f, 2f };

    [Theory]
    [MemberData(nameof(Distances))]
    public void EachPointIsPushedStraightAwayByStrengthOverDistance(float d)
    {
        var hair = _f.hairs[0];
        // Long enough that no segment reaches its length limit, so the push is all that moves the points.
        hair.length = 100f;
        var before = (Vector2[])hair.p.Clone();
        var tip = hair.trans.TransformPoint(new Vector3(before[3], 0f));
        // Placed d to the left of the tip at the same height, so a push straight away from it can
        // only go towards +x.
        var blow = tip - new Vector3(d, 0f, 0f);

        Assert.True(_dryer.Blowdry(blow, hair, Dt));

        var moved = hair.p[3] - before[3];
        // The push is inversely proportional to distance: at 0.5 it is half of what it is at 0.25,
        // and at 2 an eighth.
        Assert.Equal(ToolBlowdryier.kPushStrength * Dt / d, moved.Length(), 4);
        Assert.True(moved.X > 0f && MathF.Abs(moved.Y) < 1e-4f, $"pushed along {moved}, not away from the blow point");
        // The root stays where it grows, however close the air is.
        Assert.Equal(before[0], hair.p[0]);
    }

    [Fact]
    public void APointRightOnTheBlowPointIsLiftedAndStaysFinite()
    {
        var hair = _f.hairs[0];
        hair.length = 100f;
        // Puts the blow point exactly on point 2, where the distance is zero and there is no
        // direction away from it.
        var on = hair.trans.TransformPoint(new Vector3(hair.p[2], 0f));
        float y = hair.p[2].Y;

        _dryer.Blowdry(on, hair, Dt);

        Assert.True(StrandFixture.AllFinite(hair));
        // The distance is held at kMinPushDistance, which keeps the division finite, and the push
        // goes straight up in place of the missing direction.
        Assert.Equal(y + ToolBlowdryier.kPushStrength * Dt / ToolBlowdryier.kMinPushDistance, hair.p[2].Y, 3);
        Assert.Equal(0f, hair.p[2].X, 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.2f)]
    public void BlowingDriesAWetStrandByPointEightASecondAndLeavesADryOneAlone(float wet, float after)
    {
        var hair = _f.hairs[0];
        hair.wetFactor = wet;
        // Fifteen steps are a quarter of a second: 0.8 · 0.25 = 0.2, which takes 0.4 down to 0.2.
        // A dry strand must stay at 0 and not go below it.
        for (int i = 0; i < 15; i++) _dryer.Blowdry(CutFixture.At(0, 0.5f, 0.3f), hair, Dt);
        Assert.Equal(after, hair.wetFactor, 3);
    }

    [Fact]
    public void BlowingSendsTheShampooFlyingEvenFromAShavedStrand()
    {
        var hair = _f.hairs[0];
        var blob = _f.Put(0, 6, _f.shampoo);
        hair.isShaved = true;
        var before = (Vector2[])hair.p.Clone();

        // Returns false because a shaved strand has no points to push, yet the shampoo must still
        // be blown off in the same call.
        Assert.False(_dryer.Blowdry(CutFixture.At(0, 0.3f, 0.2f), hair, Dt));

        Assert.Empty(hair.attachedParticles);
        Assert.True(blob.isLeaving);
        Assert.False(blob._applyGravityOnDestroy, "the blob fell instead of flying off");
        Assert.Equal(ToolBlowdryier.kBlownShampoo, hair.shampooFactor);
        Assert.Equal(before, hair.p);
    }

    [Fact]
    public void TwoPressesWithinAThirdOfASecondStartTheMotorOnceAndOnlyAStartedMotorWindsDown()
    {
        Game.time = 200f;
        _dryer.ActionStart(new STTouch(), Dt);
        Assert.Equal(1, _dryer.startSoundsPlayed);
        _dryer.ActionEnd(new STTouch(), Dt);
        Assert.Equal(1, _dryer.endSoundsPlayed);

        // Only 0.2 s after the first start, so the motor stays silent; the release that follows
        // has no started motor to wind down.
        Game.time = 200.2f;
        _dryer.ActionStart(new STTouch(), Dt);
        _dryer.ActionEnd(new STTouch(), Dt);
        Assert.Equal(1, _dryer.startSoundsPlayed);
        Assert.Equal(1, _dryer.endSoundsPlayed);

        // This is 0.6 s after the first press and 0.4 s after the second, so it lies beyond a
        // third of a second from both.
        Game.time = 200.6f;
        _dryer.ActionStart(new STTouch(), Dt);
        Assert.Equal(2, _dryer.startSoundsPlayed);
    }

    [Theory]
    [InlineData(-0.7f, -0.3f, ToolBlowdryier.kFarEmissionRate)]
    [InlineData(-0.1f, -0.1f, ToolBlowdryier.kNearEmissionRate)]
    public void TheAirBlowsFromTheFingerAtTheHeadThickerNearIt(float dx, float dy, float rate)
    {
        var head = new SceneObject("head");
        head.transform.position = new Vector3(0.4f, 2f, 0f);
        var collider = head.AddComponent<BoxCollider>();
        // The box reaches 0.5 from its centre. A finger 0.7 to the left is outside it and gets the
        // far rate; one 0.1 away is inside and gets the near rate.
        collider.size = new Vector3(1f, 1f, 1f);
        _f.cut.character.headCollider = collider;
        _dryer._mainParticles = new SceneObject("air").AddComponent<ParticleSystem>();
        _dryer._secondaryParticles = new SceneObject("glints").AddComponent<ParticleSystem>();
        var finger = new Vector3(0.4f + dx, 2f + dy, 0f);

        // A draw of 0.25 aims exactly at the head when near (0.25 · 0.6 − 0.15 = 0).
        _dryer.AimParticles(finger, 0.25f);

        foreach (var air in new[] { _dryer._mainParticles, _dryer._secondaryParticles })
        {
            Assert.True(air.isPlaying);
            Assert.Equal(new Vector3(finger.X, finger.Y, ToolBlowdryier.kParticlesZ), air.transform.position);
            // The air leaves along the emitter's local +Z. A dot product above 0.999 allows the
            // aim to be off by about 2.5 degrees.
            var along = Vector3.Transform(Vector3.UnitZ, air.transform.rotation);
            var toHead = Vector3.Normalize(new Vector3(0.4f - finger.X, 2f - finger.Y, 0f));
            Assert.True(Vector3.Dot(along, toHead) > 0.999f, $"blows along {along}, the head is along {toHead}");
        }
        Assert.Equal(rate, _dryer._mainParticles.rateOverTime);
    }
}
