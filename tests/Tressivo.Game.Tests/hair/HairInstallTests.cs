/*
 * Installs a bare strand through Hair.InstallInTarget and checks the state it leaves: placement
 * values by location, rest shape, random factors and the colours along the line. The Install
 * helper fixes length, width and base colour, so the tests vary only location, gradient and
 * variance.
 */
using System.Numerics;

public class HairInstallTests
{
    private static Hair Install(bool beard, bool moustache, Gradient? gradient = null, float variance = 0f)
    {
        var hair = StrandFixture.Make(0f);
        // The type data is cleared so that installation starts without what the fixture gave the
        // strand.
        hair._hairTypeData = null;
        hair.InstallInTarget(hair.sceneObject, 1.2f, 0.04f, new Color32(10, 20, 30, 255), gradient, variance, beard, moustache, false, true);
        return hair;
    }

    [Theory]
    [InlineData(false, false, 0f, 1f, HairLocationType.HeadHair)]
    [InlineData(true, false, 0.25f, 0f, HairLocationType.FacialHair)]
    [InlineData(false, true, 0.5f, 0f, HairLocationType.FacialHair)]
    public void InstallationSetsPlacementStubbleAndHighlightByLocation(bool beard, bool moustache, float stubbleU, float highlight, HairLocationType location)
    {
        var hair = Install(beard, moustache);

        Assert.Equal(stubbleU, hair.customLineRenderer.stubbleTypeUVOffset);
        Assert.Equal(highlight, hair.customLineRenderer.hairHighlightChannelFactor);
        Assert.Equal(location, hair.locationType);
        Assert.Equal(1.2f, hair.length);
        Assert.Equal(1.2f, hair.maxLength);
        Assert.Equal(0.04f, hair.baseWidth);
        Assert.Equal(0.04f, hair.customLineRenderer.width);
        Assert.True(hair.isInnerHair);
        Assert.Equal(HairTypeEnum.Straight, hair.hairType);
        Assert.Equal(new Color32(10, 20, 30, 255), hair.hairColor!.rootColor);
        // These two factors are drawn at random for each strand, so only their ranges can be
        // checked.
        Assert.InRange(hair.uniqueRandom01, 0.5f, 1f);
        Assert.InRange(hair._randGoDown, 0.8f, 1f);
        // Points rest a quarter of the length apart: 1.2 / 4 = 0.3.
        Assert.Equal(new Vector2(0f, 0.3f), hair.p[1]);
    }

    [Fact]
    public void TheStrandStartsWithItsGradientRootToTip()
    {
        var gradient = Gradient.TwoColor(new Color(1f, 0f, 0f), new Color(0f, 0f, 1f));

        var hair = Install(false, false, gradient);

        var points = hair.customLineRenderer.points;
        Assert.Equal(new Color32(255, 0, 0, 255), points[0].color);
        Assert.Equal(new Color32(0, 0, 255, 255), points[^1].color);
        // Point 9 of 0..17 sits 9/17 along the gradient.
        Assert.InRange(points[9].color.b, 134, 136);
        Assert.InRange(points[9].color.r, 119, 121);
    }

    [Fact]
    public void VarianceShadesWholeStrandsWithinHalfItsRange()
    {
        var shades = new HashSet<byte>();
        for (int i = 0; i < 20; i++)
        {
            var hair = Install(false, false, null, 1f);
            var points = hair.customLineRenderer.points;
            // One shade per strand, root to tip.
            Assert.All(points, p => Assert.Equal(points[0].color, p.color));
            // A variance of 1 moves the shade by at most half up or down, so the base blue of 30
            // stays within 30 ± 15.
            Assert.InRange(points[0].color.b, 15, 45);
            shades.Add(points[0].color.b);
        }
        // Twenty strands must not all share one shade, or a variance that did nothing would pass
        // the range check too.
        Assert.True(shades.Count > 1);
    }
}
