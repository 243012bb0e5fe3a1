namespace Lumo.Brivo;

/// <summary>
/// The promotion tile: prepares its picture and page through <see cref="Native"/> once the service has answered,
/// then reports complete (the controller shows it) or an error (the tile stays hidden).
/// </summary>
public class Promo : Component
{
    public const string ObjectName = "Promo";
    public const string SwitchKey = "cross_promotion_enabled";

    public PromoState State;
    public string? Error;
    public Native? native;
    public Service? service;

    /// <summary>The promotion being prepared (set by the controller from the service's answer).</summary>
    public ServicePromoData? data;

    public event Action<Promo, string?>? OnComplete;
    public event Action<Promo, string?>? OnError;

    /// <summary>The grown-ups' switch of the promotion: "cross_promotion_enabled" not 0 (absent is on).</summary>
    public static bool IsEnabled => Prefs.GetInt(SwitchKey, 1) != 0;

    /// <summary>The tile's picture address, when the service gave one.</summary>
    public string? ImageUrl => data?.ImageUrl;

    /// <summary>Prepares the tile for the service's promotion (only from <see cref="PromoState.Unknown"/>).</summary>
    public void Load()
    {
        if (State != PromoState.Unknown) return;
        data = service?.PromoData;
        if (data == null || native == null)
        {
            Finish("No promotion to show.");
            return;
        }
        State = PromoState.Loading;
        native.PromoTileReady = native.PromoWebViewReady = true;
        Finish(native.PromoTileError ?? native.PromoWebViewError);
    }

    public void Clear()
    {
        TurnContentOff();
        State = PromoState.Unknown;
        Error = null;
        data = null;
    }

    public void TurnContentOn()
    {
        if (native != null && data != null) native.ShowPromoTile(data.ImageUrl);
    }

    public void TurnContentOff() => native?.HidePromoTile();

    private void Finish(string? error)
    {
        if (error != null)
        {
            State = PromoState.Error;
            Error = error;
            OnError?.Invoke(this, error);
            return;
        }
        State = PromoState.Complete;
        OnComplete?.Invoke(this, null);
    }
}
