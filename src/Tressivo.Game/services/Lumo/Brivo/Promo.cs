namespace Lumo.Brivo;

/// <summary>
/// The promotion tile: prepares its picture and page through <see cref="Native"/> once the service has answered,
/// then reports complete (the controller shows it) or an error (the tile stays hidden).
/// </summary>
public class Promo : Component
{
    public const string ObjectName = "Promo";
    public const string SwitchKey = "cross_promotion_enabled";

    /// <summary>Longest wait, in real seconds, for the plug-in to say the tile is ready (its picture has its own bound).</summary>
    public static float readyTimeoutSeconds = 15f;

    public const string TileTimeoutError = "The promo tile did not get ready in time.";
    public const string PageError = "The promotion's page is not an absolute http(s) address.";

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
        _routine = StartRoutine(Prepare(data, native));
    }

    private Routine? _routine;

    // The picture first, then the page; each waits frame by frame, never longer than the bound.
    private IEnumerator<object?> Prepare(ServicePromoData promo, Native plugin)
    {
        plugin.PreloadPromoTile(promo.ImageUrl);
        float deadline = Time.realtimeSinceStartup + readyTimeoutSeconds;
        while (!plugin.PromoTileReady && plugin.PromoTileError == null)
        {
            if (Time.realtimeSinceStartup > deadline)
            {
                plugin.PromoTileError = TileTimeoutError;
                break;
            }
            yield return null;
        }
        if (plugin.PromoTileError != null)
        {
            Finish(plugin.PromoTileError);
            yield break;
        }
        plugin.PromoWebViewError = WebAddress.IsOpenable(promo.PageUrl) ? null : PageError;
        plugin.PromoWebViewReady = plugin.PromoWebViewError == null;
        Finish(plugin.PromoWebViewError);
    }

    public void Clear()
    {
        StopRoutine(_routine);
        _routine = null;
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
