namespace Lumo.Brivo;

/// <summary>The promotion the service answered: the tile's picture, the page it opens and the campaign it belongs to.</summary>
public sealed class ServicePromoData
{
    public string ImageUrl = string.Empty;
    public string PageUrl = string.Empty;
    public string CampaignId = string.Empty;
    public string CampaignName = string.Empty;
    public string PromoId = string.Empty;

    /// <summary>The five fields under their wire names, as the impression event sends them.</summary>
    public Dictionary<string, object?> ToProperties() => new()
    {
        [WireNames.Of(nameof(ImageUrl))] = ImageUrl,
        [WireNames.Of(nameof(PageUrl))] = PageUrl,
        [WireNames.Of(nameof(CampaignId))] = CampaignId,
        [WireNames.Of(nameof(CampaignName))] = CampaignName,
        [WireNames.Of(nameof(PromoId))] = PromoId,
    };
}
