/*
 * Checks how a strand is drawn: its atlas cell, alpha, depth, width, root position and shadow
 * value. The tests take strands from StrandFixture, set a few fields, call the method under test
 * directly and read the result from the strand, its line renderer or the mesh arrays its head
 * shares. In a two-strand head the first strand owns entries 0 to 35 of those arrays and the
 * second the next 36, so a test can also see whether a neighbour was touched. Tests that need
 * authored widths or pops swap in the authored types through WithAuthoredTypes.
 */
using System.Numerics;
using Tressivo.Content;

public class HairVisualsTests
{
    // Outside a salon the width change follows the type factor directly; a salon root left by an earlier test
    // would bring its own width curve.
    public HairVisualsTests() => Root.Reset();

    /// <summary>
    /// StrandFixture.Make has already set the strand up against plain types, so once the registry
    /// holds the authored ones _hairTypeData is looked up again; otherwise the strand could go on
    /// using the plain entry.
    /// </summary>
    private static Hair WithAuthoredTypes(Hair hair)
    {
        var root = new SceneObject("types");
        hair._hairTypeManager!.hairTypes = HairTypesContent.Create(root.transform);
        hair._hairTypeManager.Init(root.transform);
        var type = hair.hairType;
        hair._hairTypeData = hair._hairTypeManager.GetHairType(type);
        return hair;
    }

    /// <summary>
    /// Expected cells are a row start plus 63 times the factor, cut to a whole number: wavy starts
    /// at 64, so 0.5 gives 64 + 31 (31.5 cut). Curly starts at 0 and reaches 63 at factor 1. The
    /// last two rows pin the afro's switch point: at 0.3 the curly cell 18 still shows, just above
    /// it the afro's 192.
    /// </summary>
    [Theory]
    [InlineData(HairTypeEnum.Straight, HairTypeEnum.Straight, 0.9f, 0)]
    [InlineData(HairTypeEnum.Wavy, HairTypeEnum.Straight, 0.5f, 64 + 31)]
    [InlineData(HairTypeEnum.Curly, HairTypeEnum.Straight, 1f, 63)]
    // The afro and the braid pop: they keep the previous curl up to the switch point, then show their own cell.
    [InlineData(HairTypeEnum.Braid, HairTypeEnum.Wavy, 0.2f, 64 + 12)]
    [InlineData(HairTypeEnum.Braid, HairTypeEnum.Wavy, 0.5f, 128)]
    [InlineData(HairTypeEnum.Afro, HairTypeEnum.Wavy, 0.3f, 64 + 18)]
    [InlineData(HairTypeEnum.Afro, HairTypeEnum.Curly, 0.3f, 18)]
    [InlineData(HairTypeEnum.Afro, HairTypeEnum.Curly, 0.3001f, 192)]
    public void TheAtlasCellFollowsTypeAndFactor(HairTypeEnum type, HairTypeEnum previous, float factor, int cell)
    {
        // The strand is made with the previous type and only then given the new one, so it has a
        // curl to come from.
        var hair = WithAuthoredTypes(StrandFixture.Make(1f, previous));
        hair.hairType = type;
        hair.hairTypeFactor = factor;

        Assert.Equal(cell, hair.CurlFrame());
    }

    [Fact]
    public void ANegativeCellShowsTheFirstCell()
    {
        var hair = StrandFixture.MakeHead(1)[0];
        var line = hair.customLineRenderer;

        line.SetCurlFrame(-5);

        Assert.Equal(0, line._index);
        // Reading the UV at the strand's offset shows that the clamped cell reached the mesh too,
        // not just _index.
        var uvs = StrandFixture.Renderer(hair).uvs;
        Assert.Equal(new Vector2(1f / 32f, 0.875f), uvs[line.indexOffset]);
    }

    /// <summary>
    /// Alpha is 255 · (1 - wet) with wet held to 0..0.4: 0.2 gives 204, 0.9 counts as 0.4 and gives
    /// 153, and -1 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 255)]
    [InlineData(0.2f, 204)]
    [InlineData(0.4f, 153)]
    [InlineData(0.9f, 153)]
    [InlineData(-1f, 255)]
    public void WetnessGoesIntoAlphaAndNeverBelow153(float wet, int alpha)
    {
        var strands = StrandFixture.MakeHead(2);
        var hair = strands[1];
        hair.wetFactor = wet;

        hair.UpdateColors();

        var colors = StrandFixture.Renderer(hair).colors;
        int start = hair.customLineRenderer.indexOffset;
        for (int i = start; i < start + 36; i++) Assert.Equal(alpha, colors[i].a);
        // The other strand's colours are untouched.
        Assert.All(colors.Take(36), c => Assert.Equal(255, c.a));
        Assert.InRange(hair.wetFactor, 0f, 0.4f);
    }

    [Fact]
    public void AnInvisibleStrandIsParkedOnceBehindOrInFront()
    {
        var strands = StrandFixture.MakeHead(2);
        strands[1].isBackHair = true;
        foreach (var hair in strands)
        {
            hair.customLineRenderer.isInvisible = true;
            // A depth is planted on one point so that the test can see parking set it back to 0.
            hair.customLineRenderer.points[5].position.Z = 0.3f;
            hair.UpdatePositions();
        }

        var vertices = StrandFixture.Renderer(strands[0]).vertices;
        Assert.All(vertices.Take(36), v => Assert.Equal(42f, v.Z));
        Assert.All(vertices.Skip(36), v => Assert.Equal(-42f, v.Z));
        var front = strands[0];
        Assert.True(front.forceRasterisation);
        Assert.False(front.hairIsDirty);
        Assert.Equal(-1, front.dirtyFrames);
        Assert.Equal(0f, front.customLineRenderer.points[5].position.Z);

        // Parked strands are left alone; visible again, they ask for the usual three passes.
        front.forceRasterisation = false;
        front.UpdatePositions();
        Assert.False(front.forceRasterisation);
        front.customLineRenderer.isInvisible = false;
        front.UpdatePositions();
        Assert.Equal(3, front.dirtyFrames);
        Assert.True(front.hairIsDirty);
    }

    /// <summary>
    /// At 0.1, q = 0.4, so m = 1.8 stays under hi = 6.48. At 0.2, 2.6 stays under 2.96. At 0.25, m
    /// = 3 is cut to 1.2, which is why the width drops again.
    /// </summary>
    [Theory]
    // q = 4 · factor brings the type in: m = lerp(1, 3, q), capped by hi = lerp(10, 1.2, q) on a strand of width 1.
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 1.8f)]
    [InlineData(0.2f, 2.6f)]
    [InlineData(0.25f, 1.2f)]
    public void The_type_factor_brings_the_width_multiplier_and_its_cap_in_four_times_as_fast(float factor, float expected)
    {
        var hair = StrandFixture.Make(1f, HairTypeEnum.Curly);
        var type = hair.hairTypeData!;
        type.headHairWidthMultiplier = new Vector2(3f, 3f);
        type.headHairWidthMin = Vector2.Zero;
        type.headHairWidthMax = new Vector2(1.2f, 1.2f);
        hair.customLineRenderer.width = 1f;
        hair.hairTypeFactor = factor;

        hair.UpdateHairWidthBasedOnLength();

        Assert.Equal(expected, hair.width, 4);
    }

    [Theory]
    // The root tuck is 0.04 along the first segment's direction: half for beards, 1.1 times for afro strands.
    [InlineData(false, HairTypeEnum.Afro, 0.044f)]
    [InlineData(true, HairTypeEnum.Straight, 0.02f)]
    public void A_strand_is_drawn_tucked_into_the_scalp_by_its_kinds_root_offset(bool beard, HairTypeEnum type, float tuck)
    {
        var strands = StrandFixture.MakeHead(2);
        strands[1].isBeard = beard;
        strands[1].hairType = type;
        foreach (var hair in strands)
        {
            // The same bent pose for both, drawn at once.
            hair.p[1] = new Vector2(0.1f, 0.2f);
            hair.p[2] = new Vector2(0.2f, 0.45f);
            hair.p[3] = new Vector2(0.25f, 0.7f);
            hair.forceRasterisation = true;
        }
        StrandFixture.Renderer(strands[0]).RasterizeHair(1f);

        var dir = Vector2.Normalize(new Vector2(0.1f, 0.2f));
        // Strand 0 is a plain head strand with the full 0.04 tuck. Tucks point back along the
        // first segment, so strand 0 minus strand 1 leaves (tuck - 0.04) · dir, for a beard -0.02
        // · dir.
        var expected = (tuck - 0.04f) * dir;
        var head = strands[0].customLineRenderer.points;
        var other = strands[1].customLineRenderer.points;
        // Only the root point is tucked; point 1 is pinned just above the root and the rest follow the curve.
        var d = head[0].position - other[0].position;
        Assert.True(Vector2.Distance(expected, new Vector2(d.X, d.Y)) < 1e-5f, $"root: {d}, expected {expected}");
        for (int i = 1; i < head.Length; i++) Assert.True(Vector3.Distance(head[i].position, other[i].position) < 1e-6f, $"point {i}");
    }

    [Fact]
    public void WidthStaysOneWithoutTypeFactorAndWidensTowardsTheTypeLimits()
    {
        var hair = WithAuthoredTypes(StrandFixture.Make(1f, HairTypeEnum.Afro));
        hair.customLineRenderer.width = 0.05f;

        hair.hairTypeFactor = 0f;
        hair.UpdateHairWidthBasedOnLength();
        Assert.Equal(1f, hair.customLineRenderer.widthMultiplier, 5);

        hair.hairTypeFactor = 0.5f;
        hair.UpdateHairWidthBasedOnLength();
        // The strand is at its maximum length, so the Y ends of the type's ranges apply.
        var afro = hair.hairTypeData!;
        // Full factor effect (q clamps at 1); the multiplier is capped by the type's maximum width.
        float expected = MathF.Min(afro.headHairWidthMultiplier.Y, afro.headHairWidthMax.Y / 0.05f);
        Assert.Equal(expected, hair.width, 4);
        Assert.Equal(expected, hair.customLineRenderer.widthMultiplier, 4);
        Assert.True(float.IsFinite(hair.customLineRenderer.widthMultiplier));

        hair.isShaved = true;
        hair.UpdateHairWidthBasedOnLength();
        Assert.Equal(1f, hair.customLineRenderer.widthMultiplier);
    }

    [Fact]
    public void AZeroWidthStrandGetsAFiniteMultiplier()
    {
        var hair = WithAuthoredTypes(StrandFixture.Make(1f, HairTypeEnum.Curly));
        hair.customLineRenderer.width = 0f;
        // Width divides the type's maximum width and maximum length divides the length, so both
        // divisors are zeroed at once.
        hair.maxLength = 0f;
        hair.hairTypeFactor = 1f;

        hair.UpdateHairWidthBasedOnLength();

        Assert.True(float.IsFinite(hair.customLineRenderer.widthMultiplier));
    }

    [Fact]
    public void AShortStrandGetsALighterShadowButBackHairKeepsItsOwn()
    {
        var strands = StrandFixture.MakeHead(2);
        var uvs2 = StrandFixture.Renderer(strands[0]).uvs2;
        // This length is 0.255 and gives the whole part 9. The back strand is shorter still, at
        // 0.1, yet must keep 0. Only whole parts are compared, so a fraction held in the same
        // value does not matter.
        strands[0].length = 0.1f + 0.25f * 0.62f;
        strands[1].isBackHair = true;
        strands[1].length = 0.1f;

        strands[0].UpdateShadowDueToLengthChange();
        strands[1].UpdateShadowDueToLengthChange();

        Assert.Equal(9f, MathF.Floor(uvs2[0].Y));
        Assert.Equal(0f, MathF.Floor(uvs2[36].Y));
    }
}
