/*
 * Checks an axis-aligned box: containment, closest point, overlap, ray entry, and growing or
 * resizing it. Most tests start from the same box, made afresh by each call to Box, so one that
 * changes its copy cannot affect another. Expected values are worked out from its corners, and the
 * faces count as part of the box.
 */
using System.Numerics;

namespace Tressivo.Engine.Tests.Maths;

public class BoundsTests
{
    // A box from (0, 0, 0) to (2, 4, 6).
    private static Bounds Box() => new(new Vector3(1, 2, 3), new Vector3(2, 4, 6));

    [Theory]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2f, 4f, 6f, true)]
    [InlineData(2.01f, 2f, 3f, false)]
    [InlineData(1f, -0.01f, 3f, false)]
    [InlineData(1f, 2f, 6.01f, false)]
    public void Contains_includes_the_faces(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Box().Contains(new Vector3(x, y, z)));

    [Theory]
    [InlineData(3f, 2f, 3f, 2f, 2f, 3f)]
    [InlineData(-1f, -1f, 9f, 0f, 0f, 6f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f)]
    public void ClosestPoint_clamps_onto_the_box_and_keeps_points_inside(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), Box().ClosestPoint(new Vector3(x, y, z)));

    [Fact]
    public void Intersects_counts_touching_and_needs_overlap_on_every_axis()
    {
        var box = Box();
        // The two boxes share just the corner (2, 4, 6), which counts as touching.
        Assert.True(box.Intersects(Bounds.FromMinMax(new Vector3(2, 4, 6), new Vector3(3, 5, 7))));
        Assert.True(box.Intersects(Bounds.FromMinMax(new Vector3(0.5f, 0.5f, 0.5f), new Vector3(1, 1, 1))));
        Assert.False(box.Intersects(Bounds.FromMinMax(new Vector3(2.1f, 0, 0), new Vector3(3, 4, 6))));
        // X and Y overlap fully; only the gap on Z, from -0.1 to 0, keeps the boxes apart.
        Assert.False(box.Intersects(Bounds.FromMinMax(new Vector3(0, 0, -2), new Vector3(2, 4, -0.1f))));
    }

    [Theory]
    // origin, direction, hits, distance
    [InlineData(1f, 2f, -5f, 0f, 0f, 1f, true, 5f)]
    [InlineData(5f, 2f, 3f, -1f, 0f, 0f, true, 3f)]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f, true, 0f)]
    [InlineData(1f, 2f, -5f, 0f, 0f, -1f, false, 0f)]
    [InlineData(3f, 2f, -5f, 0f, 0f, 1f, false, 0f)]
    [InlineData(-1f, -1f, -1f, 1f, 1f, 1f, true, 1.7320508f)]
    [InlineData(-1f, 5f, -1f, 1f, 1f, 1f, false, 0f)]
    public void A_ray_meets_the_box_at_its_entry_point_or_at_once_from_inside(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        // The diagonal ray from (-1, -1, -1) enters at the origin, and the distance is √3, not 1,
        // so it is measured in units of length even though the direction passed in is not
        // normalised. From (-1, 5, -1) the ray starts above the box and climbs away, so it misses.
        bool hit = Box().IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d);
        Assert.Equal(hits, hit);
        // The distance is compared only on a hit; the value given for a miss is not part of the
        // test.
        if (hits) Assert.Equal(distance, d, 1e-4f);
    }

    [Fact]
    public void Expand_widens_about_the_centre_and_SqrDistance_is_zero_inside()
    {
        var box = Box();
        // The amount is added to the full size, half on each side: X grows from 2 to 52 about
        // centre 1, giving 1 - 26 = -25 and 1 + 26 = 27.
        box.Expand(new Vector3(50, 0, 0));
        Assert.Equal(new Vector3(-25, 0, 0), box.min);
        Assert.Equal(new Vector3(27, 4, 6), box.max);
        Assert.Equal(0f, Box().SqrDistance(new Vector3(1, 1, 1)));
        // The nearest point is (2, 4, 3), so the offsets are 3, 4 and 0.
        Assert.Equal(9f + 16f, Box().SqrDistance(new Vector3(5, 8, 3)), 1e-4f);
    }

    [Fact]
    public void Encapsulate_grows_to_points_and_boxes_and_size_sets_extents()
    {
        var box = Box();
        // Only X lies outside the box, so only the minimum X may move.
        box.Encapsulate(new Vector3(-2, 1, 1));
        Assert.Equal(new Vector3(-2, 0, 0), box.min);
        Assert.Equal(new Vector3(2, 4, 6), box.max);
        box.Encapsulate(Bounds.FromMinMax(new Vector3(0, 0, 0), new Vector3(1, 10, 1)));
        Assert.Equal(new Vector3(-2, 0, 0), box.min);
        Assert.Equal(new Vector3(2, 10, 6), box.max);
        // Extents are half the size, so a size of 2 per axis gives 1.
        box.size = new Vector3(2, 2, 2);
        Assert.Equal(Vector3.One, box.extents);
    }
}
