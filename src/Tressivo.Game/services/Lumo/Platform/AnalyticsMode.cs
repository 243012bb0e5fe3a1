namespace Lumo.Platform;

/// <summary>How analytics events are sent; <see cref="Unknown"/> sends nothing.</summary>
public enum AnalyticsMode
{
    Unknown = 0,
    Debug = 1,
    Release = 2,
}
