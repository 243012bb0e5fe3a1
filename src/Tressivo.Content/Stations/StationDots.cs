using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The station dots along the bottom of the screen, drawn by the interface camera: white dots with a soft rim, and a
/// bright pink moving dot drawn over them. The touch box spans the row, so a tap beside the moving dot changes station.
/// </summary>
public static class StationDots
{
    /// <summary>Where the row stands in front of the interface camera: near the bottom edge of the screen.</summary>
    public static readonly Vector3 RowOffset = new(0f, -0.91f, -1.5f);

    public const float DotRadius = 0.03f;
    public const float RimRadius = 0.041f;

    /// <summary>Width of the row in interface units (the screen is 2 tall); the dots span exactly this.</summary>
    public static readonly Vector3 TouchBoxSize = new(1.5f, 0.14f, 0.1f);

    private static readonly Color MovingDotColor = Color.FromHex("#ff4f93");
    private static readonly Color Rim = new(0.55f, 0.25f, 0.4f, 0.45f);

    private const int StaticDotQueue = 3100;
    private const int MovingDotQueue = 3200;

    public static readonly Template Dot = new("Station Dot", () => MakeDot("Station Dot", StaticDotQueue));

    public static DotManager Add(Transform gui)
    {
        var row = new SceneObject("Station Dots") { layer = SceneLayers.GUI };
        row.transform.SetParent(gui, false);
        row.transform.position = ScenePieces.GuiOrigin + RowOffset;

        var box = new SceneObject("Dots Touch Box") { layer = SceneLayers.GUI };
        box.transform.SetParent(row.transform, false);
        var collider = box.AddComponent<BoxCollider>();
        collider.size = TouchBoxSize;

        var template = MakeDot("Moving Dot", MovingDotQueue);
        template.transform.SetParent(row.transform, false);

        var dots = row.AddComponent<DotManager>();
        dots.dotTemplate = template.transform;
        dots.dotCopy = Dot;
        dots.movingDotColor = MovingDotColor;
        dots.touchCollider = collider;
        return dots;
    }

    private static SceneObject MakeDot(string name, int renderQueue)
    {
        var mesh = new MeshBuilder()
            .Disc(new Vector3(0f, 0f, -0.001f), RimRadius, Rim, 28)
            .Disc(Vector3.Zero, DotRadius, Color.white, 28)
            .ToMesh(name);
        var obj = ScenePieces.MeshObject(name, mesh, ScenePieces.VertexColorTransparent(name, renderQueue), Vector3.Zero, null, SceneLayers.GUI);
        return obj;
    }
}
