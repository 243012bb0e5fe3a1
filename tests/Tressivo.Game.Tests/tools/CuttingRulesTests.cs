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
}
