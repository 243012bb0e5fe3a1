using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The salon chair: a round pastel seat with a padded backrest standing behind the child's shoulders, on a shiny pole
/// and a round foot. Its object carries the character spawn, so the child goes down and up with it.
/// </summary>
public static class SalonChair
{
    /// <summary>How far the seat waits below its place for the child walking in: the child's standing height below the seat.</summary>
    public const float SeatWaitingDrop = -CharacterEntrance.FloorHeight;

    private static readonly Color Cushion = Color.FromHex("#a8e6d6");
    private static readonly Color CushionRim = Color.FromHex("#74cbb5");
    private static readonly Color Padding = Color.FromHex("#c9f2e6");
    private static readonly Color Button = Color.FromHex("#5fb9a3");
    private static readonly Color Metal = Color.FromHex("#e3e7f0");
    private static readonly Color MetalShade = Color.FromHex("#b9c0d0");

    // Depths behind the child (at 0) and behind its back hair, so nothing of the chair ever covers the child.
    private const float BackrestDepth = -0.5f;
    private const float SeatDepth = -0.34f;

    /// <summary>Adds the chair at <paramref name="position"/> under <paramref name="parent"/> and moves the spawn onto it.</summary>
    public static Chair Add(Transform parent, Vector3 position, Transform spawn)
    {
        var chairObject = new SceneObject("Chair");
        chairObject.transform.SetParent(parent, false);
        chairObject.transform.localPosition = position;
        var seat = new SceneObject("Seat");
        seat.transform.SetParent(chairObject.transform, false);
        var renderer = seat.AddComponent<MeshRenderer>();
        renderer.mesh = Model().ToMesh("salon_chair");
        renderer.material = ScenePieces.VertexColor("Salon chair");
        var chair = chairObject.AddComponent<Chair>();
        chair._chair = seat.transform;
        chair.seatWaitingDrop = SeatWaitingDrop;
        spawn.SetParent(chairObject.transform, true);
        return chair;
    }

    /// <summary>The chair's shapes in the seat's space: the seat's top at about the seated child's hips.</summary>
    public static MeshBuilder Model()
    {
        var m = new MeshBuilder();
        // The foot and the pole first, then the cushion over the pole's top.
        // They stay behind the shelf, even with the chair down at the shower.
        m.Ellipse(new Vector3(0f, -0.18f, SeatDepth - 0.02f), new Vector2(0.45f, 0.06f), Metal, MetalShade, 40);
        m.RoundedRect(new Vector3(0f, -0.04f, SeatDepth - 0.01f), new Vector2(0.12f, 0.28f), 0.05f, MeshBuilder.Shade(Metal, 0.95f));
        m.RoundedRect(new Vector3(0.025f, -0.04f, SeatDepth - 0.005f), new Vector2(0.03f, 0.22f), 0.015f, Color.white);
        m.RoundedRect(new Vector3(0f, 0.12f, SeatDepth), new Vector2(1.2f, 0.26f), 0.13f, CushionRim);
        m.RoundedRect(new Vector3(0f, 0.14f, SeatDepth + 0.005f), new Vector2(1.1f, 0.18f), 0.09f, Cushion);
        // The backrest: a round padded back with a softer panel and three buttons, standing behind the shoulders.
        m.RoundedRect(new Vector3(0f, 0.62f, BackrestDepth), new Vector2(1.36f, 0.86f), 0.36f, CushionRim);
        m.RoundedRect(new Vector3(0f, 0.64f, BackrestDepth + 0.005f), new Vector2(1.2f, 0.72f), 0.3f, Cushion);
        m.RoundedRect(new Vector3(0f, 0.66f, BackrestDepth + 0.01f), new Vector2(0.98f, 0.5f), 0.22f, Padding);
        for (int i = -1; i <= 1; i++)
            m.Disc(new Vector3(0.4f * i, 0.72f, BackrestDepth + 0.015f), 0.035f, Button, 16);
        return m;
    }
}
