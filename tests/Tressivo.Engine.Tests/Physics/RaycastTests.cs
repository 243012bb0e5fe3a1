/*
 * Checks ray hits and world bounds of box, sphere and capsule colliders against values worked out
 * by hand. Place puts a collider into the world of this test's engine, and the static physics
 * queries then search that world. Many tests change a collider's shape after placing it, so they
 * also rely on queries reading the current shape. Later tests cover layer masks, distance limits,
 * hit order and which colliders are skipped.
 */
using System.Numerics;

namespace Tressivo.Engine.Tests.Physics;

public class RaycastTests
{
    private const float Tol = 1e-4f;

    private readonly GameEngine _engine = new(new FixedClock());

    /// <summary>
    /// Builds an object with one collider, poses it, and adds it to the world so that queries can
    /// find it. The collider is returned so that callers can still set its centre, size or radius.
    /// </summary>
    private T Place<T>(Vector3 position, Vector3 euler, Vector3 scale, int layer = 0, string name = "c") where T : Collider, new()
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.localPosition = position;
        obj.transform.localEulerAngles = euler;
        obj.transform.localScale = scale;
        var collider = obj.AddComponent<T>();
        _engine.world.Add(obj, 0);
        return collider;
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Distances run from the ray origin to the face: for a unit box, 5 - 0.5 = 4.5. Stretched to 2
    /// along the ray, the half size is 1 and the distance 4. Rows that miss carry a zero distance
    /// and a default normal, which are not compared.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, bool, float, Vector3> BoxCases => new()
    {
        // name, euler, scale, ray origin, ray direction, hit?, distance, normal
        { "plain front face", Vector3.Zero, Vector3.One, new(0, 0, -5), Vector3.UnitZ, true, 4.5f, -Vector3.UnitZ },
        { "plain from above", Vector3.Zero, Vector3.One, new(0.4f, 5, 0.4f), -Vector3.UnitY, true, 4.5f, Vector3.UnitY },
        { "plain beside", Vector3.Zero, Vector3.One, new(0.6f, 0, -5), Vector3.UnitZ, false, 0, default },
        { "pointing away", Vector3.Zero, Vector3.One, new(0, 0, -5), -Vector3.UnitZ, false, 0, default },
        // Stretched along local x, then turned a quarter about y: local x now runs along world z.
        { "turned stretch front", new(0, 90, 0), new(2, 1, 1), new(0, 0, -5), Vector3.UnitZ, true, 4f, -Vector3.UnitZ },
        { "turned stretch side", new(0, 90, 0), new(2, 1, 1), new(-5, 0, 0), Vector3.UnitX, true, 4.5f, -Vector3.UnitX },
        { "turned stretch narrow", new(0, 90, 0), new(2, 1, 1), new(0.7f, 0, -5), Vector3.UnitZ, false, 0, default },
        // An eighth turn about y: the face met at x = 0.2 is the local +x face, normal (1, 0, -1)/sqrt 2.
        { "eighth turn", new(0, 45, 0), Vector3.One, new(0.2f, 0, -5), Vector3.UnitZ, true, 5f - (0.70710678f - 0.2f), Vector3.Normalize(new(1, 0, -1)) },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void Box_hits_follow_the_objects_rotation_and_scale(string name, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 dir, bool hits, float distance, Vector3 normal)
    {
        var box = Place<BoxCollider>(Vector3.Zero, euler, scale, name: name);
        // The Engine prefix is needed: inside this namespace, plain Physics would mean the test
        // namespace and not the class.
        bool hit = Engine.Physics.Raycast(new Ray(origin, dir), out var info);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Same(box, info.collider);
        Assert.Same(box.transform, info.transform);
        Assert.Equal(distance, info.distance, Tol);
        Near(normal, info.normal);
        // The direction is normalised first, because distance is measured in world units along the
        // ray.
        Near(origin + Vector3.Normalize(dir) * distance, info.point);
    }

    [Fact]
    public void Box_under_a_scaled_parent_uses_the_world_pose_and_its_own_centre_and_size()
    {
        var parent = new SceneObject("parent");
        parent.transform.localPosition = new Vector3(0, 0, 10);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        // Passing false keeps the child's local pose, so the parent's scale and position do act on
        // it.
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var box = child.AddComponent<BoxCollider>();
        // The offset is scaled with the parent: z = 10 + 2 * -0.5 = 9, and the child's local x of
        // 1 becomes 2.
        box.center = new Vector3(0, 0, -0.5f);
        box.size = new Vector3(1, 1, 2);
        _engine.world.Add(parent, 0);

        // Centre (2, 0, 9) in the world, half size (1, 1, 2).
        var b = box.bounds;
        Near(new Vector3(2, 0, 9), b.center);
        Near(new Vector3(1, 1, 2), b.extents);
        // The box spans x from 1 to 3, so 2.9 is just inside and 3.1 below just outside. Its near
        // face is at z = 9 - 2 = 7.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(2.9f, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(7f, hit.distance, Tol);
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(3.1f, 0, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Turned_box_bounds_enclose_the_turned_corners()
    {
        var box = Place<BoxCollider>(new Vector3(1, 2, 3), new Vector3(0, 45, 0), new Vector3(1, 4, 1));
        var b = box.bounds;
        Near(new Vector3(1, 2, 3), b.center);
        // At 45 degrees each horizontal half size is 0.5 * cos 45 + 0.5 * sin 45 = 0.7071. Height
        // is unaffected by the turn: 4 / 2 = 2.
        Near(new Vector3(0.70710678f, 2f, 0.70710678f), b.extents);
    }

    [Fact]
    public void Sphere_radius_grows_with_the_largest_scale_axis()
    {
        var sphere = Place<SphereCollider>(new Vector3(0, 0, 3), Vector3.Zero, new Vector3(1, 3, 1));
        // A sphere stays round under uneven scale: the default radius 0.5 takes the largest
        // factor, 3.
        Assert.Equal(1.5f, sphere.worldRadius, Tol);
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(1.5f, hit.distance, Tol);
        Near(-Vector3.UnitZ, hit.normal);
        // Offsets of 1.4 and 1.6 bracket the radius of 1.5 sideways, where the object's own x
        // scale is only 1.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(1.4f, 0, 0), Vector3.UnitZ), out _));
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(1.6f, 0, 0), Vector3.UnitZ), out _));
        Near(new Vector3(3f), sphere.bounds.size);
    }

    /// <summary>
    /// The number after the name is the capsule's axis: 0 for x, 1 for y, 2 for z. For the end cap,
    /// x = 1.8 is 0.3 past the sphere centre at 1.5, so the surface there is sqrt(0.25 - 0.09) =
    /// 0.4 high. The ray from y = 5 travels 4.6, and the normal points from the sphere centre to
    /// the hit.
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3, bool, float, Vector3> CapsuleCases => new()
    {
        // Capsule along x: height 4, radius 0.5, so the end spheres sit at x = ±1.5.
        { "side", 0, Vector3.Zero, new(1.5f, 5, 0), true, 4.5f, Vector3.UnitY },
        { "end cap", 0, Vector3.Zero, new(1.8f, 5, 0), true, 4.6f, Vector3.Normalize(new(0.3f, 0.4f, 0)) },
        { "past the end", 0, Vector3.Zero, new(2.1f, 5, 0), false, 0, default },
        // Along local x but turned a quarter about z: it now stands along world y, its top cap at y = 2.
        { "stood up", 0, new(0, 0, 90), new(0, 5, 0), true, 3f, Vector3.UnitY },
        { "along y", 1, Vector3.Zero, new(0, 5, 0), true, 3f, Vector3.UnitY },
        { "along z seen end on", 2, Vector3.Zero, new(0, 5, 1.9f), true, 5f - MathF.Sqrt(0.25f - 0.16f), Vector3.Normalize(new(0, MathF.Sqrt(0.09f), 0.4f)) },
    };

    [Theory]
    [MemberData(nameof(CapsuleCases))]
    public void Capsule_hits_on_its_side_and_round_ends(string name, int direction, Vector3 euler, Vector3 origin, bool hits, float distance, Vector3 normal)
    {
        var capsule = Place<CapsuleCollider>(Vector3.Zero, euler, Vector3.One, name: name);
        capsule.direction = direction;
        capsule.height = 4f;
        capsule.radius = 0.5f;
        // Every case looks straight down, so the rows vary only the origin.
        bool hit = Engine.Physics.Raycast(new Ray(origin, -Vector3.UnitY), out var info);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal(distance, info.distance, Tol);
        Near(normal, info.normal);
    }

    [Fact]
    public void Capsule_scale_stretches_the_length_along_its_axis_and_the_radius_across()
    {
        var capsule = Place<CapsuleCollider>(Vector3.Zero, Vector3.Zero, new Vector3(2, 3, 1));
        // Along y the length takes the y scale; the radius takes the larger of the other two, 2
        // and not 1.
        capsule.direction = 1;
        capsule.height = 2f;
        capsule.radius = 0.5f;
        // World radius 0.5 * 2 = 1, length 2 * 3 = 6 end to end.
        var b = capsule.bounds;
        Near(new Vector3(1, 3, 1), b.extents);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var top));
        // The top is at half the length, y = 3, so the ray from 10 travels 7.
        Assert.Equal(7f, top.distance, Tol);
        // The straight part reaches y = 3 - 1 = 2, so at 1.5 the ray meets the side at x = -1, not
        // a round end.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(-5, 1.5f, 0), Vector3.UnitX), out var side));
        Assert.Equal(4f, side.distance, Tol);
    }

    [Fact]
    public void Collider_centres_turn_and_stretch_with_the_object()
    {
        // A quarter turn about y takes local +z to world +x; scale 2 doubles the offset.
        var sphere = Place<SphereCollider>(new Vector3(0, 0, 5), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        sphere.center = new Vector3(0, 0, 1);
        sphere.radius = 0.25f;
        Near(new Vector3(2, 0, 5), sphere.worldCenter);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(2, 0, 0), Vector3.UnitZ), out var hit));
        // The radius is scaled too, 0.25 * 2 = 0.5, so the surface is met at z = 5 - 0.5.
        Assert.Equal(4.5f, hit.distance, Tol);

        var capsule = Place<CapsuleCollider>(new Vector3(0, 0, 20), new Vector3(0, 90, 0), Vector3.One);
        capsule.center = new Vector3(0, 0, -3);
        capsule.direction = 2;
        capsule.height = 2f;
        capsule.radius = 0.5f;
        // Centre at world (-3, 0, 20), running along world x from -3.5 to -2.5 in all.
        var b = capsule.bounds;
        Near(new Vector3(-3, 0, 20), b.center);
        Near(new Vector3(1, 0.5f, 0.5f), b.extents);
        // Asks this capsule directly, so the sphere placed above plays no part. Length 2 about x =
        // -3 puts the near end at -4, which is 6 from the start at -10.
        Assert.True(capsule.Raycast(new Ray(new Vector3(-10, 0, 20), Vector3.UnitX), out var side));
        Assert.Equal(6f, side.distance, Tol);
        Near(-Vector3.UnitX, side.normal);
    }

    [Fact]
    public void Layer_masks_distance_limits_and_nearest_against_all()
    {
        LayerMask.SetLayerName(5, "GUI");
        var front = Place<BoxCollider>(new Vector3(0, 0, 2), Vector3.Zero, Vector3.One, LayerMask.NameToLayer("GUI"), "front");
        // Placed out of depth order, so the sorted results below must come from distance and not
        // from the order of adding.
        var back = Place<SphereCollider>(new Vector3(0, 0, 6), Vector3.Zero, Vector3.One, 0, "back");
        var middle = Place<BoxCollider>(new Vector3(0, 0, 4), Vector3.Zero, Vector3.One, 0, "middle");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.Raycast(ray, out var nearest));
        Assert.Same(front, nearest.collider);
        // The mask holds only layer 0, so the ray passes through the front box on layer 5 and
        // meets the middle one.
        Assert.True(Engine.Physics.Raycast(ray, out var onDefault, 100f, LayerMask.GetMask("Default")));
        Assert.Same(middle, onDefault.collider);
        // The nearest collider on the default layer is 3.5 away, beyond the limit of 3.
        Assert.False(Engine.Physics.Raycast(ray, out _, 3f, LayerMask.GetMask("Default")));
        // An unknown name yields an empty mask, which matches nothing.
        Assert.False(Engine.Physics.Raycast(ray, out _, 100f, LayerMask.GetMask("NoSuchLayer")));

        var all = Engine.Physics.RaycastAll(ray);
        Assert.Equal(new Collider[] { front, middle, back }, all.Select(h => h.collider));
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, all.Select(h => h.distance).ToArray(), new ToleranceComparer(Tol));
        // A limit of 4 keeps the hits at 1.5 and 3.5 and drops the one at 5.5.
        Assert.Equal(2, Engine.Physics.RaycastAll(ray, 4f).Length);

        // A buffer smaller than the hit count keeps the nearest ones, in order.
        var two = new RaycastHit[2];
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(ray, two));
        Assert.Same(front, two[0].collider);
        Assert.Same(middle, two[1].collider);
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_rays_starting_inside_do_not_hit()
    {
        var box = Place<BoxCollider>(new Vector3(0, 0, 2), Vector3.Zero, Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Engine.Physics.Raycast(ray, out _));

        box.enabled = false;
        Assert.False(Engine.Physics.Raycast(ray, out _));
        // Testing one collider directly ignores its enabled flag.
        Assert.True(box.Raycast(ray, out var direct, 10f));
        Assert.Equal(1.5f, direct.distance, Tol);
        // The limit still counts in a direct test: the face is 1.5 away.
        Assert.False(box.Raycast(ray, out _, 1f));

        box.enabled = true;
        box.sceneObject.SetActive(false);
        Assert.False(Engine.Physics.Raycast(ray, out _));
        box.sceneObject.SetActive(true);

        // The origin is the box's own centre; a ray that starts inside does not report the face it
        // leaves through.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 2), Vector3.UnitZ), out _));

        Component.Destroy(box.sceneObject);
        // The check comes after a frame, which gives the destruction time to take effect and the
        // collider to leave the world's list.
        _engine.Frame();
        Assert.Empty(_engine.world.colliders);
    }

    /// <summary>
    /// Lets a whole array of distances be compared within a tolerance.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code. Nearly equal floats could hash
        /// differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
