namespace Lumo.Brivo;

/// <summary>
/// The promotion's two calls, stepped once a frame on the main thread while the exchanges run off it: the app list,
/// then (only when that worked) the title tile given the app list with this device's apps marked. It ends with
/// <see cref="PromoData"/> or with <see cref="Error"/>; no partial answer is kept. <see cref="Abort"/> stops it and
/// drops whatever arrives later.
/// </summary>
public sealed class ServiceDownload
{
    public const string JsonContentType = "application/json";

    private readonly string? _configUrl, _promoUrl;
    private readonly Func<string> _appListBody;
    private readonly Func<string, string> _titleTileBody;
    private readonly Func<string, string> _markInstalled;
    private readonly WebRequestLimits _limits;
    private WebRequest? _request;
    private bool _aborted;

    public ServiceConfigData? ConfigData;
    public ServicePromoData? PromoData;
    public string? Error;

    /// <param name="configUrl">app-list address, or null when none is configured</param>
    /// <param name="promoUrl">title-tile address</param>
    /// <param name="appListBody">makes the app-list call's body</param>
    /// <param name="titleTileBody">makes the title-tile call's body from the marked app list's JSON</param>
    /// <param name="markInstalled">marks the apps this device has (app list JSON in, the same list marked out)</param>
    /// <param name="limits">bounds of each call</param>
    public ServiceDownload(string? configUrl, string? promoUrl, Func<string> appListBody, Func<string, string> titleTileBody,
        Func<string, string> markInstalled, WebRequestLimits limits)
    {
        _configUrl = configUrl;
        _promoUrl = promoUrl;
        _appListBody = appListBody;
        _titleTileBody = titleTileBody;
        _markInstalled = markInstalled;
        _limits = limits;
    }

    /// <summary>No address is configured for one of the two calls: the download asks nothing.</summary>
    public bool NoAddress => _configUrl == null || _promoUrl == null;

    /// <summary>Whether a call is out.</summary>
    public bool isWaiting => _request != null && !_request.isDone;

    /// <summary>Stops the running call; the download ends without data.</summary>
    public void Abort()
    {
        _aborted = true;
        _request?.Abort();
    }

    /// <summary>The download as a routine: yields once a frame while a call is out.</summary>
    public IEnumerator<object?> Run()
    {
        if (_configUrl == null || _promoUrl == null)
        {
            Error = ServiceErrorText.NoConfigUrl;
            yield break;
        }

        _request = WebRequest.Post(_configUrl, _appListBody(), JsonContentType, _limits);
        while (!_request.isDone) yield return null;
        if (_aborted) yield break;
        if (_request.error != null)
        {
            Error = ServiceErrorText.ConfigDownload(_request.responseHeaders, _request.error);
            yield break;
        }
        if (!ServiceAnswers.TryReadApps(_request.text, out var apps, out var reason))
        {
            Error = ServiceErrorText.ConfigParsePrefix + reason;
            yield break;
        }
        ConfigData = new ServiceConfigData { Apps = apps };

        string marked = _markInstalled(ServiceAnswers.WriteApps(apps));
        if (ServiceAnswers.TryReadApps(marked, out var markedApps, out _)) ConfigData.Apps = markedApps;

        _request = WebRequest.Post(_promoUrl, _titleTileBody(ServiceAnswers.WriteApps(ConfigData.Apps)), JsonContentType, _limits);
        while (!_request.isDone) yield return null;
        if (_aborted) yield break;
        if (_request.error != null)
        {
            Fail(ServiceErrorText.PromoDownload(_request.responseHeaders, _request.error));
            yield break;
        }
        if (!ServiceAnswers.TryReadPromo(_request.text, out var promo, out reason))
        {
            Fail(ServiceErrorText.PromoParsePrefix + reason);
            yield break;
        }
        if (!StreamingAssets.TryResolve(promo!.ImageUrl, out promo.ImageUrl, out var where)
            || !StreamingAssets.TryResolve(promo.PageUrl, out promo.PageUrl, out where))
        {
            Fail(ServiceErrorText.PromoParsePrefix + where);
            yield break;
        }
        PromoData = promo;
    }

    private void Fail(string error)
    {
        ConfigData = null;
        Error = error;
    }
}
