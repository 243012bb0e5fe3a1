namespace Lumo.Brivo;

/// <summary>
/// The download of the promotion from the remote service (app list, then title tile). Without a service address
/// nothing is sent and the download ends in <see cref="ServiceState.Error"/>.
/// </summary>
public class Service : Component
{
    public const string ObjectName = "Service";
    public const string NoConfigUrlError = "Could not retrieve a valid ConfigUrl";

    public ServicePromoData? PromoData;
    public string? Error;
    public ServiceState State;

    /// <summary>Real seconds since the start of the run at the last successful download; 0 otherwise.</summary>
    public float Timestamp;

    public event Action<Service>? OnComplete;
    public event Action<Service>? OnError;

    public bool IsLoaded => State is ServiceState.Complete or ServiceState.Error;

    /// <summary>Starts the download (only from <see cref="ServiceState.Unknown"/>).</summary>
    public void Load()
    {
        if (State != ServiceState.Unknown) return;
        State = ServiceState.Loading;
        Timestamp = 0f;
        Fail(NoConfigUrlError);
    }

    /// <summary>Stops a running download and forgets its data.</summary>
    public void Clear()
    {
        PromoData = null;
        Error = null;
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
        Error = error;
        State = ServiceState.Error;
        Timestamp = 0f;
        OnError?.Invoke(this);
    }
}
