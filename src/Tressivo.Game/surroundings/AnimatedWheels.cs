using System.Numerics;

/// <summary>Turns a car's wheels at a steady rate while the car drives.</summary>
public class AnimatedWheels : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 150f;

    /// <summary>The axle the wheels turn about: the view's depth, since the street is seen from the side.</summary>
    public Vector3 axis = Vector3.UnitZ;

    public List<CarWheel> wheels = new();

    protected override void OnFrame()
    {
        var turn = Quaternion.CreateFromAxisAngle(axis, speed * Time.deltaTime * MathF.PI / 180f);
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i].wheel;
            if (wheel != null) wheel.localRotation = wheel.localRotation * turn;
        }
    }
}
