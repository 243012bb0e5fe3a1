/*
 * Checks a detached copy of a transform, which maps points and directions without touching the
 * scene objects again. Update reads the world mapping of a transform into the copy, and later
 * changes stay unseen until Update is called again. The first test compares the copy with its
 * source and then moves the parent; the second repeats Update after a chain of changes and checks
 * the derived planarLocalDown.
 */
using System.Numerics;

namespace Tressivo.Game.Tests.core;

public class SafeTransformTests
{
    [Fact]
    public void The_copy_maps_like_the_transform_it_was_taken_from_and_ignores_later_moves()
    {
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(1f, 2f, 3f);
        parent.transform.rotation = MathUtil.Euler(10f, 40f, -25f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child");
        // The child is placed by local values under a turned, scaled and shifted parent, so the
        // copy is right only if it takes in the whole chain and not just the child's own values.
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0.5f, -1f, 0.25f);
        child.transform.localRotation = MathUtil.Euler(0f, 0f, 30f);

        var copy = new SafeTransform();
        copy.Update(child.transform);
        var point = new Vector3(0.3f, 0.7f, -0.2f);
        var world = child.transform.TransformPoint(point);
        Assert.True(Vector3.Distance(world, copy.TransformPoint(point)) < 1e-5f);
        Assert.True(Vector3.Distance(point, copy.InverseTransformPoint(world)) < 1e-5f);
        Assert.True(Vector3.Distance(child.transform.position, copy.position) < 1e-5f);
        // Directions carry no translation.
        var direction = copy.TransformDirection(Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitY, copy.InverseTransformDirection(direction)) < 1e-5f);
        // TransformDirection on the copy matches TransformVector on the source, so scale is
        // included and the result need not have length one.
        Assert.True(Vector3.Distance(child.transform.TransformVector(Vector3.UnitY), direction) < 1e-5f);

        parent.transform.position += new Vector3(5f, 0f, 0f);
        // The source has now moved by 5 along X, yet the copy must still give the point computed
        // before the move.
        Assert.True(Vector3.Distance(world, copy.TransformPoint(point)) < 1e-5f);
    }

    [Fact]
    public void World_down_follows_every_turn_and_squash_of_the_transform_but_not_its_moves()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform, false);
        var copy = new SafeTransform();
        // A copy that has not been updated yet already answers with plain down.
        Assert.Equal(new Vector2(0f, -1f), copy.planarLocalDown);

        // The changes pile up in this order, so a later step is checked on top of the earlier
        // turn, move and squash. The names only serve the failure message.
        var steps = new (string what, Action change)[]
        {
            ("turned", () => parent.transform.rotation = MathUtil.Euler(0f, 0f, 35f)),
            ("moved", () => parent.transform.position = new Vector3(3f, -2f, 1f)),
            ("squashed", () => child.transform.localScale = new Vector3(2f, 0.5f, 1f)),
            ("tipped out of its plane", () => child.transform.localRotation = MathUtil.Euler(50f, 20f, 0f)),
            ("moved again", () => child.transform.localPosition = new Vector3(0.1f, 0.2f, 0f)),
            ("turned back", () =>
            {
                parent.transform.rotation = Quaternion.Identity;
                child.transform.localRotation = Quaternion.Identity;
                child.transform.localScale = Vector3.One;
            }),
        };
        foreach (var (what, change) in steps)
        {
            change();
            copy.Update(child.transform);
            // The expected value is world down brought into local space, with X and Y divided by
            // the full three-dimensional length. Once tipped out of its plane, the two-part vector
            // is therefore shorter than one. The comparison is exact, so a planarLocalDown left
            // over from an earlier step, or one computed with different rounding, would fail.
            var d = copy.InverseTransformDirection(-Vector3.UnitY);
            float len = d.Length();
            Assert.True(new Vector2(d.X / len, d.Y / len) == copy.planarLocalDown, $"{what}: {copy.planarLocalDown}");
        }
    }
}
