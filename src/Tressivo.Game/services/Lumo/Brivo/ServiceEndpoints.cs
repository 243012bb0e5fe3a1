namespace Lumo.Brivo;

/// <summary>
/// Where the services live. No address is built in: the base comes from the command line (<see cref="commandLineBase"/>)
/// or from the persistent text "LumoBrivoBaseUrl", and must be an absolute http(s) address; without one nothing is
/// ever sent.
/// </summary>
public static class ServiceEndpoints
{
    public const string BaseUrlKey = "LumoBrivoBaseUrl";
    public const string AppListPath = "/api/appList";
    public const string TitleTilePath = "/api/titleTile";
    public const string ParentsPath = "/for-parents/tressivo";

    /// <summary>The base address given on the command line for this run, or null.</summary>
    public static string? commandLineBase;

    /// <summary>The base address in use, without a trailing "/", or null when none is set or it is not an absolute http(s) address.</summary>
    public static string? BaseUrl
    {
        get
        {
            string? candidate = commandLineBase ?? (Prefs.HasKey(BaseUrlKey) ? Prefs.GetString(BaseUrlKey, string.Empty) : null);
            if (candidate == null) return null;
            candidate = candidate.TrimEnd('/');
            return WebRequest.IsWebAddress(candidate) ? candidate : null;
        }
    }

    /// <summary>The app-list address for the mode, or null.</summary>
    public static string? ConfigUrl(ServiceMode mode) => Join(mode, AppListPath);

    /// <summary>The title-tile address for the mode, or null.</summary>
    public static string? PromoUrl(ServiceMode mode) => Join(mode, TitleTilePath);

    /// <summary>The parents page, or null when no base is set (then there is no parents tile).</summary>
    public static string? ParentsUrl => BaseUrl is { } b ? b + ParentsPath : null;

    private static string? Join(ServiceMode mode, string path) => mode != ServiceMode.Unknown && BaseUrl is { } b ? b + path : null;
}
