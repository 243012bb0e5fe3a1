namespace Lumo.Brivo;

/// <summary>Which service the promotion comes from; <see cref="Unknown"/> has no address, so nothing is asked.</summary>
public enum ServiceMode
{
    Unknown = 0,
    Local = 1,
    Debug = 2,
    Release = 3,
}
