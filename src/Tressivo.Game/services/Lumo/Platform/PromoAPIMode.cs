namespace Lumo.Platform;

/// <summary>Which cross-promotion service a product talks to.</summary>
public enum PromoAPIMode
{
    Unknown = 0,
    Local = 1,
    Debug = 2,
    Release = 3,
}
