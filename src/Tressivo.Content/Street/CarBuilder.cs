/*
 * Assembles a car as a small scene tree and hands its parts to a Car component. Body and lights
 * hang under a chassis, while the wheels hang beside it on the car's root, so moving the chassis
 * alone leaves the wheels where they are. Build first makes the body meshes through Body, shows
 * the first, and passes on the whole list. Depth decides what covers what: body near z 0, wheels
 * at 0.01, lights at 0.02, with larger z nearer the viewer.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The street's little round cars, seen from the side and facing screen right: three body shapes in bright colours,
/// two wheels with hub caps that turn, and head and tail lights that glow at night.
/// </summary>
public static class CarBuilder
{
    /// <summary>
    /// Body, lights and the lanes in StreetContent share this length; the lanes add half of it to
    /// their reach, so a longer car also starts and ends further out.
    /// </summary>
    public const float Length = 0.3f;

    private static readonly Color Tyre = Color.FromHex("#3d3a4a");
    private static readonly Color Hub = Color.FromHex("#e8e8f0");
    private static readonly Color Glass = Color.FromHex("#cfeeff");
    private static readonly Color Beam = Color.FromHex("#fff3a6");
    private static readonly Color Tail = Color.FromHex("#ff6b6b");

    private static readonly Color[] BodyColors = { Color.FromHex("#ff7aa2"), Color.FromHex("#5fb8ff"), Color.FromHex("#ffc93c"), Color.FromHex("#7be0a0") };

    /// <summary>One car under a parent, with every body shape in every colour to choose from.</summary>
    public static Car Build(Transform parent, SALoop? engine)
    {
        // The root's origin lies at ground level under the middle of the car: the wheels' centres
        // stand at 0.045, exactly their radius, so they touch y = 0.
        var obj = new SceneObject("Car");
        obj.transform.SetParent(parent, false);
        var chassis = new SceneObject("Chassis");
        chassis.transform.SetParent(obj.transform, false);
        var meshes = new List<Mesh>();
        // The list runs shape by shape, with the four colours inside each: shape 1 in colour 2 is
        // mesh 1 * 4 + 2 = 6. The bound of 3 has to match the cases in Body.
        for (int shape = 0; shape < 3; shape++)
            foreach (var color in BodyColors) meshes.Add(Body(shape, color));
        var body = ScenePieces.MeshObject("Body", meshes[0], ScenePieces.VertexColor("Car body"), Vector3.Zero, chassis.transform);

        var wheels = obj.AddComponent<AnimatedWheels>();
        wheels.speed = -360f;
        // The dark bar across the hub makes the turning visible, since plain discs look the same
        // at every angle. Steps of 0.001 in z keep the layers apart.
        var wheelMesh = new MeshBuilder().Disc(Vector3.Zero, 0.045f, Tyre, 20).Disc(new Vector3(0f, 0f, 0.001f), 0.022f, Hub, 16)
            .Quad(new Vector3(0f, 0f, 0.002f), new Vector2(0.008f, 0.04f), Tyre).ToMesh("Car wheel");
        var wheelMaterial = ScenePieces.VertexColor("Car wheel");
        foreach (float x in new[] { -0.09f, 0.09f })
        {
            var pivot = new SceneObject("Wheel Pivot");
            pivot.transform.SetParent(obj.transform, false);
            pivot.transform.localPosition = new Vector3(x, 0.045f, 0.01f);
            // Wheel and pivot are siblings at the same place, not parent and child, so turning the
            // pivot does not by itself turn the wheel.
            var wheel = ScenePieces.MeshObject("Wheel", wheelMesh, wheelMaterial, pivot.transform.localPosition, obj.transform);
            wheels.wheels.Add(new CarWheel { pivot = pivot.transform, wheel = wheel.transform });
        }

        var glow = ScenePieces.VertexColorTransparent("Car lights", 3020);
        // The beam widens toward −x, ahead of the nose. Its second colour keeps the beam's own
        // red, green and blue at zero alpha, so it fades out without changing hue, which needs the
        // transparent material.
        var beam = new MeshBuilder().Polygon(Vector3.Zero, new[] { new Vector2(0f, 0.015f), new Vector2(-0.2f, 0.06f), new Vector2(-0.2f, -0.05f), new Vector2(0f, -0.015f) },
            Beam, new Color(Beam.r, Beam.g, Beam.b, 0f)).ToMesh("Car beam");
        var front = ScenePieces.MeshObject("Head Light", beam, glow, new Vector3(-Length * 0.5f, 0.08f, 0.02f), chassis.transform);
        var back = ScenePieces.MeshObject("Tail Light", MeshBuilder.DiscMesh("Car tail light", 0.018f, Tail, 12), glow, new Vector3(Length * 0.5f - 0.01f, 0.08f, 0.02f), chassis.transform);

        var car = obj.AddComponent<Car>();
        car.chassisTransform = chassis.transform;
        car.meshFilter = body.GetComponent<MeshRenderer>();
        car.carMeshes = meshes;
        car.wheels = wheels;
        car.lights.Add(front);
        car.lights.Add(back);
        // May be null, and is passed on as it came. SalonStreetPieces looks the loop up once and
        // gives the same one to each car it builds.
        car.carSound = engine;
        return car;
    }

    // Body shapes: 0 a bubble car, 1 a little van, 2 a beetle. Screen right is world −x, so the nose is at −x.
    private static Mesh Body(int shape, Color color)
    {
        var b = new MeshBuilder();
        var dark = MeshBuilder.Shade(color, 0.85f);
        switch (shape)
        {
            case 0:
                b.RoundedRect(new Vector3(0f, 0.08f, 0f), new Vector2(Length, 0.09f), 0.045f, color);
                // Ellipses take half-widths, rounded rectangles full sizes. This cabin sits at z
                // −0.001, behind the hull, so only its upper part shows.
                b.Ellipse(new Vector3(0.01f, 0.13f, -0.001f), new Vector2(0.1f, 0.07f), color, dark, 24);
                b.Ellipse(new Vector3(-0.01f, 0.14f, 0.001f), new Vector2(0.06f, 0.04f), Glass, Glass, 20);
                break;
            case 1:
                b.RoundedRect(new Vector3(0f, 0.11f, 0f), new Vector2(Length, 0.15f), 0.05f, color);
                b.RoundedRect(new Vector3(-0.09f, 0.14f, 0.001f), new Vector2(0.07f, 0.06f), 0.02f, Glass);
                b.RoundedRect(new Vector3(0.02f, 0.14f, 0.001f), new Vector2(0.1f, 0.06f), 0.02f, Glass);
                b.Quad(new Vector3(0f, 0.075f, 0.001f), new Vector2(Length - 0.04f, 0.012f), dark);
                break;
            default:
                b.Ellipse(new Vector3(0f, 0.09f, 0f), new Vector2(Length * 0.5f, 0.08f), color, dark, 32);
                b.Ellipse(new Vector3(0f, 0.13f, 0.001f), new Vector2(0.07f, 0.04f), Glass, Glass, 20);
                b.Quad(new Vector3(0f, 0.07f, 0.001f), new Vector2(0.012f, 0.05f), dark);
                break;
        }
        return b.ToMesh("Car body");
    }
}
