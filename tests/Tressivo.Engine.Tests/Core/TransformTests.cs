/*
 * Fixes the conventions of Transform and MathUtil: the order of Euler angles, the direction of the
 * axes, how parent and child poses combine, and what writing world values or changing the parent
 * does to local ones. Make builds a transform from local values, and Near compares vectors within
 * a small distance, since the results pass through float trigonometry. The expected vectors are
 * worked out by hand with quarter turns, which map axes onto axes and make a wrong order or sign
 * obvious.
 */
using System.Numerics;

namespace Tressivo.Engine.Tests.Core;

public class TransformTests
{
    private const float Tol = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Position, angles and scale are written after the parent is set, so they are taken as local
    /// to that parent.
    /// </summary>
    private static Transform Make(string name, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var t = new SceneObject(name).transform;
        if (parent != null) t.SetParent(parent, false);
        t.localPosition = position;
        t.localEulerAngles = euler;
        t.localScale = scale;
        return t;
    }

    /// <summary>
    /// Single turns fix the sign of each axis, and the mixed rows fix the order. Had y been applied
    /// before z, the (0, 90, 90) row would give a right axis of -z instead of +y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Euler degrees, then the object's right, up and forward axes in the world. Angles apply z, then x, then y.
        { new(0, 90, 0), -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ },
        // x then y: forward dips to -y first and the turn about y leaves it there.
        { new(90, 90, 0), -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY },
        // z then y: right rolls up to +y, forward turns to +x.
        { new(0, 90, 90), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX },
        { new(0, 180, 0), -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_apply_z_then_x_then_y(Vector3 euler, Vector3 right, Vector3 up, Vector3 forward)
    {
        var t = Make("t", Vector3.Zero, euler, Vector3.One);
        Near(right, t.right);
        Near(up, t.up);
        Near(forward, t.forward);
    }

    /// <summary>
    /// Negative angles and those beyond a full turn come back wrapped: -30 reads 330, 400 reads 40
    /// and -90 reads 270.
    /// </summary>
    [Theory]
    [InlineData(30f, 200f, 10f, 30f, 200f, 10f)]
    [InlineData(-30f, -20f, 5f, 330f, 340f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(45f, 400f, -90f, 45f, 40f, 270f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = Make("t", Vector3.Zero, new Vector3(x, y, z), Vector3.One);
        var read = t.localEulerAngles;
        Assert.Equal(ex, read.X, 0.01f);
        Assert.Equal(ey, read.Y, 0.01f);
        Assert.Equal(ez, read.Z, 0.01f);
    }

    /// <summary>
    /// Rotations are compared instead of angles because several triples describe the same one. At a
    /// pitch of 90 the y and z turns share an axis, so (90, 30, 20) equals (90, 10, 0); at -90 they
    /// add up, so (-90, 10, 50) equals (-90, 60, 0). Away from the poles, (170, 20, 30) equals (10,
    /// 200, 210). The values just short of 90 test the region where reading angles back is least
    /// precise.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 10f, 50f)]
    [InlineData(89.9f, 120f, -40f)]
    [InlineData(89.99f, 45f, 10f)]
    [InlineData(-89.97f, 200f, 30f)]
    [InlineData(170f, 20f, 30f)]
    [InlineData(12f, -250f, 77f)]
    public void Euler_angles_read_back_give_the_same_rotation_even_at_a_straight_up_pitch(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.Angle(q, back) < 0.05f, $"read back {MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void Child_world_pose_is_parent_scale_then_rotation_then_translation()
    {
        var parent = Make("parent", new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = Make("child", new Vector3(1, 0, 0), new Vector3(90, 0, 0), Vector3.One, parent);

        // Offset (1, 0, 0) doubled, then turned a quarter about y to (0, 0, -2).
        Near(new Vector3(1, 2, 1), child.position);
        // The position property and the matrix must agree, whichever of them a caller uses.
        Near(child.position, child.localToWorldMatrix.Translation);
        // The child's own turn applies first: forward dips to -y, right stays x and then turns to -z.
        Near(-Vector3.UnitY, child.forward);
        Near(-Vector3.UnitZ, child.right);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        // Local (0, 0, 1): the child's turn gives (0, -1, 0), plus its offset (1, -1, 0), doubled (2, -2, 0),
        // turned to (0, -2, -2), moved by (1, 2, 3).
        Near(new Vector3(1, 0, 1), child.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(new Vector3(1, 0, 1)));
        // A vector takes scale and rotation but no translation: (0, 0, 1) turns to (0, -1, 0) and
        // doubles. A direction, on the next line, takes the rotation alone and keeps its length.
        Near(new Vector3(0, -2, 0), child.TransformVector(new Vector3(0, 0, 1)));
        Near(new Vector3(0, -1, 0), child.TransformDirection(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), child.InverseTransformDirection(new Vector3(0, -1, 0)));
    }

    [Fact]
    public void Parent_rotation_applies_after_the_childs_own()
    {
        var parent = Make("parent", Vector3.Zero, new Vector3(90, 0, 0), Vector3.One);
        var child = Make("child", Vector3.Zero, new Vector3(0, 90, 0), Vector3.One, parent);
        // Child turns forward to +x; the parent's pitch about x leaves +x alone. The other order would give -y.
        Near(Vector3.UnitX, child.forward);
    }

    [Fact]
    public void World_values_follow_when_an_ancestor_moves_after_they_were_read()
    {
        var root = Make("root", Vector3.Zero, Vector3.Zero, Vector3.One);
        var middle = Make("middle", new Vector3(0, 1, 0), Vector3.Zero, Vector3.One, root);
        var leaf = Make("leaf", new Vector3(0, 0, 1), Vector3.Zero, Vector3.One, middle);
        // Reading first matters: if a world value kept from this read were not renewed after the
        // root moves, the later checks would fail.
        Near(new Vector3(0, 1, 1), leaf.position);
        int version = leaf.version;

        root.localPosition = new Vector3(5, 0, 0);
        root.localEulerAngles = new Vector3(0, 90, 0);
        // The version of a grandchild must change although only the root was written, and this is
        // checked before its position is read again.
        Assert.NotEqual(version, leaf.version);
        // The leaf's offset from the root, (0, 1, 1), turns a quarter about y to (1, 1, 0) and
        // then moves by 5 along x.
        Near(new Vector3(6, 1, 0), leaf.position);
        Near(Vector3.UnitX, leaf.forward);
    }

    [Fact]
    public void Writing_world_position_and_rotation_under_a_parent_sets_the_matching_local_values()
    {
        var parent = Make("parent", new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = Make("child", Vector3.Zero, Vector3.Zero, Vector3.One, parent);

        child.position = new Vector3(5, 5, 5);
        // (5, 5, 5) - (1, 2, 3) = (4, 3, 2), turned back a quarter about y to (-2, 3, 4), halved.
        Near(new Vector3(-1, 1.5f, 2), child.localPosition);
        Near(new Vector3(5, 5, 5), child.position);

        // Facing world forward under a parent turned 90 about y requires a local turn of -90 to
        // cancel it.
        child.rotation = MathUtil.Euler(0, 0, 0);
        Near(Vector3.UnitZ, child.forward);
        Assert.True(MathUtil.Approximately(MathUtil.Euler(0, -90, 0), child.localRotation));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var parent = Make("parent", new Vector3(1, 1, 1), new Vector3(0, 0, 90), new Vector3(2, 2, 2));
        var child = Make("child", new Vector3(3, 0, 0), new Vector3(0, 45, 0), new Vector3(2, 2, 2));
        var forward = child.forward;
        // A point off every axis depends on position, rotation and scale together, so one
        // comparison later shows whether the whole world pose was kept.
        var probe = child.TransformPoint(new Vector3(0.3f, -0.2f, 0.7f));

        child.SetParent(parent);
        Assert.Same(parent, child.parent);
        Near(new Vector3(3, 0, 0), child.position);
        Near(forward, child.forward);
        // The child's world scale of 2 under a parent scaled by 2 leaves a local scale of 1.
        Near(Vector3.One, child.localScale);
        Near(probe, child.TransformPoint(new Vector3(0.3f, -0.2f, 0.7f)));
        // World (3, 0, 0) is (2, -1, -1) from the parent; the roll of 90 about z takes it back to (-1, -2, -1); halved.
        Near(new Vector3(-0.5f, -1f, -0.5f), child.localPosition);

        // Without a parent, local and world values are the same, so the local scale returns to 2.
        child.SetParent(null);
        Near(new Vector3(3, 0, 0), child.localPosition);
        Near(new Vector3(2, 2, 2), child.localScale);
        Near(probe, child.TransformPoint(new Vector3(0.3f, -0.2f, 0.7f)));

        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(3, 0, 0), child.localPosition);
        // Local (3, 0, 0) doubled, rolled to (0, 6, 0), moved by (1, 1, 1).
        Near(new Vector3(1, 7, 1), child.position);
        // The child is under this parent at that moment, so the reverse link would close a loop
        // and must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void LookAt_from_the_front_turns_right_to_world_minus_x()
    {
        var t = Make("eye", new Vector3(0, 0, 10), Vector3.Zero, Vector3.One);
        t.LookAt(Vector3.Zero, Vector3.UnitY);
        Near(-Vector3.UnitZ, t.forward);
        // Right is up cross forward: +y cross -z gives -x.
        Near(-Vector3.UnitX, t.right);
        Near(Vector3.UnitY, t.up);

        // The target is straight below, so the view direction is parallel to the up vector, which
        // then cannot settle the roll. Only forward is checked for that reason.
        t.LookAt(new Vector3(0, -10, 10), Vector3.UnitY);
        Near(-Vector3.UnitY, t.forward);
    }
}
