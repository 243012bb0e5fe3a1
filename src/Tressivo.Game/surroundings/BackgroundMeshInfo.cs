/// <summary>
/// One framed background picture: the mesh holder showing it and its animation with the clips "frameEnter" and
/// "frameLeave". A picture that leaves hides itself once its animation has finished.
/// </summary>
public class BackgroundMeshInfo : Component
{
    public const string EnterClip = "frameEnter";
    public const string LeaveClip = "frameLeave";

    public MeshRenderer? backgroundMeshFilter;
    public ClipPlayer? animation;
    public bool _autoDisable;

    protected override void OnAfterAnimation()
    {
        if (!_autoDisable || !Finished()) return;
        _autoDisable = false;
        sceneObject.SetActive(false);
    }

    // An entry that holds its last frame never stops playing by itself: played backwards, it is done at its start.
    private bool Finished()
    {
        if (animation == null || !animation.isPlaying) return true;
        var enter = animation[EnterClip];
        if (enter != null && enter.enabled && enter.speed < 0f && enter.time <= 0f) return true;
        var leave = animation[LeaveClip];
        return leave != null && leave.enabled && leave.time >= leave.length && (enter == null || !enter.enabled || enter.weight <= 0f);
    }
}
