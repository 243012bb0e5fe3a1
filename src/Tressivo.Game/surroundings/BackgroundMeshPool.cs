/// <summary>
/// Swaps framed background pictures with enter and leave animations: ten copies of a template take turns under the
/// holder, so a picture leaving can finish its animation while the next one enters.
/// </summary>
public class BackgroundMeshPool
{
    public const int PoolSize = 10;
    public const float LeaveFade = 0.3f;
    public const float ShowSpeed = 0.5f;
    public const float HideSpeed = -0.35f;

    /// <summary>Builds one picture: an object with a <see cref="BackgroundMeshInfo"/>.</summary>
    public Template? backgroundTemplate;

    /// <summary>Where the copies stand.</summary>
    public Transform? holder;
    public BackgroundMeshInfo[] _backgroundGUIMeshPool = Array.Empty<BackgroundMeshInfo>();
    public int _backgroundIndex;

    /// <summary>The copy showing now, or null before set-up.</summary>
    public BackgroundMeshInfo? current => _backgroundGUIMeshPool.Length > 0 ? _backgroundGUIMeshPool[_backgroundIndex] : null;

    /// <summary>Makes the copies beside the template, all hidden, hides the template and lets the first copy enter with the mesh.</summary>
    public void Setup(Mesh? mesh)
    {
        var template = backgroundTemplate;
        if (template == null || holder == null) return;
        var made = new List<BackgroundMeshInfo>(PoolSize);
        for (int i = 0; i < PoolSize; i++)
        {
            var copy = Template.Instantiate(template, holder);
            var info = copy.GetComponentInChildren<BackgroundMeshInfo>(true);
            if (info == null)
            {
                Log.Warning($"Background template '{template.name}' has no picture; the backdrop stays empty.");
                break;
            }
            copy.name = $"{copy.name} {i}";
            copy.SetActive(false);
            made.Add(info);
        }
        _backgroundGUIMeshPool = made.ToArray();
        _backgroundIndex = 0;
        if (_backgroundGUIMeshPool.Length == 0) return;
        Enter(_backgroundGUIMeshPool[0], mesh);
    }

    /// <summary>The current picture leaves and the next copy enters with the mesh.</summary>
    public void Load(Mesh? mesh)
    {
        if (_backgroundGUIMeshPool.Length == 0) return;
        var leaving = _backgroundGUIMeshPool[_backgroundIndex];
        if (leaving.animation != null && leaving.animation.GetClip(BackgroundMeshInfo.LeaveClip) != null)
        {
            leaving.animation.CrossFade(BackgroundMeshInfo.LeaveClip, LeaveFade, PlayMode.StopAll);
            leaving._autoDisable = true;
        }
        else leaving.sceneObject.SetActive(false);
        _backgroundIndex = (_backgroundIndex + 1) % _backgroundGUIMeshPool.Length;
        Enter(_backgroundGUIMeshPool[_backgroundIndex], mesh);
    }

    /// <summary>Shows the current picture by playing its entry slowly.</summary>
    public void Show()
    {
        var info = current;
        if (info == null) return;
        info._autoDisable = false;
        info.sceneObject.SetActive(true);
        PlayEnter(info, ShowSpeed, fromEnd: false);
    }

    /// <summary>Hides the current picture by playing its entry backwards.</summary>
    public void Hide()
    {
        var info = current;
        if (info == null) return;
        if (!PlayEnter(info, HideSpeed, fromEnd: true)) info.sceneObject.SetActive(false);
        else info._autoDisable = true;
    }

    private static void Enter(BackgroundMeshInfo info, Mesh? mesh)
    {
        info._autoDisable = false;
        info.sceneObject.SetActive(true);
        if (info.backgroundMeshFilter != null) info.backgroundMeshFilter.mesh = mesh;
        var player = info.animation;
        var state = player?[BackgroundMeshInfo.EnterClip];
        if (player == null || state == null) return;
        state.speed = 1f;
        player.Play(BackgroundMeshInfo.EnterClip, PlayMode.StopAll);
    }

    private static bool PlayEnter(BackgroundMeshInfo info, float speed, bool fromEnd)
    {
        var player = info.animation;
        var state = player?[BackgroundMeshInfo.EnterClip];
        if (player == null || state == null) return false;
        bool entering = state.enabled;
        state.speed = speed;
        if (!player.isPlaying || !entering)
        {
            player.Play(BackgroundMeshInfo.EnterClip, PlayMode.StopAll);
            state.normalizedTime = fromEnd ? 1f : 0f;
        }
        // An entry that already held its last frame runs back from there.
        else if (fromEnd && state.time > state.length) state.time = state.length;
        return true;
    }
}
