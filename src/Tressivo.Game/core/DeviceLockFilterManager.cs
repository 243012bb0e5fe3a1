/// <summary>The salon's device filters: whether the hair sways on this device.</summary>
public class DeviceLockFilterManager : SubComponent
{
    public DeviceLockFilter? hairSway;

    /// <summary>Whether the hair sway runs here (no filter: it does).</summary>
    public bool HairSwayAllowed => hairSway == null || hairSway.Passed;
}
