namespace Lumo.Brivo;

/// <summary>Where a download of the services is.</summary>
public enum ServiceState
{
    Unknown = 0,
    Loading = 1,
    Complete = 2,
    Error = 3,
}
