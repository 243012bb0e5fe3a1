namespace Tressivo.Desktop;

/// <summary>
/// Where the tiles sit, in top-left pixels: the settings gear in the top-left corner, the page for parents in the
/// top-right corner and the promotion's picture beside it. Sizes follow the screen's short side.
/// </summary>
public static class ServiceTileLayout
{
    public const float TileShare = 0.1f;
    public const float MarginShare = 0.025f;
    public const float PromoWidthShare = 0.2f;

    public static Rect RectOf(ServiceTile tile, int width, int height)
    {
        float shortSide = Math.Min(width, height);
        float size = MathF.Round(shortSide * TileShare);
        float margin = MathF.Round(shortSide * MarginShare);
        return tile switch
        {
            ServiceTile.Settings => new Rect(margin, margin, size, size),
            ServiceTile.Parents => new Rect(width - margin - size, margin, size, size),
            ServiceTile.Promo => new Rect(width - 2 * margin - size - MathF.Round(shortSide * PromoWidthShare), margin,
                MathF.Round(shortSide * PromoWidthShare), size),
            _ => default,
        };
    }

    /// <summary>The tile's name in scripts and the report.</summary>
    public static string NameOf(ServiceTile tile) => tile switch
    {
        ServiceTile.Settings => "settings",
        ServiceTile.Parents => "parents",
        ServiceTile.Promo => "promo",
        _ => "none",
    };

    public static ServiceTile Parse(string name) => name switch
    {
        "settings" => ServiceTile.Settings,
        "parents" => ServiceTile.Parents,
        "promo" => ServiceTile.Promo,
        _ => ServiceTile.None,
    };
}
