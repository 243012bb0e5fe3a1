using System.Numerics;

/// <summary>
/// The hair of one character: turns its root groups into strands in draw order, builds the shared hair mesh, restores
/// the stored style, runs the main-thread hair effects and the worker-thread update pass, and moves strands with the head.
/// </summary>
public sealed class CharacterHairs
{
    private const float RasterizeTimeScale = 25f;
    private const float InnerSortOffset = -300f;
    private const float BeardSortOffset = 300f;
    private const float WidthFromMarkerScale = 1.3f;
    // Each frame a random strand may drip (a uniform draw above 0.8) and one may bubble (above 0.9); only a soaked
    // or shampooed strand shows anything.
    public const float kDripDrawAbove = 0.8f;
    public const float kBubbleDrawAbove = 0.9f;
    private const int LetGoTouchFrames = 10;
    private static readonly Vector2 LetGoMove = new(0f, -1f);

    public HairRenderer hairRenderer;
    public CharacterHairsSkinning hairSkinning = new();
    public int hairUpdates;

    /// <summary>
    /// Settling steps every strand takes at set-up, before the hair is first shown, so the child first sees it at rest
    /// instead of standing out from the scalp; 0 shows the hair as it was made.
    /// </summary>
    public int restSettleFrames;
    public static float hairRasterizationDeltaTime;
    public Transform? hairCenter;
    public SafeTransform hairCenterTrans = new();
    public HairRoots[] hairRoots = Array.Empty<HairRoots>();
    public Hair[] hairs = Array.Empty<Hair>();
    public int hairCount;
    private List<Hair>? _hairShafts;
    private HashSet<Hair>? _shavedAtStart;
    private bool[] _startsShaved = Array.Empty<bool>();
    private int _goDownFramesLeft;
    private int _goDownTotalFrames;
    private Character? _character;
    private SceneObject? _characterObject;
    private int _transCachedFrameCount = -1;

    public int goDownFramesLeft
    {
        get => _goDownFramesLeft;
        set => _goDownFramesLeft = value;
    }

    public int goDownTotalFrames
    {
        get => _goDownTotalFrames;
        set
        {
            _goDownTotalFrames = value;
            _goDownFramesLeft = value;
        }
    }

    public Character? character => _character;

    /// <summary>How many strands start shaved off and hidden: a beard still to grow.</summary>
    public int startsShavedCount { get; private set; }

    /// <summary>Whether strand <paramref name="index"/> (in strand order) started shaved off and hidden.</summary>
    public bool StartsShaved(int index) => index >= 0 && index < _startsShaved.Length && _startsShaved[index];

    public bool HasHairUpdates() => hairUpdates > 0;

    public bool HasGoDownTotalFrames() => goDownTotalFrames > 0;

    public bool WantsHairMeshUpdate() => HasHairUpdates() || HasGoDownTotalFrames();

    private static volatile bool _toolIsTouching;

    /// <summary>
    /// Set by the tool framework after the hand-back while a tool touches the hair: rasterising then moves to the
    /// main thread's after-animation step and the worker pass skips the strands. The task reads it, so it changes
    /// only while no task is in flight: one cycle's strands are rasterised once, on one side.
    /// </summary>
    public static bool toolIsTouching
    {
        get => _toolIsTouching;
        set
        {
            HairTaskGuard.AssertNoTaskInFlight(nameof(toolIsTouching));
            _toolIsTouching = value;
        }
    }

    public void SetupHair(Character owner)
    {
        _character = owner;
        _characterObject = owner.sceneObject;
        if (hairRenderer == null)
        {
            // A template without its hair mesh would fail on the worker every frame and end the app; show it bald instead.
            Log.Error($"Character '{owner.name}' has no hair renderer; it is shown without hair.");
            hairs = Array.Empty<Hair>();
            hairCount = 0;
            return;
        }
        _hairShafts = new List<Hair>();
        _shavedAtStart = new HashSet<Hair>();
        if (hairRoots.Length > 0) CreateHairFromRoots();

        hairCount = _hairShafts.Count;
        // Inner layer first, then head hair and moustache, then beard, each left to right. The sort is stable so
        // strands at the same x keep their creation order.
        // Sorted across the character's own width, not the world's: a character standing turned (a tilted card of the
        // menu) keeps the strand order a stored style was saved in.
        var characterSpace = owner.transform.worldToLocalMatrix;
        var sorted = _hairShafts.OrderBy(h => SortKey(h, characterSpace)).ToArray();
        hairs = new Hair[hairCount];
        _startsShaved = new bool[hairCount];
        startsShavedCount = _shavedAtStart.Count;
        int pointsPerHair = SharedGameState.numberOfPointsPerHair;
        for (int s = 0; s < sorted.Length; s++)
        {
            var hair = sorted[s];
            hair.leftHairInfo = null;
            hair.rightHairInfo = null;
            if (hair.isInnerHair)
            {
                // Only the inner layer is linked, so a push through neighbours spreads along that layer alone.
                if (s > 0) hair.leftHairInfo = new Hair.NeighborInfo(sorted[s - 1]);
                if (s < sorted.Length - 1) hair.rightHairInfo = new Hair.NeighborInfo(sorted[s + 1]);
            }
            hair.customLineRenderer.indexOffset = s * 2 * pointsPerHair;
            hair.customLineRenderer.rootColorIndexOffset = s;
            hair.character = owner;
            hairs[s] = hair;
            _startsShaved[s] = _shavedAtStart.Contains(hair);
        }

        hairRenderer.GenerateHairMesh(hairs, hairCount);
        if (!hairSkinning.HasBones && hairSkinning.bindBones.Length > 0) hairSkinning.Bind(hairs, hairSkinning.bindBones);
        CacheHairTransforms(force: true);
        RestoreHairVariation();
        _hairShafts = null;
        _shavedAtStart = null;
        if (restSettleFrames > 0) SettleToRest();
        else ShowHair();
    }

    // Settling is the worker's strand work, so it runs as the hair task in flight: everything that touches the strands
    // waits for it, and the next hand-off uploads what it drew, before the first frame is drawn. Without a hair update
    // manager (a scene without one, a test) it runs here.
    private void SettleToRest()
    {
        ArmSettling(restSettleFrames);
        var manager = MultithreadedUpdateManager.current;
        if (manager != null) manager.RunSetUpTask(RunRestSettling);
        else
        {
            RunRestSettling();
            hairRenderer.UpdateHairMesh();
        }
    }

    private void RunRestSettling() => RunSettling(restSettleFrames);

    private void RunSettling(int frames)
    {
        var list = hairs;
        var lanes = new StrandSettleLanes();
        for (int step = 0; step < frames; step++)
        {
            for (int i = 0; i < list.Length; i++)
                if (list[i].goDownFramesLeft > 0) lanes.Update(list[i]);
            // A strand's next step starts from where this one left it.
            lanes.EndRun();
        }
        hairRenderer.RasterizeHair(1f);
    }

    /// <summary>
    /// Lets every strand settle from where it is now over that many steps, on the calling thread, and redraws the
    /// mesh: for hair styled outside a running salon (the content's style generator). Only with no hair task in flight.
    /// </summary>
    public void SettleNow(int frames)
    {
        HairTaskGuard.AssertNoTaskInFlight("settling the hair at once");
        ArmSettling(frames);
        RunSettling(frames);
        hairRenderer.UpdateHairMesh();
    }

    /// <summary>
    /// Arms a settling pass of every strand from where it is now, as if a hand had just let the hair go (a strand sags
    /// with full gravity only after it was held and moved). Only while no hair task is in flight.
    /// </summary>
    public void ArmSettling(int frames)
    {
        foreach (var hair in hairs)
        {
            hair.touchDownFrames = LetGoTouchFrames;
            hair.deltaLocalTouch = LetGoMove;
            hair.goDownTotalFrames = frames;
        }
    }

    private static float SortKey(Hair hair, Matrix4x4 characterSpace)
    {
        float key = Vector3.Transform(hair.transform.position, characterSpace).X;
        if (hair.isInnerHair) key += InnerSortOffset;
        if (hair.isBeard) key += BeardSortOffset;
        return key;
    }

    private void CreateHairFromRoots()
    {
        int index = 0;
        foreach (var group in hairRoots)
        {
            if (group == null) continue;
            var color = group.rootColor;
            color.a = 255;
            foreach (var marker in group.hairRoots)
            {
                var obj = marker.sceneObject;
                var line = obj.GetOrAddComponent<CustomLineRenderer>();
                var hair = obj.GetOrAddComponent<Hair>();
                hair.customLineRenderer = line;
                line.hairRenderer = hairRenderer;
                hair.InstallInTarget(obj, group.maxLength, marker.transform.localScale.X * WidthFromMarkerScale, color,
                    marker.rootToTipGradient, marker.hairVariance / 255f,
                    group.hairLocation == HairLocationEnum.Beard, group.hairLocation == HairLocationEnum.Mustache,
                    false, marker.isInnerHair);
                if (group.naturalHairType != HairTypeEnum.Straight) hair.hairType = group.naturalHairType;
                // An afro head shaved to stubble shows the afro stubble cell.
                hair.UpdateStubbleTypeOffset();
                hair.hairTypeFactor = group.naturalHairTypeFactor;
                hair.hairId = index++;
                hair.isBackHair = marker.isBackHair;
                if (group.startsShaved)
                {
                    StartShaved(hair);
                    _shavedAtStart!.Add(hair);
                }
                _hairShafts!.Add(hair);
                if (marker.thisRenderer != null) marker.thisRenderer.visible = false;
                marker.transform.localScale = Vector3.One;
            }
        }
    }

    // The razor's shaved state: a hidden stub that keeps its natural type and colours for the lotion to bring back.
    private static void StartShaved(Hair hair)
    {
        hair.isShaved = true;
        hair.shaveFactor = 0f;
        hair.length = ToolRazor.kShavedLength;
        hair.ResetHair();
        hair.customLineRenderer.isInvisible = true;
        hair.customLineRenderer.SetShavedFrame(0);
    }

    /// <summary>Restores the character's stored style, or resets every strand to its natural style, and shows it at once.</summary>
    public void LoadHairVariation()
    {
        RestoreHairVariation();
        ShowHair();
    }

    /// <summary>
    /// Puts the character's stored style on the strands of a running scene: they are marked changed, and the next hair
    /// task draws them and the frame's upload shows them. Only with no hair task in flight.
    /// </summary>
    public void RestoreStoredStyle()
    {
        HairTaskGuard.AssertNoTaskInFlight("a stored style put on the strands");
        RestoreHairVariation();
        hairUpdates = Math.Max(hairUpdates, 1);
    }

    private void RestoreHairVariation()
    {
        bool loaded = _character?.hairVariation != null && _character.hairVariation.Load(_character);
        if (loaded)
        {
            foreach (var hair in hairs)
            {
                hair.hairIsDirty = true;
                hair.dirtyFrames = 1;
            }
        }
        else
        {
            foreach (var hair in hairs)
            {
                hair.UpdatePositions();
                hair.customLineRenderer.SetCurlFrame(0);
                hair.InitialCalculations();
            }
        }
    }

    private void ShowHair()
    {
        if (hairRenderer == null) return;
        hairRenderer.RasterizeHair(1f);
        hairRenderer.UpdateHairMesh();
    }

    /// <summary>Main-thread effects of every strand, once per frame in the tick pass.</summary>
    public void Update()
    {
        // The effects read the cut records and blob requests the task leaves and write the strands' widths and blob
        // lists, so they wait for it: what the last task made is always taken in this frame, never in the next.
        HairTaskGuard.WaitForTask();
        hairRasterizationDeltaTime = Time.smoothDeltaTime * RasterizeTimeScale;
        var list = hairs;
        for (int i = 0; i < list.Length; i++) list[i].EffectsUpdate();
        if (list.Length == 0) return;
        if (Rng.value > kDripDrawAbove) list[RandomStrandIndex(list.Length)].UpdateWetParticle();
        if (Rng.value > kBubbleDrawAbove) list[RandomStrandIndex(list.Length)].PlayShampooParticle();
    }

    // ⌊draw · (count − 1)⌋: any strand but the last, and the only one of a single-strand set.
    private static int RandomStrandIndex(int count) => (int)MathF.Floor(Rng.value * (count - 1));

    /// <summary>The worker pass: strand update steps while updates are wanted, then the rasteriser.</summary>
    public void HairUpdate()
    {
        if (toolIsTouching || hairRenderer == null) return;
        hairRenderer.UpdateAndRasterizeHair(hairs, hairUpdates > 0, hairRasterizationDeltaTime);
        if (hairUpdates > 0) hairUpdates--;
    }

    /// <summary>Refreshes the worker-safe copies of the hair transforms, at most once per frame.</summary>
    public void CacheHairTransforms() => CacheHairTransforms(force: false);

    private void CacheHairTransforms(bool force)
    {
        if (!force && _transCachedFrameCount == Time.frameCount) return;
        HairTaskGuard.AssertNoTaskInFlight("the strands' transform copies");
        _transCachedFrameCount = Time.frameCount;
        if (hairCenter != null) hairCenterTrans.Update(hairCenter);
        var list = hairs;
        for (int i = 0; i < list.Length; i++) list[i].trans.Update(list[i].transform);
    }

    /// <summary>Moves every visible strand's root with the bones it is bound to (main thread, after animation).</summary>
    public void ApplyHairSkinning()
    {
        var skin = hairSkinning;
        if (!skin.skinHairs || !skin.HasBones) return;
        var list = hairs;
        for (int i = 0; i < list.Length; i++)
        {
            var hair = list[i];
            if (hair.customLineRenderer.isInvisible) continue;
            if (skin.TrySkinnedPosition(hair.hairId, out var position)) hair.transform.position = position;
        }
    }

    public void UpdateHairMeshData() => hairRenderer?.UpdateHairMesh();

    /// <summary>Whether any beard or moustache strand is visible and has something to show.</summary>
    public bool HasVisibleBeard()
    {
        float sum = 0f;
        foreach (var hair in hairs)
        {
            if (!(hair.isBeard || hair.isMustache) || hair.customLineRenderer.isInvisible) continue;
            sum += hair.isShaved ? 0.5f : hair.length;
            if (sum > 0f) return true;
        }
        return false;
    }
}
