using System.Numerics;

/// <summary>
/// The numbers of the cutting rules on the upright strands of <see cref="CutFixture"/>, whose colour ramp gives point i
/// a red of 14 · i: the colour stretch after a cut, the trimmer's shaving reach and stub, and the razor's piece.
/// </summary>
public class CuttingRulesTests
{
    private const float Dt = 1f / 60f;

    private static Vector3 RenderedPoint(Hair hair, int index) => hair.trans.TransformPoint(hair.customLineRenderer.points[index].position);

    [Theory]
    // The stretch runs to point max(cut index, 2) of 17: cuts at the root still stretch from the third point.
    [InlineData(0, 28)]
    [InlineData(1, 28)]
    [InlineData(2, 28)]
    [InlineData(9, 126)]
    [InlineData(15, 210)]
    public void A_cut_stretches_the_colours_up_to_the_cut_point_onto_the_whole_strand(int cutIndex, int tipRed)
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        var at = RenderedPoint(hair, cutIndex);

        // A tap right on the rendered point (the first step of a touch needs no crossing).
        Assert.True(ToolCut.Cut(at, at, Dt, hair, true));

        var colors = f.ColorsOf(0);
        Assert.Equal(tipRed, colors[2 * 17].r);
        Assert.Equal(tipRed, colors[2 * 17 + 1].r);
        // Halfway up the strand the colour of halfway to that point, within a step of rounding.
        Assert.InRange(colors[2 * 8].r, tipRed * 8 / 17 - 1, tipRed * 8 / 17 + 1);
        Assert.Equal(0, colors[0].r);
    }

    public static TheoryData<Vector3, bool> FingersNearTheRoot => new()
    {
        { new Vector3(0f, 0.069f, 0f), true },
        { new Vector3(0f, 0.071f, 0f), false },
        { new Vector3(0.05f, 0.04f, 0f), true },    // 0.064 from the root
        { new Vector3(0.05f, 0.05f, 0f), false },   // 0.0707
        { new Vector3(0f, 0.08f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(FingersNearTheRoot))]
    public void The_trimmer_shaves_only_with_the_finger_within_seven_hundredths_of_the_root(Vector3 finger, bool shaves)
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        var trimmer = f.Tool<ToolTrimmer>();

        // A finger held still crosses nothing, so away from the root nothing happens at all.
        bool trimmed = trimmer.Trim(finger, finger, hair, Dt);

        Assert.Equal(shaves, trimmed);
        Assert.Equal(shaves, hair.isShaved);
        Assert.Equal(shaves ? ToolTrimmer.kStubLength : 1f, hair.length);
    }

    [Fact]
    public void A_shaved_stub_stands_in_even_steps_of_a_quarter_of_its_length()
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        var trimmer = f.Tool<ToolTrimmer>();

        Assert.True(trimmer.Trim(Vector3.Zero, Vector3.Zero, hair, Dt));

        // Points at 0.33 · i · 0.08 and the tip at 1 up the strand, each segment then held to 0.08 / 4.
        var expected = new[] { new Vector2(0f, 0f), new Vector2(0f, 0.02f), new Vector2(0f, 0.04f), new Vector2(0f, 0.06f) };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, hair.p[i].X, 5);
            Assert.Equal(expected[i].Y, hair.p[i].Y, 5);
        }
    }

    [Fact]
    public void A_razor_trim_drops_the_last_six_rendered_points_as_its_piece()
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        var razor = f.Tool<ToolRazor>();
        var onPoint = hair.p[2];
        var at = new Vector3(onPoint.X, onPoint.Y, 0f);

        Assert.True(razor.Razor(at, at, hair, Dt));

        var piece = hair._hairCuttOffInfo;
        Assert.NotNull(piece);
        // Cut at rendered point 18 − 6 = 12: the piece holds points 12 to 17, two vertices each.
        Assert.Equal(2 * (18 - 12), piece._numVertsInArray);
        Assert.Equal(RenderedPoint(hair, 12).Y, piece.cutPosition.Y, 4);
    }

    [Theory]
    // A curly strand cut shorter than its curl factor takes the new length as its factor; other cases keep theirs.
    [InlineData(HairTypeEnum.Curly, 0.8f, 0.5f)]
    [InlineData(HairTypeEnum.Curly, 0.3f, 0.3f)]
    [InlineData(HairTypeEnum.Wavy, 0.8f, 0.8f)]
    public void A_curly_strand_cut_short_curls_no_more_than_its_new_length(HairTypeEnum type, float factor, float expected)
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        hair.hairType = type;
        hair.hairTypeFactor = factor;
        var at = RenderedPoint(hair, 8);

        Assert.True(ToolCut.Cut(at, at, Dt, hair, true));

        Assert.Equal(9f / 18f, hair.length, 5);
        Assert.Equal(expected, hair.hairTypeFactor, 5);
    }

    [Fact]
    public void A_cut_piece_is_thrown_along_the_stroke_and_a_wet_strand_keeps_its_colours()
    {
        var f = new CutFixture(2);
        f.hairs[1].wetFactor = 0.3f;
        var before = f.ColorsOf(1);
        var from = new Vector3(-0.2f, 0.5f, 0f);
        var to = new Vector3(0.1f, 0.52f, 0f);

        Assert.True(ToolCut.Cut(to, from, 0.5f, f.hairs[0], false));
        var wetFrom = from + new Vector3(CutFixture.Spacing, 0f, 0f);
        Assert.True(ToolCut.Cut(to + new Vector3(CutFixture.Spacing, 0f, 0f), wetFrom, 0.5f, f.hairs[1], false));

        // The finger's velocity: (0.3, 0.02) over half a second.
        var direction = f.hairs[0]._hairCuttOffInfo!.cutDirection;
        Assert.Equal(0.6f, direction.X, 4);
        Assert.Equal(0.04f, direction.Y, 4);
        Assert.Equal(before.Select(c => (c.r, c.g, c.b)), f.ColorsOf(1).Select(c => (c.r, c.g, c.b)));
    }

    [Fact]
    public void A_shaved_stub_flies_off_sideways_against_the_finger_and_up_with_its_speed()
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        var trimmer = f.Tool<ToolTrimmer>();
        trimmer._perFrameRandom01 = 0.25f;

        // The finger moves 0.02 to the right in a sixtieth: speed 1.2 along the strand's x.
        Assert.True(trimmer.Trim(new Vector3(0.01f, 0.01f, 0f), new Vector3(-0.01f, 0.01f, 0f), hair, Dt));

        // k = −(max(1.2, 0.1) + 2 · 0.25 + 0.5) · 1; the piece leaves at (k, 1.2).
        var direction = hair._hairCuttOffInfo!.cutDirection;
        Assert.Equal(-2.2f, direction.X, 3);
        Assert.Equal(1.2f, direction.Y, 3);
    }

    [Fact]
    public void The_trimmer_buzzes_its_cut_sound_for_twenty_steps_after_a_trim()
    {
        var f = new CutFixture(1);
        var trimmer = f.Tool<ToolTrimmer>();
        trimmer.ActionStart(new STTouch(), 0f);
        var root = new Vector3(0.01f, 0.01f, 0f);

        int sounding = 0;
        trimmer.Action(CutFixture.Step(root, root));
        if (trimmer._triggerActionSound) sounding++;
        // Then the finger rests away from every strand.
        var away = new Vector3(3f, 3f, 0f);
        for (int step = 0; step < 30; step++)
        {
            trimmer.Action(CutFixture.Step(away, away));
            if (trimmer._triggerActionSound) sounding++;
        }

        Assert.Equal(ToolTrimmer.kSoundFramesAfterCut, sounding);
        Assert.False(trimmer._triggerActionSound);
    }

    [Theory]
    [InlineData(true, Tool.CharacterAnimationTriggerType.Expression)]
    [InlineData(false, Tool.CharacterAnimationTriggerType.None)]
    public void Lifting_a_razor_that_shaved_asks_the_child_for_a_face(bool affected, Tool.CharacterAnimationTriggerType expected)
    {
        var f = new CutFixture(1);
        var razor = f.Tool<ToolRazor>();
        razor._didAffectHair = affected;

        razor.ActionEnd(new STTouch(), Dt);

        Assert.Equal(expected, razor._triggerCharacterAnimationType);
        if (affected) Assert.Equal(ToolRazor.kEndExpressionProbability, razor._animationReactionProbability);
    }
}
