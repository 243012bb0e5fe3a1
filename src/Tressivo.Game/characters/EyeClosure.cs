/// <summary>
/// Turns a squeezed eye into a clean cartoon arc. Clips move an eye's two lids (the upper one closing down for blinks,
/// the lower one pushing up for happy squints); once together they cover most of the eye, the eye itself (white, iris,
/// lids) is hidden and one smooth arc is shown instead: a downward curve for a shut eye, an upward one for a happy
/// squint. Partly covered eyes keep their lids, so a blink still reads as a lid sliding down. A lid folded flat (open
/// wide) is not drawn at all: squashed to nothing it would leave a dotted line of slivers along its rim.
/// </summary>
public class EyeClosure : Component
{
    /// <summary>Combined lid cover (upper plus lower scale) from which the eye reads as closed.</summary>
    public const float ClosedCover = 0.42f;

    /// <summary>A lid scaled below this is folded flat and not drawn.</summary>
    public const float FlatLid = 0.02f;

    /// <summary>The eye's own parts, hidden while it is closed: the white, the iris and pupil.</summary>
    public Renderer[] eyeParts = Array.Empty<Renderer>();

    /// <summary>Each lid's parts (skin, lash), drawn while the eye is open and the lid is not folded flat.</summary>
    public Renderer[] upperLidParts = Array.Empty<Renderer>(), lowerLidParts = Array.Empty<Renderer>();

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
        bool upperShown = look == 0 && upper > FlatLid, lowerShown = look == 0 && lower > FlatLid;
        int state = look * 4 + (upperShown ? 1 : 0) + (lowerShown ? 2 : 0);
        if (state == _shown) return;
        _shown = state;
        Show(eyeParts, look == 0);
        Show(upperLidParts, upperShown);
        Show(lowerLidParts, lowerShown);
        if (shutArc != null) shutArc.visible = look == 1;
        if (happyArc != null) happyArc.visible = look == 2;
    }

    private static void Show(Renderer[] parts, bool shown)
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] != null) parts[i].visible = shown;
    }
}
