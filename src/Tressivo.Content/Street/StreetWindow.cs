using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The salon's window onto the street: a sky the time of day colours, the houses across the road with their own tint
/// material, the road with two lanes of cars, curtains that hide where the cars come and go, and the window's frame and
/// bars in front. Layers stand a little apart in depth, back to front.
/// </summary>
public static class StreetWindow
{
    /// <summary>Middle of the window on the wall.</summary>
    public static readonly Vector3 Centre = new(2.85f, 1.75f, SalonBackdrop.WallZ + 0.08f);

    public static readonly Vector2 FrameSize = new(1.7f, 2.3f);
    public static readonly Vector2 GlassSize = new(1.34f, 1.94f);
    private const float Step = 0.01f;

    private static readonly Color WindowFrame = Color.FromHex("#fffaf4");
    private static readonly Color Rail = Color.FromHex("#fff6ee");
    private static readonly Color Curtain = Color.FromHex("#ffc2d6");
    private static readonly Color CurtainFold = Color.FromHex("#f7a9c4");
    private static readonly Color Road = Color.FromHex("#9aa3b5");
    private static readonly Color RoadLine = Color.FromHex("#f4f1e6");
    private static readonly Color Pavement = Color.FromHex("#d9d3cc");

    private static readonly Color[] HouseColors =
    {
        Color.FromHex("#ffd9a8"), Color.FromHex("#bfe3ff"), Color.FromHex("#ffc9d9"), Color.FromHex("#c9f0cf"), Color.FromHex("#e8d5ff"),
    };

    /// <summary>The glass's lower-left and upper-right corners in the window's own space.</summary>
    public static Vector2 GlassMin => -GlassSize * 0.5f;
    public static Vector2 GlassMax => GlassSize * 0.5f;

    /// <summary>Builds the window under the salon root; returns the pieces the time of day and the cars work with.</summary>
    public static StreetPieces Build(Transform root)
    {
        var windowObj = new SceneObject("Street Window");
        windowObj.transform.SetParent(root, false);
        windowObj.transform.localPosition = Centre;
        var window = windowObj.transform;

        var skyMaterial = ScenePieces.VertexColor("Street sky");
        var sky = ScenePieces.MeshObject("Sky", StreetSkies.Sky(StreetSkies.Day), skyMaterial, Vector3.Zero, window);

        var scenery = new SceneObject("Street Scenery");
        scenery.transform.SetParent(window, false);
        scenery.transform.localPosition = new Vector3(0f, 0f, Step);

        var houseMaterial = ScenePieces.VertexColor("Street houses");
        ScenePieces.MeshObject("Houses", Houses(), houseMaterial, new Vector3(0f, 0f, Step * 3f), window);
        ScenePieces.MeshObject("Road", RoadMesh(), ScenePieces.VertexColor("Street road"), new Vector3(0f, 0f, Step * 4f), window);

        var cars = new SceneObject("Cars");
        cars.transform.SetParent(window, false);
        cars.transform.localPosition = new Vector3(0f, 0f, Step * 5f);

        var weather = new SceneObject("Street Weather");
        weather.transform.SetParent(window, false);
        weather.transform.localPosition = new Vector3(0f, 0f, Step * 9f);

        ScenePieces.MeshObject("Window Front", Front(), ScenePieces.VertexColor("Street window"), new Vector3(0f, 0f, Step * 10f), window);

        return new StreetPieces(window, sky.GetComponent<MeshRenderer>()!, skyMaterial, houseMaterial, scenery.transform, cars.transform, weather.transform);
    }

    /// <summary>Height of the road's two lanes in the window's space: the far lane, then the near one.</summary>
    public static readonly float[] LaneY = { -0.6f, -0.78f };

    private static Mesh Houses()
    {
        var b = new MeshBuilder();
        float baseY = -0.5f;
        var random = new Random(29);
        float x = GlassMin.X - 0.1f;
        int i = 0;
        while (x < GlassMax.X + 0.1f)
        {
            float w = 0.32f + (float)random.NextDouble() * 0.14f, h = 0.42f + (float)random.NextDouble() * 0.32f;
            // The last house stops just past the glass, where the frame still covers it.
            w = Math.Min(w, GlassMax.X + 0.08f - x);
            var color = HouseColors[i++ % HouseColors.Length];
            var c = new Vector3(x + w * 0.5f, baseY + h * 0.5f, 0f);
            b.Quad(c, new Vector2(w, h), MeshBuilder.Shade(color, 0.93f), color);
            // A round roof, a door and two windows.
            b.Ellipse(c + new Vector3(0f, h * 0.5f, -0.001f), new Vector2(w * 0.55f, 0.12f), MeshBuilder.Shade(color, 0.8f), MeshBuilder.Shade(color, 0.75f), 20);
            b.RoundedRect(c + new Vector3(0f, -h * 0.5f + 0.07f, 0.001f), new Vector2(0.08f, 0.14f), 0.03f, MeshBuilder.Shade(color, 0.7f));
            for (int k = -1; k <= 1; k += 2)
                b.RoundedRect(c + new Vector3(k * w * 0.24f, h * 0.12f, 0.001f), new Vector2(0.08f, 0.09f), 0.02f, Color.FromHex("#fff6c8"));
            x += w + 0.03f;
        }
        return b.ToMesh("Street houses");
    }

    private static Mesh RoadMesh()
    {
        var b = new MeshBuilder();
        float bottom = GlassMin.Y;
        b.Quad(new Vector3(0f, -0.535f, 0f), new Vector2(GlassSize.X, 0.07f), Pavement);
        b.Quad(new Vector3(0f, (bottom - 0.57f) * 0.5f, 0f), new Vector2(GlassSize.X, -0.57f - bottom), Road);
        for (float x = GlassMin.X + 0.05f; x < GlassMax.X; x += 0.26f)
            b.RoundedRect(new Vector3(x + 0.07f, -0.73f, 0.001f), new Vector2(0.14f, 0.018f), 0.009f, RoadLine);
        return b.ToMesh("Street road");
    }

    // The frame around the glass, its cross bars, the sill, and the curtains gathered at each side.
    private static Mesh Front()
    {
        var b = new MeshBuilder();
        b.PolygonRing(Vector3.Zero, RoundedOutline(FrameSize, 0.45f), RoundedOutline(GlassSize, 0.02f), WindowFrame);
        b.Quad(new Vector3(0f, 0.25f, 0f), new Vector2(GlassSize.X, 0.08f), WindowFrame);
        b.Quad(new Vector3(0f, 0.25f + GlassSize.Y * 0.25f, 0f), new Vector2(0.08f, GlassSize.Y * 0.5f - 0.25f), WindowFrame);
        b.RoundedRect(new Vector3(0f, -FrameSize.Y * 0.5f - 0.05f, 0.002f), new Vector2(FrameSize.X + 0.4f, 0.18f), 0.09f, Rail);
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * (GlassSize.X * 0.5f - 0.08f);
            var outline = new List<Vector2>();
            // A curtain tied back: wide at the top, pinched at the tie, flaring a little at the foot.
            float[] widths = { 0.34f, 0.3f, 0.2f, 0.12f, 0.2f, 0.26f };
            float top = FrameSize.Y * 0.5f - 0.05f, height = FrameSize.Y - 0.2f;
            for (int k = 0; k < widths.Length; k++) outline.Add(new Vector2(-widths[k] * 0.5f, top - height * k / (widths.Length - 1)));
            for (int k = widths.Length - 1; k >= 0; k--) outline.Add(new Vector2(widths[k] * 0.5f, top - height * k / (widths.Length - 1)));
            b.Polygon(new Vector3(cx, 0f, 0.003f), outline, Curtain, Curtain);
            b.RoundedRect(new Vector3(cx, -0.25f, 0.004f), new Vector2(0.16f, 0.06f), 0.03f, CurtainFold);
            for (int f = -1; f <= 1; f++)
                b.Quad(new Vector3(cx + f * 0.07f, 0.55f, 0.004f), new Vector2(0.015f, 0.9f), CurtainFold);
        }
        return b.ToMesh("Street window");
    }

    private static Vector2[] RoundedOutline(Vector2 size, float radius)
    {
        var points = new List<Vector2>();
        var h = size * 0.5f - new Vector2(radius);
        var corners = new[] { new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y), new Vector2(-h.X, -h.Y) };
        for (int c = 0; c < 4; c++)
            for (int k = 0; k <= 6; k++)
            {
                float a = (c * 90f - 90f + k * 15f) * MathF.PI / 180f;
                points.Add(corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        return points.ToArray();
    }
}
