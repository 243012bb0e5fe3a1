using System.Numerics;

namespace Tressivo.Content;

/// <summary>The skies of the four times of day and what hangs in them: the sun climbing, the low evening sun, the moon and stars.</summary>
public static class StreetSkies
{
    public static readonly (Color top, Color bottom) Morning = (Color.FromHex("#9fd8f0"), Color.FromHex("#ffe3c4"));
    public static readonly (Color top, Color bottom) Day = (Color.FromHex("#7fcbf5"), Color.FromHex("#dff4ff"));
    public static readonly (Color top, Color bottom) Evening = (Color.FromHex("#f59bb4"), Color.FromHex("#ffcf8a"));
    public static readonly (Color top, Color bottom) Night = (Color.FromHex("#27306b"), Color.FromHex("#5a4f93"));

    private static readonly Color Sun = Color.FromHex("#ffd85a");
    private static readonly Color SunGlow = Color.FromHex("#fff0b0");
    private static readonly Color LowSun = Color.FromHex("#ff9f5a");
    private static readonly Color Moon = Color.FromHex("#fff6d6");
    private static readonly Color Star = Color.FromHex("#fffbe8");

    /// <summary>The sky as a gradient over the glass.</summary>
    public static Mesh Sky((Color top, Color bottom) colors) =>
        new MeshBuilder().Quad(Vector3.Zero, StreetWindow.GlassSize, colors.bottom, colors.top).ToMesh("Street sky");

    /// <summary>The sun at a place in the glass (its own space, middle at 0) and colour.</summary>
    public static SceneObject? SunAt(Transform parent, float x, float y, Color color)
    {
        var b = new MeshBuilder();
        var c = new Vector3(x, y, 0f);
        b.Disc(c, 0.2f, SunGlow, 32);
        b.Disc(c + new Vector3(0f, 0f, 0.001f), 0.15f, color, 32);
        return ScenePieces.MeshObject("Sun", b.ToMesh("Sun"), ScenePieces.VertexColor("Sun"), Vector3.Zero, parent);
    }

    public static SceneObject? MorningSun(Transform parent) => SunAt(parent, 0.32f, 0.5f, Sun);

    public static SceneObject? DaySun(Transform parent) => SunAt(parent, -0.3f, 0.68f, Sun);

    public static SceneObject? EveningSun(Transform parent) => SunAt(parent, 0.3f, 0.38f, LowSun);

    /// <summary>A crescent moon and a sprinkle of stars.</summary>
    public static SceneObject? MoonAndStars(Transform parent)
    {
        var b = new MeshBuilder();
        var random = new Random(13);
        for (int i = 0; i < 14; i++)
        {
            var p = new Vector3(((float)random.NextDouble() - 0.5f) * StreetWindow.GlassSize.X, (float)random.NextDouble() * 0.85f, 0f);
            b.Polygon(p, MeshBuilder.StarOutline(0.035f, 0.014f), Star, Star);
        }
        // A round full moon with two soft craters.
        var m = new Vector3(-0.3f, 0.62f, 0.001f);
        b.Disc(m, 0.2f, MeshBuilder.Shade(Moon, 1f), 32);
        b.Disc(m + new Vector3(0.06f, 0.05f, 0.001f), 0.045f, MeshBuilder.Shade(Moon, 0.92f), 18);
        b.Disc(m + new Vector3(-0.05f, -0.06f, 0.001f), 0.03f, MeshBuilder.Shade(Moon, 0.92f), 18);
        return ScenePieces.MeshObject("Moon and Stars", b.ToMesh("Moon and stars"), ScenePieces.VertexColor("Moon"), Vector3.Zero, parent);
    }
}
