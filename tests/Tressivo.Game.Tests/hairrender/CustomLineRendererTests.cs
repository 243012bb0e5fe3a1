/*
 * Checks the per-vertex data that CustomLineRenderer writes for one strand: atlas coordinates,
 * highlight and shadow coordinates, and root colours. The tests call the Write methods directly on
 * plain arrays from Fixture and read single points back through Uv and Uv2. A strand has 18 points
 * with a left and a right vertex each, and its data begins at indexOffset. The last tests compare
 * the colour blend with its one-channel version and with worked values.
 */
using System.Numerics;

public class CustomLineRendererTests
{
    private const int N = 18;
    /// <summary>
    /// Width of one atlas column in u, as the atlas has 32 columns.
    /// </summary>
    private const float Cell = 1f / 32f;

    private sealed class Fixture
    {
        /// <summary>
        /// Starts at slot 36, so the strand is the middle one of the three the arrays have room
        /// for.
        /// </summary>
        public readonly CustomLineRenderer line = new() { indexOffset = 2 * N };
        // Room for the strand before this one, so writes outside the strand's slots would show.
        public readonly Vector2[] uvs = new Vector2[3 * 2 * N];
        public readonly Vector2[] uvs2 = new Vector2[3 * 2 * N];
        public readonly Color32[] colors = new Color32[3 * 2 * N];

        /// <summary>
        /// The left vertex of a point has the even slot and the right one the odd slot after it:
        /// point 9 on the right is 36 + 18 + 1 = 55.
        /// </summary>
        public Vector2 Uv(int point, bool right) => uvs[line.indexOffset + 2 * point + (right ? 1 : 0)];

        public Vector2 Uv2(int point, bool right) => uvs2[line.indexOffset + 2 * point + (right ? 1 : 0)];
    }

    [Fact]
    public void CellZeroSpansTheFirstColumnAndTheTopRowFromRootToTip()
    {
        var f = new Fixture();

        f.line.WriteCurls(f.uvs, f.uvs2, null);

        // Unflipped, the left side takes the cell's right edge in u and the right side takes the
        // left edge.
        Assert.Equal(new Vector2(Cell, 0.875f), f.Uv(0, false));
        Assert.Equal(new Vector2(0f, 0.875f), f.Uv(0, true));
        Assert.Equal(1f, f.Uv(N - 1, false).Y, 5);
        Assert.Equal(1f, f.Uv(N - 1, true).Y, 5);
        // The 18 points span 17 steps, so point i lies at i / 17 of the cell's height and the last
        // one reaches its top exactly.
        Assert.Equal(0.875f + 0.125f * 9 / 17f, f.Uv(9, true).Y, 5);
        Assert.All(f.uvs.Take(2 * N), uv => Assert.Equal(Vector2.Zero, uv));
    }

    [Fact]
    public void FlippingSwapsWhichSideTakesTheCellsRightEdge()
    {
        var f = new Fixture();
        f.line.flipped = true;
        // Cell 33 is column 1 of row 1, so u runs from 1/32 to 2/32 and the root lies at 0.875 -
        // 0.125 = 0.75.
        f.line._index = 33;

        f.line.WriteCurls(f.uvs, f.uvs2, null);

        Assert.Equal(Cell, f.Uv(3, false).X, 6);
        Assert.Equal(2 * Cell, f.Uv(3, true).X, 6);
        Assert.Equal(0.75f, f.Uv(0, true).Y, 6);
    }

    [Fact]
    public void CellOneThirtyIsTheBraidRowWithItsOwnUAndTheRemapCurve()
    {
        var f = new Fixture();
        f.line._index = 130;
        f.line.hairTypeVarietyUVOffset = 0.5f;
        // A remap that holds the root of the braid cell for the first half of the strand.
        var remap = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

        f.line.WriteCurls(f.uvs, f.uvs2, remap);

        // Cell 130 is column 2 of row 4, yet u starts at the variety offset and not at 2/32. The
        // row still sets v, from 0.875 - 4 * 0.125 = 0.375 at the root.
        Assert.Equal(0.5f, f.Uv(0, true).X);
        Assert.Equal(0.5f + Cell, f.Uv(0, false).X, 6);
        // Point 4 is at 4/17, about 0.24 of the strand. That is in the half the remap holds at 0,
        // so it still shows the root of the cell.
        Assert.Equal(0.375f, f.Uv(4, true).Y, 6);
        Assert.Equal(0.5f, f.Uv(N - 1, true).Y, 5);
    }

    [Fact]
    public void CellOneSixtyIsAnOrdinaryCellOfRowFive()
    {
        var f = new Fixture();
        f.line._index = 160;
        f.line.hairTypeVarietyUVOffset = 0.5f;

        f.line.WriteCurls(f.uvs, f.uvs2, null);

        // Cell 160 is column 0 of row 5, just past the braid row, so the variety offset set above
        // must have no effect on u.
        Assert.Equal(0f, f.Uv(0, true).X);
        Assert.Equal(0.25f, f.Uv(0, true).Y, 6);
        Assert.Equal(0.375f, f.Uv(N - 1, true).Y, 5);
    }

    [Theory]
    // Highlight column by v (row of the cell) plus the strand's random offset; uv2.y (shadow) is kept.
    [InlineData(0, 0, 6)]
    [InlineData(32, 2, 14)]
    [InlineData(96, 1, 10)]
    [InlineData(224, 0, 3)]
    public void HighlightsPickAColumnByRowAndLeaveTheShadowAlone(int cell, int random, int column)
    {
        var f = new Fixture();
        f.line._index = cell;
        f.line.hairHighlightChannelFactor = 1f;
        f.line._uvHighlightRandom = random;
        // A marker value in the shadow half of uv2, so that a write to Y would show.
        for (int i = 0; i < f.uvs2.Length; i++) f.uvs2[i].Y = 7.5f;

        f.line.WriteCurls(f.uvs, f.uvs2, null);

        // Here the left vertex takes the column's left edge, the other way round from the
        // unflipped atlas coordinates.
        Assert.Equal(column * Cell, f.Uv2(1, false).X, 6);
        Assert.Equal((column + 1) * Cell, f.Uv2(1, true).X, 6);
        Assert.Equal(7.5f, f.Uv2(1, false).Y);
        Assert.Equal(7.5f, f.Uv2(1, true).Y);
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.55f, 8)]
    [InlineData(1f, 13)]
    [InlineData(4f, 13)]
    public void ShadowLevelIsTheWholePartAndThePositionTheFraction(float strength, int level)
    {
        // The cases agree with 3 + 10 * strength cut to a whole number, with strength capped at 1:
        // 0.55 gives 8.5 and so level 8, while 1 and 4 both give 13.
        var f = new Fixture();

        f.line.WriteShadow(f.uvs2, strength);

        for (int i = 0; i < N; i++)
        {
            // Divides by 18 and not 17, so the tip has the fraction 17/18. A full 1 would spill
            // into the next shadow level.
            Assert.Equal(level + i / (float)N, f.Uv2(i, false).Y, 5);
            Assert.Equal(level + i / (float)N, f.Uv2(i, true).Y, 5);
        }
    }

    [Fact]
    public void StubbleUsesTheBottomStripOffsetByKindAndSwitchesHighlightsOff()
    {
        var f = new Fixture();
        f.line.stubbleTypeUVOffset = 0.25f;
        for (int i = 0; i < f.uvs2.Length; i++) f.uvs2[i] = new Vector2(0.3f, 5f);

        f.line.WriteShavedFrame(f.uvs, f.uvs2, 2);

        Assert.Equal(new Vector2(3 * Cell + 0.25f, 0f), f.Uv(0, false));
        Assert.Equal(2 * Cell + 0.25f, f.Uv(0, true).X, 6);
        // The tip is at 17/576, about 0.0295, just below the strip's top at 1/32 = 0.03125, so the
        // strand does not reach into the atlas above.
        Assert.Equal((N - 1) / (32f * N), f.Uv(N - 1, true).Y, 6);
        Assert.True(f.Uv(N - 1, true).Y < Cell);
        // Highlight u drops to 0, a column without highlight, while the shadow value of 5 stays.
        Assert.Equal(new Vector2(0f, 5f), f.Uv2(7, true));

        f.line.isInvisible = true;
        f.line.WriteShavedFrame(f.uvs, f.uvs2, 2);
        Assert.Equal(Vector2.Zero, f.Uv(5, false));
    }

    [Fact]
    public void ACutStretchesTheKeptRootColoursOverTheStrand()
    {
        var f = new Fixture();
        for (int i = 0; i < N; i++)
        {
            var c = new Color32((byte)(i * 10), 0, 0, 255);
            f.colors[f.line.indexOffset + 2 * i] = c;
            f.colors[f.line.indexOffset + 2 * i + 1] = c;
        }

        // With a factor of 0.5 each point past the root takes its colour from nearer the root, in
        // the same array. The old colours must still be there when they are read.
        f.line.WriteColorRemapForCut(f.colors, 0.5f);

        // Point i now shows the colour that was at i/2.
        Assert.Equal(0, f.colors[f.line.indexOffset].r);
        Assert.Equal(40, f.colors[f.line.indexOffset + 2 * 8].r);
        // Point 9 reads from 4.5, between 40 and 50, which shows that colours are blended and not
        // taken from the nearest point.
        Assert.Equal(45, f.colors[f.line.indexOffset + 2 * 9 + 1].r);
        Assert.Equal(85, f.colors[f.line.indexOffset + 2 * 17].r);
    }

    [Fact]
    public void GrowthBlendsTowardsTheStoredColoursStretchedByTheLength()
    {
        var f = new Fixture();
        var stored = new Color32[2 * N];
        for (int i = 0; i < N; i++) stored[2 * i] = stored[2 * i + 1] = new Color32((byte)(i * 10), 100, 0, 255);

        // The array starts out black. This full-strength call makes it equal to the stored
        // colours, and the next call blends on from there.
        f.line.WriteColorRemapForGrowth(f.colors, 1f, stored, 1f);
        Assert.Equal(170, f.colors[f.line.indexOffset + 2 * 17 + 1].r);

        f.line.WriteColorRemapForGrowth(f.colors, 0.5f, stored, 0.5f);
        // Half-way from 170 towards the colour at 8.5 (85).
        Assert.InRange(f.colors[f.line.indexOffset + 2 * 17].r, 126, 128);
    }

    // Colour blends, all four channels at once, against the channel-at-a-time blend: inside and past the two colours,
    // channels falling and rising, and factors so large or so broken that every channel saturates.
    public static TheoryData<Color32, Color32, float> Blends => new()
    {
        { new Color32(10, 200, 30, 255), new Color32(250, 0, 128, 0), 0.5f },
        { new Color32(10, 200, 30, 255), new Color32(250, 0, 128, 0), 0.33f },
        { new Color32(0, 0, 0, 0), new Color32(255, 255, 255, 255), 0.999f },
        { new Color32(90, 60, 30, 255), new Color32(0, 0, 0, 255), 1.7f },
        { new Color32(90, 60, 30, 255), new Color32(200, 100, 40, 255), -0.6f },
        { new Color32(90, 60, 30, 255), new Color32(200, 100, 40, 7), 1e10f },
        { new Color32(90, 60, 30, 255), new Color32(200, 100, 40, 7), -1e10f },
        { new Color32(90, 60, 30, 255), new Color32(200, 100, 40, 7), float.PositiveInfinity },
        { new Color32(90, 60, 30, 255), new Color32(200, 100, 40, 7), float.NaN },
        { new Color32(1, 2, 3, 4), new Color32(1, 2, 3, 4), -0f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void ColourBlendsAllChannelsAtOnceAsOneChannelAtATime(Color32 a, Color32 b, float t)
    {
        // The one-channel version is the reference, so a change to its rounding or saturation
        // moves the expected values as well. The fixed numbers in the next test guard against
        // that.
        var expected = CustomLineRenderer.LerpUnclampedScalar(a, b, t);
        Assert.Equal(expected, CustomLineRenderer.LerpUnclamped(a, b, t));
    }

    [Fact]
    public void ColourBlendGoesThePartOfTheWayAndSaturatesPastTheEnds()
    {
        // Alpha goes from 255 half-way to 0, which is 127.5, and is cut to 127 and not rounded up.
        Assert.Equal(new Color32(130, 100, 79, 127), CustomLineRenderer.LerpUnclamped(new Color32(10, 200, 30, 255), new Color32(250, 0, 128, 0), 0.5f));
        // At three times the way red would be 400 and green -200, so they stop at 255 and 0
        // instead of wrapping round.
        Assert.Equal(new Color32(255, 0, 0, 255), CustomLineRenderer.LerpUnclamped(new Color32(100, 100, 100, 255), new Color32(200, 0, 0, 255), 3f));
    }
}
