/*
 * Checks how HairRoots turns a spline and its settings into a row of marker objects, one for each
 * hair root. MakeGroup builds a group on a straight spline, applies the modifier settings and only
 * then generates, so that positions, scatter and widths can be predicted from the marker's index.
 */
using System.Numerics;

namespace Tressivo.Game.Tests.hair;

public class HairRootsTests
{
    // A straight spline along +x from (0,0,0) to (3,0,0): the point at t is (3t, 0, 0).
    private static HairRoots MakeGroup(int amount, Action<RootModifier>? modify = null)
    {
        var obj = new SceneObject("Group");
        var spline = obj.AddComponent<SplineComponent>();
        // Evenly spaced control points make the curve linear in t, which is what lets the tests
        // expect exact positions.
        spline.spline = new BezierSpline(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0));
        var group = obj.AddComponent<HairRoots>();
        group.spline = spline;
        group.rootAmount = amount;
        // The modifier is changed before generation because the markers take their scatter and
        // width from it as they are placed.
        modify?.Invoke(group.rootModifier);
        group.GenerateHairRoots();
        return group;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(500, 100)]
    [InlineData(7, 7)]
    public void Root_amount_is_clamped_and_markers_are_named_in_order(int asked, int made)
    {
        // The amount is held to 1..100 and written back to the group, so the field and the array
        // length agree afterwards.
        var group = MakeGroup(asked);
        Assert.Equal(made, group.rootAmount);
        Assert.Equal(made, group.hairRoots.Length);
        for (int i = 0; i < made; i++)
        {
            Assert.Equal("HairRootPlacer_" + i, group.hairRoots[i].name);
            Assert.Same(group.transform, group.hairRoots[i].transform.parent);
        }
    }

    [Fact]
    public void Markers_run_from_the_start_to_just_short_of_the_end_and_face_along_the_spline()
    {
        var group = MakeGroup(4);
        // Four markers sit at t = i / 3, so marker 1 is at x = 1; the last stops at t = 0.999,
        // giving x = 2.997 and not 3.
        Assert.Equal(0f, group.hairRoots[0].transform.position.X, 4);
        Assert.Equal(1f, group.hairRoots[1].transform.position.X, 4);
        Assert.Equal(3f * 0.999f, group.hairRoots[3].transform.position.X, 4);
        // The default offset turns the look rotation so local x runs along the spline and local y stays up.
        var marker = group.hairRoots[1].transform;
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Normalize(marker.TransformDirection(Vector3.UnitX))) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitY, marker.TransformDirection(Vector3.UnitY)) < 1e-3f);
        Assert.Equal(0.04f, marker.localScale.X, 5);
    }

    [Fact]
    public void Even_odd_scatter_alternates_the_two_offsets_along_the_up_axis()
    {
        var group = MakeGroup(5, m =>
        {
            m.applyScatter = true;
            m.scatterModifierType = RootScatterType.EvenOdd;
            m.scatterAmount = new Vector2(0.1f, -0.2f);
        });
        // Odd markers take the X of scatterAmount and even ones its Y, so the row starts at -0.2.
        for (int i = 0; i < 5; i++)
            Assert.Equal(i % 2 == 1 ? 0.1f : -0.2f, group.hairRoots[i].transform.position.Y, 4);
    }

    [Fact]
    public void The_same_seed_reproduces_positions_and_widths()
    {
        void Modify(RootModifier m)
        {
            m.applyScatter = true;
            m.scatterAmount = new Vector2(-0.05f, 0.05f);
            m.randomWidthMultiplierRange = new Vector2(0.5f, 1.5f);
        }
        var a = MakeGroup(12, Modify);
        var b = MakeGroup(12, Modify);
        // Updating only one group a second time shows that the random sequence restarts from the
        // seed on each run; if it carried on, a and b would differ.
        a.UpdateHairRoots();
        bool anyDifferentWidth = false;
        for (int i = 0; i < 12; i++)
        {
            Assert.Equal(a.hairRoots[i].transform.position, b.hairRoots[i].transform.position);
            Assert.Equal(a.hairRoots[i].transform.localScale, b.hairRoots[i].transform.localScale);
            anyDifferentWidth |= MathF.Abs(a.hairRoots[i].transform.localScale.X - 0.04f) > 1e-4f;
        }
        // Without this check the comparison would also pass if the width range were ignored and
        // all markers kept 0.04.
        Assert.True(anyDifferentWidth);
    }

    [Fact]
    public void Group_settings_are_copied_to_every_marker()
    {
        var obj = new SceneObject("Group");
        var group = obj.AddComponent<HairRoots>();
        group.rootAmount = 3;
        group.hairLocation = HairLocationEnum.Mustache;
        group.hairColorVariance = 77;
        group.isInnerHair = true;
        group.GenerateHairRoots();
        Assert.All(group.hairRoots, m =>
        {
            Assert.Equal(HairLocationEnum.Mustache, m.hairLocation);
            Assert.Equal(77, m.hairVariance);
            Assert.True(m.isInnerHair);
            // Each marker refers to its own scene object here, not to that of the group.
            Assert.Same(m.sceneObject, m.thisGameObject);
        });
    }
}
