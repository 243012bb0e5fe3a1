namespace Lumo.Brivo;

/// <summary>Where the services are: starting, started, tiles shown (with or without the promotion) or hidden.</summary>
public enum ControllerState
{
    Unknown = 0,
    Starting = 1,
    Started = 2,
    Visible = 3,
    SansPromoVisible = 4,
    Hidden = 5,
}
