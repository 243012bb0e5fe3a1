namespace Tressivo.Desktop;

/// <summary>The title screen's service tiles.</summary>
public enum ServiceTile
{
    None = 0,
    Settings = 1,
    Parents = 2,
    Promo = 3,
}
