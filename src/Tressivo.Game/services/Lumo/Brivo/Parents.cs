namespace Lumo.Brivo;

/// <summary>The tile of the page for parents; shown only while the grown-ups' switch "parents_enabled" is on and the page has an address.</summary>
public class Parents : Component
{
    public const string ObjectName = "Parents";
    public const string SwitchKey = "parents_enabled";

    public string? Error;
    public Native? native;

    /// <summary>
    /// The address of the page for parents, or null when there is none (then there is no tile). The remote services
    /// set it from their address; a product record's own address is used until then.
    /// </summary>
    public string? url;

    /// <summary>The grown-ups' switch: "parents_enabled" not 0 (absent is on).</summary>
    public static bool ForParentsEnabled => Prefs.GetInt(SwitchKey, 1) != 0;

    public void TurnContentOn()
    {
        if (native == null) return;
        if (ForParentsEnabled && WebAddress.IsOpenable(url)) native.ShowParentsTile();
        else native.HideParentsTile();
    }

    public void TurnContentOff() => native?.HideParentsTile();

    public void Clear() => Error = null;
}
