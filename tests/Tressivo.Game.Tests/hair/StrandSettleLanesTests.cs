/*
 * Steps pairs of identically built strands, one through StrandSettleLanes and the other by its own
 * UpdateHair, and compares the results after each step. Strand builds a settling strand and then
 * lets a case from the Cases table alter it, so both twins start from the same state. One test
 * gives a strand the lanes to itself, one mixes all cases in a single run, one breaks a strand in
 * the middle of a renderer pass, and one checks the lane count. A strand handed to the lanes may
 * still be waiting there, so EndRun has to come before any comparison.
 */
using System.Numerics;

/// <summary>
/// Strands settled side by side end exactly as their own update step leaves them: every strand state is built twice,
/// one copy stepped through the lanes and its twin by <see cref="Hair.UpdateHair()"/>, and the two compared bit for bit.
/// </summary>
public class StrandSettleLanesTests
{
    /// <summary>
    /// With the 8 settling frames that Strand gives by default, three steps leave a strand still
    /// settling. The case with a single settling frame covers the change to rest within the same
    /// three steps.
    /// </summary>
    private const int Steps = 3;

    // Each case sets up a strand made by StrandFixture; the same set-up runs on both twins.
    private static readonly (string name, Action<Hair> setUp)[] Cases =
    {
        ("settling, pushed out and sideways", h => Push(h, new(0.02f, 0.05f), new(-0.01f, 0.03f), new(0.004f, 0.01f))),
        ("pushed inwards, a pull that does not count along the strand", h => Push(h, new(0.01f, -0.04f), new(0f, -0f), new(-0.02f, -0.3f))),
        ("held long and moved fast", h =>
        {
            h.touchDownFrames = 12;
            h.deltaLocalTouch = new Vector2(0.3f, -0.2f);
        }),
        ("held briefly, moved slowly", h =>
        {
            h.touchDownFrames = 4;
            h.deltaLocalTouch = new Vector2(0.001f, 0f);
        }),
        ("a touch that is not a number", h =>
        {
            h.touchDownFrames = 3;
            h.deltaLocalTouch = new Vector2(float.NaN, 0f);
        }),
        ("held for ages, not moved", h => h.touchDownFrames = 500),
        ("its last settling frame forgets the touch", h =>
        {
            // Strand has already set 8 frames, and this overrides them because the set-up runs
            // last. The first step is then the final settling one, and the later two find the
            // strand at rest.
            h.goDownTotalFrames = 1;
            h.deltaLocalTouch = new Vector2(0.2f, 0.1f);
        }),
        ("a segment far longer than a quarter of the strand", h => Points(h, new(0f, 0f), new(0.05f, 0.9f), new(0.6f, 1.2f), new(0.2f, 3f))),
        ("every point on the root: no direction anywhere", h => Points(h, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero)),
        ("two points on each other mid-strand", h => Points(h, new(0f, 0f), new(0.1f, 0.2f), new(0.1f, 0.2f), new(0.15f, 0.5f))),
        ("a point thrown out to infinity", h => Points(h, new(0f, 0f), new(0f, 0.25f), new(float.PositiveInfinity, 0.5f), new(0f, 0.75f))),
        ("an outward push that is not a number", h => Push(h, new(0f, 0f), new(0.01f, float.NaN), new(0.01f, 0.02f))),
        ("no length at all", h => h.length = 0f),
        ("wavy", h => h.hairType = HairTypeEnum.Wavy),
        ("curly, pushed", h =>
        {
            h.hairType = HairTypeEnum.Curly;
            Push(h, new(0.03f, 0.02f), new(0.01f, 0.01f), new(0f, 0.05f));
        }),
        ("on a turned and stretched head", h =>
        {
            h.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
            h.transform.localScale = new Vector3(1.5f, 0.6f, 1f);
            // The turn and stretch have to be in the transform before this call, because trans is
            // refreshed from it here. Without the call the strand would step with the values
            // Strand loaded earlier.
            h.trans.Update(h.transform);
        }),
        ("afro, its short tip drawn out in full", h =>
        {
            h.hairType = HairTypeEnum.Afro;
            // The last segment is about 0.036 long against roughly 0.255 for the two before it,
            // which makes the tip the short one.
            Points(h, new(0f, 0f), new(0.05f, 0.25f), new(0.1f, 0.5f), new(0.12f, 0.53f));
        }),
        ("afro cut to under a third: the tip drawn out part of the way", h =>
        {
            h.hairType = HairTypeEnum.Afro;
            // A quarter of this length is 0.075. The first two segments, about 0.07 and 0.073,
            // nearly fill that, while the tip segment is just 0.01 long.
            h.length = 0.3f;
            Points(h, new(0f, 0f), new(0f, 0.07f), new(0.02f, 0.14f), new(0.02f, 0.15f));
        }),
        ("afro cut to an eighth: the tip hardly sags", h =>
        {
            h.hairType = HairTypeEnum.Afro;
            h.length = 0.125f;
        }),
        ("afro with a segment far too long, on a turned head", h =>
        {
            h.hairType = HairTypeEnum.Afro;
            // The first segment is about 0.63 long where a quarter of the strand is 0.25, and the
            // last two points coincide, so the tip has no direction of its own.
            Points(h, new(0f, 0f), new(0.6f, 0.2f), new(0.7f, 0.5f), new(0.7f, 0.5f));
            h.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.1f);
            h.trans.Update(h.transform);
        }),
        ("growing: grows alone", h => h.growFrame = 2),
        ("bouncing: bounces alone", h => h.BounceHair()),
        ("resting: nothing to do", h => h.goDownTotalFrames = 0),
        ("five points: steps alone", h =>
        {
            h.SetHairPoints(5);
            h.goDownTotalFrames = 6;
        }),
    };

    /// <summary>
    /// Hands the runner plain names instead of delegates, so each case shows up under a readable
    /// title. The test finds the set-up again with Single, which throws on a duplicate, so names in
    /// Cases must stay unique.
    /// </summary>
    public static IEnumerable<object[]> CaseNames() => Cases.Select(c => new object[] { c.name });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_strand_in_a_lane_of_its_own_ends_as_its_own_step_leaves_it(string name)
    {
        var setUp = Cases.Single(c => c.name == name).setUp;
        var inLane = Strand(setUp);
        var alone = Strand(setUp);
        var lanes = new StrandSettleLanes();
        for (int step = 0; step < Steps; step++)
        {
            lanes.Update(inLane);
            // A lone strand need not fill the lanes, so its step may be pending until the run is
            // ended. Comparing before this call could read the state from before the step.
            lanes.EndRun();
            alone.UpdateHair();
            AssertSame(alone, inLane, $"{name}, step {step}");
        }
    }

    // A usual frame, a frame that took no time (a paused clock) and a long hitch.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_mixed_head_stepped_lane_by_lane_ends_as_every_strand_on_its_own(float deltaTime)
    {
        // Every case twice, in turn, so lanes fill up (and flush) with strands of every kind in every lane.
        int count = 2 * Cases.Length + 3;
        // The 24 cases give 51 strands. The case is picked by s % 24, so strands 0, 24 and 48
        // share the first one, and the last three strands add an uneven remainder to the run.
        var inLanes = new Hair[count];
        var alone = new Hair[count];
        for (int s = 0; s < count; s++)
        {
            var setUp = Cases[s % Cases.Length].setUp;
            inLanes[s] = Strand(setUp);
            alone[s] = Strand(setUp);
        }
        var lanes = new StrandSettleLanes();
        // Set before the first step, so both groups run under the same frame time.
        Game.deltaTime = deltaTime;
        for (int step = 0; step < Steps; step++)
        {
            foreach (var hair in inLanes) lanes.Update(hair);
            lanes.EndRun();
            foreach (var hair in alone) hair.UpdateHair();
            for (int s = 0; s < count; s++) AssertSame(alone[s], inLanes[s], $"{Cases[s % Cases.Length].name} (strand {s}), step {step}");
        }
    }

    /// <summary>
    /// Covers a pass that is cut short by an exception: strands already waiting in lanes must have
    /// their step completed before the exception leaves the renderer. Otherwise they would be one
    /// step behind their twins after the second pass.
    /// </summary>
    [Fact]
    public void When_a_strand_fails_its_step_in_the_hair_pass_the_strands_in_lanes_still_finish_theirs()
    {
        var head = StrandFixture.MakeHead(12);
        var twins = StrandFixture.MakeHead(12);
        foreach (var hair in head.Concat(twins)) hair.goDownTotalFrames = 6;
        // Pushes that do not match its points: its own step fails after the strands before it took their lanes.
        const int broken = 5;
        // The real array is kept so that it can be put back after the failing pass. The second
        // pass can then run through the whole head.
        var pushes = head[broken].deltaP;
        head[broken].deltaP = new Vector2[2];
        var renderer = StrandFixture.Renderer(head[0]);

        Assert.ThrowsAny<IndexOutOfRangeException>(() => renderer.UpdateAndRasterizeHair(head, true, 1f));
        head[broken].deltaP = pushes;
        renderer.UpdateAndRasterizeHair(head, true, 1f);

        // The strands before the broken one stepped in both passes, those after it only in the second.
        for (int s = 0; s < head.Length; s++)
        {
            // The broken strand is left out because its failed step has no counterpart on the
            // twin.
            if (s == broken) continue;
            // Strands 0 to 4 catch up with two steps. Strands 6 to 11 start at step 1 and take
            // one, since the first pass stopped before reaching them.
            for (int step = s < broken ? 0 : 1; step < 2; step++) twins[s].UpdateHair();
            AssertSameBits(twins[s].p, head[s].p, $"strand {s}: points");
            AssertSameBits(twins[s].deltaP, head[s].deltaP, $"strand {s}: pushes");
            Assert.Equal(twins[s].goDownFramesLeft, head[s].goDownFramesLeft);
        }
    }

    [Fact]
    public void Lanes_take_whole_vectors_of_strands_where_vectors_are_accelerated()
    {
        // A width of zero is expected where the runtime has no vector hardware. Elsewhere it must
        // be a whole multiple of the vector size: with 8 floats per vector, 8 or 16 pass and 12
        // fails.
        int width = new StrandSettleLanes().width;
        if (!Vector.IsHardwareAccelerated) Assert.Equal(0, width);
        else Assert.True(width >= Vector<float>.Count && width % Vector<float>.Count == 0, $"{width} lanes");
    }

    /// <summary>
    /// Builds the common starting state and runs setUp last, so a case can override any default.
    /// Called once per twin, it gives two separate strands with equal state that share just the
    /// type manager.
    /// </summary>
    private static Hair Strand(Action<Hair> setUp)
    {
        var hair = StrandFixture.Make(1f, HairTypeEnum.Straight);
        hair._hairTypeManager = Authored();
        // Make already returned a Straight strand, so the type goes by way of Wavy to be a real
        // change in both assignments. Both come after the manager is swapped in.
        hair.hairType = HairTypeEnum.Wavy;
        hair.hairType = HairTypeEnum.Straight;
        // Point 0 keeps the place Make gave it. The others lie on a slightly leaning line with
        // segments of about 0.241, just under a quarter of the length of 1.
        for (int i = 1; i < hair.p.Length; i++) hair.p[i] = new Vector2(0.02f * i, 0.24f * i);
        hair.goDownTotalFrames = 8;
        hair.trans.Update(hair.transform);
        setUp(hair);
        return hair;
    }

    // The authored types, so each settles with its own fall-off curve.
    private static HairTypeManager? _authored;

    /// <summary>
    /// Builds the manager on first use and hands the same one to later strands, so twins settle by
    /// the same type data. The hair types are filled in before Init runs.
    /// </summary>
    private static HairTypeManager Authored()
    {
        if (_authored != null) return _authored;
        var head = new SceneObject("types");
        var manager = head.AddComponent<HairTypeManager>();
        manager.hairTypes = Tressivo.Content.HairTypesContent.Create(head.transform);
        manager.Init(head.transform);
        return _authored = manager;
    }

    /// <summary>
    /// Writes the pushes of points 1 to 3 and leaves that of the root, point 0, as it was. The
    /// strand needs at least four points.
    /// </summary>
    private static void Push(Hair hair, Vector2 first, Vector2 second, Vector2 third)
    {
        hair.deltaP[1] = first;
        hair.deltaP[2] = second;
        hair.deltaP[3] = third;
    }

    /// <summary>
    /// Overwrites points from the root on, as many as are given; points beyond that keep their
    /// place from Strand.
    /// </summary>
    private static void Points(Hair hair, params Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++) hair.p[i] = points[i];
    }

    private static void AssertSame(Hair expected, Hair actual, string what)
    {
        AssertSameBits(expected.p, actual.p, what + ": points");
        AssertSameBits(expected.deltaP, actual.deltaP, what + ": pushes");
        // Wrapped in arrays to go through the same bit comparison, which the case with a NaN touch
        // needs.
        AssertSameBits(new[] { expected.deltaLocalTouch }, new[] { actual.deltaLocalTouch }, what + ": touch");
        Assert.Equal(expected.goDownFramesLeft, actual.goDownFramesLeft);
        Assert.Equal(expected.growFrame, actual.growFrame);
        Assert.Equal(expected.bounceFrame, actual.bounceFrame);
        Assert.Equal(expected.length, actual.length);
        Assert.Equal(expected.hairIsDirty, actual.hairIsDirty);
        Assert.Equal(expected.dirtyFrames, actual.dirtyFrames);
    }

    // Bit for bit; a NaN matches any NaN, as no step gives one meaning by its bits.
    private static void AssertSameBits(Vector2[] expected, Vector2[] actual, string what)
    {
        // Checked first, so that the loop cannot run past the shorter array or leave extra points
        // uncompared.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(SameBits(expected[i].X, actual[i].X) && SameBits(expected[i].Y, actual[i].Y),
                $"{what}[{i}]: expected {Bits(expected[i])}, got {Bits(actual[i])}");
        }
    }

    /// <summary>
    /// Comparing bits tells 0 from -0, which == treats as equal, so a sign lost in the lanes shows
    /// up. NaN needs its own clause because its bit patterns can differ.
    /// </summary>
    private static bool SameBits(float a, float b) =>
        (float.IsNaN(a) && float.IsNaN(b)) || BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// Prints the hex bits beside the number, since 0 and -0 or two NaNs are hard to tell apart
    /// from the decimal text.
    /// </summary>
    private static string Bits(Vector2 v) => $"({v.X:R} 0x{BitConverter.SingleToInt32Bits(v.X):X8}, {v.Y:R} 0x{BitConverter.SingleToInt32Bits(v.Y):X8})";
}
