using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Dresses the promotion's picture as a title-screen tile: the picture fills a rounded card (cropped to the card's
/// shape, never stretched) inside a paper rim with a soft shadow, like the round tiles beside it.
/// </summary>
public static class PromoTileFrame
{
    /// <summary>Pixels of the made tile per pixel of the tile on a 720-pixel-high screen, so it stays crisp.</summary>
    public const int Scale = 2;

    private static readonly Color Paper = Color.FromHex("#fffdf8");
    private static readonly Color Shadow = new(0.2f, 0.1f, 0.15f, 0.35f);

    /// <summary>A tile texture of the given size holding the picture.</summary>
    public static Texture2D Compose(Texture2D picture, int width, int height)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        float radius = height * 0.22f;
        float rim = Math.Max(2f, height * 0.06f);
        var outer = new Vector2(width / 2f - rim * 0.6f, height / 2f - rim * 0.6f);
        var tile = new SoftPicture()
            .Add(p => SoftPicture.Box(p, centre - new Vector2(0, height * 0.03f), outer, radius), Shadow)
            .Add(p => SoftPicture.Box(p, centre, outer - new Vector2(0, height * 0.02f), radius), Paper)
            .Paint("Promo tile", width, height);

        var inner = outer - new Vector2(rim, rim + height * 0.02f);
        // Cover: the picture's scale that fills the inner card, its middle in the middle.
        float fill = Math.Max(2f * inner.X / picture.width, 2f * inner.Y / picture.height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float k = SoftPicture.Box(p, centre, inner, radius - rim * 0.5f);
            if (k <= 0f) continue;
            var source = Sample(picture, (p.X - centre.X) / fill + picture.width / 2f, (p.Y - centre.Y) / fill + picture.height / 2f);
            int i = y * width + x;
            tile.pixels[i] = Color32.Lerp(tile.pixels[i], new Color32(source.r, source.g, source.b, 255), k * source.a / 255f);
        }
        tile.Apply();
        return tile;
    }

    private static Color32 Sample(Texture2D t, float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var bottom = Color32.Lerp(t.GetPixel(x0, y0), t.GetPixel(x0 + 1, y0), fx);
        var top = Color32.Lerp(t.GetPixel(x0, y0 + 1), t.GetPixel(x0 + 1, y0 + 1), fx);
        return Color32.Lerp(bottom, top, fy);
    }
}
