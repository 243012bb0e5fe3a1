using System.Numerics;

/// <summary>
/// The scene's registry of <see cref="HairType"/> parameter objects, and the owner of the pool of cut records
/// handed out to the hair worker when a strand is cut.
/// </summary>
public class HairTypeManager : Component
{
    public const int kDefaultCutOffPoolSize = 80;
    // Pieces cut this close to the tip count as small and are throttled per frame.
    public const float kSmallCutOffStartFraction = 0.75f;
    public const float kSmallCutOffsPerFrameFraction = 0.4f;

    private static HairTypeManager? _active;

    public HairType[] hairTypes = Array.Empty<HairType>();
    /// <summary>The falling piece of a cut; without one, cut records are released at once.</summary>
    public Template? hairCutOffTemplate;
    public ObjectPool<HairCutoff>? _hairCutOffsPool;
    public int _hairCutOffPoolSize = kDefaultCutOffPoolSize;
    public HairCutOffInfo[] _hairCutOffInfoPool = Array.Empty<HairCutOffInfo>();
    public int _startIndexForSmallCutOff = 10;
    public int _maxSmallCutOffsPerFrame = 10;
    public int _smallCutOffsDone;

    /// <summary>The salon's manager while a salon root runs, otherwise the one initialised last (the main menu's).</summary>
    public static HairTypeManager? Instance => Game.Instance?.hairTypeManager ?? _active;

    /// <summary>Initialises every type and creates the cut record pool.</summary>
    public void Init(Transform? parent)
    {
        // In an authoring preview (not running) the pools are not needed.
        if (!Root.isPlaying) return;
        _active = this;
        foreach (var type in hairTypes) type?.Init();
        int size = Math.Max(_hairCutOffPoolSize, 0);
        _hairCutOffInfoPool = new HairCutOffInfo[size];
        for (int i = 0; i < size; i++)
        {
            _hairCutOffInfoPool[i] = new HairCutOffInfo();
            _hairCutOffInfoPool[i].Reserve(SharedGameState.numberOfPointsPerHair);
        }
        var poolParent = parent ?? sceneObject?.transform;
        _hairCutOffsPool = hairCutOffTemplate != null && poolParent != null && size > 0
            ? new ObjectPool<HairCutoff>(hairCutOffTemplate, size, poolParent, true)
            : null;
        // Every piece is built now rather than at the first cuts, which would otherwise build them mid-stroke.
        _hairCutOffsPool?.Prewarm();
        _startIndexForSmallCutOff = (int)MathF.Floor(SharedGameState.numberOfPointsPerHair * kSmallCutOffStartFraction);
        _maxSmallCutOffsPerFrame = (int)MathF.Floor(SharedGameState.Instance.numberOfCutoffs * kSmallCutOffsPerFrameFraction);
    }

    /// <summary>The first registered type object for the value, or null.</summary>
    public HairType? GetHairType(HairTypeEnum type)
    {
        var types = hairTypes;
        for (int i = 0; i < types.Length; i++)
            if (types[i] != null && types[i].hairType == type) return types[i];
        return null;
    }

    /// <summary>Whether the type is entered and left with a pop; false without a manager or a registered type.</summary>
    public static bool HairTypeHasPopTransition(HairTypeEnum type) => Instance?.GetHairType(type)?.popTransition ?? false;

    /// <summary>The next falling piece: a free one, else the one taken longest ago; null without a pool.</summary>
    public HairCutoff? GetHairCutoff() => _hairCutOffsPool?.Get();

    /// <summary>
    /// A free cut record for a cut of the strand at the rendered point index, or null. Small pieces near the tip
    /// are throttled per frame. Called on the hair worker; each record is taken under its own lock.
    /// </summary>
    public HairCutOffInfo? GetHairCutoffInfo(Hair hair, Vector3 cutDirection, int cutIndex)
    {
        bool small = cutIndex > _startIndexForSmallCutOff;
        var pool = _hairCutOffInfoPool;
        if ((small && _smallCutOffsDone > _maxSmallCutOffsPerFrame) || pool.Length <= 0) return null;
        for (int i = 0; i < pool.Length; i++)
        {
            var record = pool[i];
            if (!record.TryTake()) continue;
            if (record.SetHairCutOffInfo(hair, cutDirection, cutIndex))
            {
                if (small) _smallCutOffsDone++;
                return record;
            }
            record.Release();
        }
        return null;
    }

    /// <summary>Once per frame after the tick pass: the small-piece throttle starts again.</summary>
    public void LateTick()
    {
        HairTaskGuard.AssertNoTaskInFlight("the small-piece throttle");
        _smallCutOffsDone = 0;
    }

    public void Unsetup()
    {
        _hairCutOffInfoPool = Array.Empty<HairCutOffInfo>();
        _hairCutOffsPool = null;
        if (_active == this) _active = null;
    }
}
