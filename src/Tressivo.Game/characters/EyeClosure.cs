/// <summary>
/// Turns a squeezed eye into a clean cartoon arc. Clips move an eye's two lids (the upper one closing down for blinks,
/// the lower one pushing up for happy squints); once together they cover most of the eye, the eye itself (white, iris,
/// lids) is hidden and one smooth arc is shown instead: a downward curve for a shut eye, an upward one for a happy
/// squint. Partly covered eyes keep their lids, so a blink still reads as a lid sliding down.
/// </summary>
public class EyeClosure : Component
{
    /// <summary>Combined lid cover (upper plus lower scale) from which the eye reads as closed.</summary>
    public const float ClosedCover = 0.42f;

    /// <summary>The eye's own parts, hidden while it is closed: the white, the iris and pupil, the lids and lash.</summary>
    public Renderer[] eyeParts = Array.Empty<Renderer>();

    /// <summary>The lid that closes from above and the one that pushes up from below.</summary>
    public Transform? upperLid, lowerLid;

    /// <summary>The downward arc of a shut eye and the upward arc of a happy squint.</summary>
    public Renderer? shutArc, happyArc;

    private int _shown = -1;

    protected override void OnStarted() => Apply();

    protected override void OnAfterAnimation() => Apply();

    /// <summary>Which look the lids give: 0 open, 1 shut, 2 happy.</summary>
    public static int LookFor(float upper, float lower)
    {
        if (upper + lower < ClosedCover) return 0;
        return lower > upper ? 2 : 1;
    }

    private void Apply()
    {
        float upper = upperLid != null ? upperLid.localScale.Y : 0f;
        float lower = lowerLid != null ? lowerLid.localScale.Y : 0f;
        int look = LookFor(upper, lower);
        if (look == _shown) return;
        _shown = look;
        for (int i = 0; i < eyeParts.Length; i++)
            if (eyeParts[i] != null) eyeParts[i].visible = look == 0;
        if (shutArc != null) shutArc.visible = look == 1;
        if (happyArc != null) happyArc.visible = look == 2;
    }
}
