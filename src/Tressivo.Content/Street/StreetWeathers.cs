/*
 * Builds the scenery for one kind of weather as a fresh "Weather" object under the given parent,
 * and hands that object back to the caller. The cloud layer comes first and is the root; rain and
 * snow then hang a second object beneath it, whose WeatherFall component receives the glass
 * bounds, the speeds and the list of drops. Random placement uses fixed seeds, so a given weather
 * looks the same each time it is built.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>The weathers' scenery: fair-weather clouds, a grey sky's clouds, rain and snow.</summary>
public static class StreetWeathers
{
    private static readonly Color White = Color.FromHex("#ffffff");
    private static readonly Color Grey = Color.FromHex("#d6dbe6");
    private static readonly Color Drop = Color.FromHex("#a9d4ff");
    private static readonly Color Flake = Color.FromHex("#ffffff");

    public static SceneObject? Sunny(Transform parent) => Clouds(parent, White, 2);

    public static SceneObject? Cloudy(Transform parent) => Clouds(parent, Grey, 4);

    public static SceneObject? Rain(Transform parent)
    {
        var root = Clouds(parent, Grey, 4)!;
        AddFall(root.transform, "Rain", 24, 1.6f, 0.01f, MeshBuilder.QuadMesh("Rain drop", new Vector2(0.012f, 0.07f), Drop));
        return root;
    }

    public static SceneObject? Snow(Transform parent)
    {
        var root = Clouds(parent, White, 3)!;
        AddFall(root.transform, "Snow", 30, 0.25f, 0.05f, MeshBuilder.DiscMesh("Snow flake", 0.02f, Flake, 10));
        return root;
    }

    /// <summary>
    /// The seed depends on count alone, so Cloudy and Rain, both with 4, get identical clouds.
    /// Changing a count moves the clouds as well as adding to them.
    /// </summary>
    private static SceneObject Clouds(Transform parent, Color color, int count)
    {
        var root = new SceneObject("Weather");
        root.transform.SetParent(parent, false);
        var b = new MeshBuilder();
        var random = new Random(31 + count);
        for (int i = 0; i < count; i++)
        {
            // Each cloud sits 0.001 further forward than the last, so overlapping ones don't share
            // a depth. At x = 0.55 and scale 1.1 a puff reaches about 0.79, past the glass edge at
            // 0.67 but within the frame's 0.85.
            var c = new Vector3(((float)random.NextDouble() - 0.5f) * 1.1f, 0.35f + (float)random.NextDouble() * 0.5f, i * 0.001f);
            float s = 0.7f + (float)random.NextDouble() * 0.4f;
            b.Disc(c + new Vector3(-0.12f, 0f, 0f) * s, 0.1f * s, color, 20);
            b.Disc(c + new Vector3(0f, 0.05f, 0f) * s, 0.14f * s, color, 20);
            b.Disc(c + new Vector3(0.13f, 0f, 0f) * s, 0.09f * s, color, 20);
            b.Quad(c + new Vector3(0f, -0.04f, 0f) * s, new Vector2(0.3f, 0.1f) * s, color);
        }
        ScenePieces.MeshObject("Clouds", b.ToMesh("Clouds"), ScenePieces.VertexColor("Clouds"), Vector3.Zero, root.transform);
        return root;
    }

    private static void AddFall(Transform parent, string name, int count, float speed, float sway, Mesh drop)
    {
        var fallObj = new SceneObject(name);
        fallObj.transform.SetParent(parent, false);
        // Puts the drops in front of the clouds, whose depths stay at or below 0.003 here.
        fallObj.transform.localPosition = new Vector3(0f, 0f, 0.02f);
        var fall = fallObj.AddComponent<WeatherFall>();
        fall.min = StreetWindow.GlassMin;
        fall.max = StreetWindow.GlassMax;
        fall.fallSpeed = speed;
        fall.sway = sway;
        var material = ScenePieces.VertexColor(name);
        var random = new Random(count);
        fall.drops = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            // Drops start spread over the whole glass, not lined up at the top, and share one mesh
            // and one material.
            var p = new Vector3(fall.min.X + (float)random.NextDouble() * StreetWindow.GlassSize.X, fall.min.Y + (float)random.NextDouble() * StreetWindow.GlassSize.Y, 0f);
            fall.drops[i] = ScenePieces.MeshObject(name + " " + i, drop, material, p, fallObj.transform).transform;
        }
    }
}
