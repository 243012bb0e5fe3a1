/*
 * Builds a clock from flat layers stacked toward the viewer, then gives the three hand transforms
 * to a Clock component. Rim, face and dots share one mesh because they stay still, while each hand
 * is an object of its own so that it can turn. Sizes scale with the radius, but the depth steps
 * are fixed.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>The wall clock: a round face with a bright rim, twelve dots, three hands and a cap over their middle.</summary>
public static class ClockBuilder
{
    private static readonly Color Rim = Color.FromHex("#7fc8f8");
    private static readonly Color Face = Color.FromHex("#fffdf6");
    private static readonly Color Mark = Color.FromHex("#9aa0c8");
    private static readonly Color Hand = Color.FromHex("#4a4e78");
    private static readonly Color Second = Color.FromHex("#ff6b8e");

    public static Clock Build(Transform parent, Vector3 position, float radius)
    {
        var obj = new SceneObject("Clock");
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = position;
        var b = new MeshBuilder();
        b.Disc(Vector3.Zero, radius, Rim, 40);
        b.Disc(new Vector3(0f, 0f, 0.002f), radius * 0.84f, Face, 40);
        for (int h = 0; h < 12; h++)
        {
            // Each mark is 30 degrees on from the last, starting at the top. Mark 3 is at 90
            // degrees, so x is −0.7 of the radius: screen right, where three belongs. Every third
            // dot is larger.
            float a = h * MathF.PI / 6f;
            // Screen right is world −x: the hour marks go round clockwise as seen from the room.
            var p = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * radius * 0.7f + new Vector3(0f, 0f, 0.004f);
            b.Disc(p, radius * (h % 3 == 0 ? 0.07f : 0.04f), Mark, 12);
        }
        ScenePieces.MeshObject("Clock Face", b.ToMesh("Clock face"), ScenePieces.VertexColor("Clock"), Vector3.Zero, obj.transform);
        var material = ScenePieces.VertexColor("Clock hands");
        // The hands lie at rising depths, 0.006, 0.008 and 0.01, so they pass over one another
        // without flickering, and the cap at 0.012 covers the point they share.
        var hour = HandObject(obj.transform, "Hour Hand", radius * 0.45f, radius * 0.09f, Hand, 0.006f, material);
        var minute = HandObject(obj.transform, "Minute Hand", radius * 0.65f, radius * 0.06f, Hand, 0.008f, material);
        var second = HandObject(obj.transform, "Second Hand", radius * 0.72f, radius * 0.025f, Second, 0.01f, material);
        ScenePieces.MeshObject("Clock Cap", MeshBuilder.DiscMesh("Clock cap", radius * 0.08f, Second, 16), material, new Vector3(0f, 0f, 0.012f), obj.transform);
        var clock = obj.AddComponent<Clock>();
        clock.hoursTrans = hour;
        clock.minutesTrans = minute;
        clock.secondsTrans = second;
        return clock;
    }

    private static Transform HandObject(Transform parent, string name, float length, float width, Color color, float z, Material material)
    {
        // The mesh runs from −width to length − width, so the object's origin, about which it
        // turns, sits just inside the lower end. The hour hand's tip thus reaches 0.45 − 0.09 =
        // 0.36 of the radius. Unturned, a hand points to twelve.
        var mesh = new MeshBuilder().RoundedRect(new Vector3(0f, length * 0.5f - width, 0f), new Vector2(width, length), width * 0.5f, color).ToMesh(name);
        return ScenePieces.MeshObject(name, mesh, material, new Vector3(0f, 0f, z), parent).transform;
    }
}
