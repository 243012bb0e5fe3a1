namespace Lumo.Brivo;

/// <summary>
/// The download of the promotion from the remote service (app list, then title tile). Without a service address
/// nothing is sent and the download ends in <see cref="ServiceState.Error"/> with <see cref="NoAddress"/> set: a
/// build with no services configured is quiet, not failing.
/// </summary>
public class Service : Component
{
    public const string ObjectName = "Service";
    public const string NoConfigUrlError = ServiceErrorText.NoConfigUrl;

    /// <summary>Bounds of each call (shorter in tests).</summary>
    public static WebRequestLimits limits = WebRequestLimits.Default;

    public ServiceConfigData? ConfigData;

    public ServicePromoData? PromoData;
    public string? Error;
    public ServiceState State;

    /// <summary>The last download ended because no service address is configured, so nothing was asked.</summary>
    public bool NoAddress { get; private set; }

    /// <summary>Real seconds since the start of the run at the last successful download; 0 otherwise.</summary>
    public float Timestamp;

    public event Action<Service>? OnComplete;
    public event Action<Service>? OnError;

    private ServiceDownload? _download;
    private Routine? _routine;

    public bool IsLoaded => State is ServiceState.Complete or ServiceState.Error;

    /// <summary>The mode the product record names (by name), or <see cref="ServiceMode.Unknown"/> without a record.</summary>
    public static ServiceMode Mode =>
        Enum.TryParse<ServiceMode>((Controller.s_Instance?.ServiceMode ?? Lumo.Platform.PromoAPIMode.Unknown).ToString(), out var mode) ? mode : ServiceMode.Unknown;

    /// <summary>The app-list address, or null when none is configured.</summary>
    public static string? ConfigUrl => ServiceEndpoints.ConfigUrl(Mode);

    /// <summary>The title-tile address, or null when none is configured.</summary>
    public static string? PromoUrl => ServiceEndpoints.PromoUrl(Mode);

    /// <summary>Starts the download (only from <see cref="ServiceState.Unknown"/>).</summary>
    public void Load()
    {
        if (State != ServiceState.Unknown) return;
        _routine = StartRoutine(Download());
    }

    private IEnumerator<object?> Download()
    {
        if (Mode == ServiceMode.Unknown) yield return null;
        State = ServiceState.Loading;
        Timestamp = 0f;
        var download = new ServiceDownload(ConfigUrl, PromoUrl,
            static () => ServiceBodies.AppList(Lumo.Platform.PlatformUtil.ActivePlatform.ToString(), Version.Current),
            static apps => ServiceBodies.TitleTile(DeviceInformation.Build(), apps),
            static apps => Native.Ask("getInstalledAppsWithPackageNames", p => p.GetInstalledAppsWithPackageNames(apps), apps),
            limits);
        _download = download;
        var steps = download.Run();
        while (steps.MoveNext()) yield return null;
        _download = null;
        ConfigData = download.ConfigData;
        NoAddress = download.NoAddress;
        if (download.PromoData != null) Succeed(download.PromoData, Time.realtimeSinceStartup);
        else Fail(download.Error ?? NoConfigUrlError);
    }

    /// <summary>Stops a running download and forgets its data.</summary>
    public void Clear()
    {
        _download?.Abort();
        _download = null;
        StopRoutine(_routine);
        _routine = null;
        ConfigData = null;
        PromoData = null;
        Error = null;
        NoAddress = false;
        State = ServiceState.Unknown;
        Timestamp = 0f;
    }

    /// <summary>Ends the download with its promotion (the downloader calls it on the main thread).</summary>
    public void Succeed(ServicePromoData data, float realSeconds)
    {
        PromoData = data;
        Error = null;
        State = ServiceState.Complete;
        Timestamp = realSeconds;
        OnComplete?.Invoke(this);
    }

    /// <summary>Ends the download with an error.</summary>
    protected void Fail(string error)
    {
        ConfigData = null;
        PromoData = null;
        Error = error;
        State = ServiceState.Error;
        Timestamp = 0f;
        OnError?.Invoke(this);
    }
}
