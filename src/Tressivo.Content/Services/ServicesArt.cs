using System.Numerics;
using Lumo.Brivo;

namespace Tressivo.Content;

/// <summary>
/// Pictures and texts of the services, made at start: the grown-ups gate's card in its three sizes, its texts, and
/// the title screen's tiles (a gear for the settings, two figures for the page for parents).
/// </summary>
public static class ServicesArt
{
    public const string SettingsTile = "ServiceTiles/Settings";
    public const string ParentsTile = "ServiceTiles/Parents";

    /// <summary>Size of the card at content scale 1, in pixels.</summary>
    public const int CardWidth = 280, CardHeight = 150;

    private static readonly Color Paper = Color.FromHex("#fffdf8");
    private static readonly Color Edge = Color.FromHex("#e6ddd2");
    private static readonly Color Shadow = new(0.2f, 0.1f, 0.15f, 0.35f);
    private static readonly Color Accent = Color.FromHex("#7fd6a4");
    private static readonly Color TileFace = Color.FromHex("#fffdf8");
    private static readonly Color Ink = Color.FromHex("#8a93a6");

    public static void Register()
    {
        Resources.Register(ParentalLock.PictureName, static () => Card(1));
        Resources.Register(ParentalLock.PictureName + "-hd", static () => Card(2));
        Resources.Register(ParentalLock.PictureName + "-hd2", static () => Card(4));
        Resources.Register(LockLocalization.ResourceName, static () => LocalizationJson());
        Resources.Register(SettingsTile, static () => Gear(128));
        Resources.Register(ParentsTile, static () => Figures(128));
    }

    /// <summary>The gate's texts; every language the game knows reads the "default" table.</summary>
    public static string LocalizationJson()
    {
        var texts = new Dictionary<string, IReadOnlyDictionary<string, string>> { [LockLocalization.DefaultLanguage] = LockLocalization.BuiltIn, ["en"] = LockLocalization.BuiltIn };
        return System.Text.Json.JsonSerializer.Serialize(texts);
    }

    private static Texture2D Card(int scale)
    {
        int w = CardWidth * scale, h = CardHeight * scale;
        var centre = new Vector2(w / 2f, h / 2f);
        float r = 14f * scale;
        return new SoftPicture()
            .Add(p => SoftPicture.Box(p, centre - new Vector2(0, 3 * scale), new Vector2(w / 2f - 4 * scale, h / 2f - 6 * scale), r), Shadow)
            .Add(p => SoftPicture.Box(p, centre + new Vector2(0, 2 * scale), new Vector2(w / 2f - 6 * scale, h / 2f - 6 * scale), r), Edge)
            .Add(p => SoftPicture.Box(p, centre + new Vector2(0, 3 * scale), new Vector2(w / 2f - 8 * scale, h / 2f - 8 * scale), r - 2 * scale), Paper)
            // A band of green between the title and the message.
            .Add(p => SoftPicture.Box(p, new Vector2(w / 2f, h - (0.18f * h + 27 * scale)), new Vector2(w / 2f - 40 * scale, 1.5f * scale), 1.5f * scale), Accent)
            .Paint("Parental lock card", w, h);
    }

    // A round paper tile with a soft shadow, under the icon's layers.
    private static SoftPicture Tile(int size)
    {
        var centre = new Vector2(size / 2f);
        return new SoftPicture()
            .Add(p => SoftPicture.Disc(p, centre - new Vector2(0, size * 0.03f), size * 0.46f), Shadow)
            .Add(p => SoftPicture.Disc(p, centre, size * 0.45f), TileFace);
    }

    private static Texture2D Gear(int size)
    {
        var c = new Vector2(size / 2f);
        float outer = size * 0.27f, inner = size * 0.1f;
        return Tile(size)
            .Add(p => MathF.Max(SoftPicture.Disc(p, c, outer * 0.82f), Teeth(p, c, outer, size * 0.055f)), Ink)
            .Add(p => SoftPicture.Disc(p, c, inner), TileFace)
            .Paint("Settings tile", size, size);
    }

    private static float Teeth(Vector2 p, Vector2 c, float outer, float half)
    {
        float best = 0f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            best = MathF.Max(best, SoftPicture.Box(p, c + dir * outer * 0.85f, new Vector2(half, half), half * 0.4f, -a * 180f / MathF.PI));
        }
        return best;
    }

    private static Texture2D Figures(int size)
    {
        float s = size;
        return Tile(size)
            // A grown-up on the left, a child on the right.
            .Add(p => SoftPicture.Disc(p, new Vector2(s * 0.42f, s * 0.64f), s * 0.085f), Ink)
            .Add(p => SoftPicture.Box(p, new Vector2(s * 0.42f, s * 0.40f), new Vector2(s * 0.1f, s * 0.14f), s * 0.08f), Ink)
            .Add(p => SoftPicture.Disc(p, new Vector2(s * 0.62f, s * 0.52f), s * 0.065f), Ink)
            .Add(p => SoftPicture.Box(p, new Vector2(s * 0.62f, s * 0.36f), new Vector2(s * 0.075f, s * 0.1f), s * 0.06f), Ink)
            .Paint("Parents tile", size, size);
    }
}
