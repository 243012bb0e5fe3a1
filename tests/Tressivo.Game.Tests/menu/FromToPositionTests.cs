/*
 * Checks that FromToPosition blends position and up vector between two nodes, including opposite
 * ups.
 */
using System.Numerics;

public class FromToPositionTests
{
    private static Transform Node(Vector3 position, float rollDegrees)
    {
        var obj = new SceneObject("node");
        obj.transform.position = position;
        // Rolling about z turns the node's up: 90 degrees takes (0, 1, 0) to (-1, 0, 0), the third
        // case's expected value.
        obj.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathUtil.Deg2Rad);
        return obj.transform;
    }

    public static IEnumerable<object[]> Ups() => new[]
    {
        // Same ups: that up. Opposite ups meet in nothing half-way: world up, never a zero or NaN vector.
        new object[] { 0f, 0f, 0.5f, Vector3.UnitY },
        new object[] { 0f, 180f, 0.5f, Vector3.UnitY },
        new object[] { 0f, 90f, 1f, new Vector3(-1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Ups))]
    public void The_blended_up_is_a_unit_vector(float fromRoll, float toRoll, float t, Vector3 expected)
    {
        var path = new FromToPosition { from = Node(Vector3.Zero, fromRoll), to = Node(Vector3.One, toRoll), timeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f) };
        var up = path.GetUpwards(t);
        Assert.Equal(1f, up.Length(), 4);
        Assert.True(Vector3.Distance(expected, up) < 1e-3f, $"up {up}");
        // The path runs from (0, 0, 0) to (1, 1, 1) on a linear curve, so each coordinate equals
        // t.
        Assert.Equal(new Vector3(t), path.GetPosition(t));
    }
}
