using System.Numerics;

/// <summary>
/// Puts hair-borne blobs on the strands under the finger: shaving foam at the beard, shampoo at the shower (one class,
/// two instances, each with its own descriptor). A step places up to three blobs once the finger has moved or waited
/// long enough since the last one, on the outer hair before the hair it covers; a spot that already carries a blob
/// wobbles instead. Blobs are asked for on the hair worker as the strand's pending request and made by the main thread
/// after its wait for the task.
/// </summary>
public class ToolShavingFoam : Tool
{
    /// <summary>Seconds, and world distance of finger travel, after which the next blobs may be placed.</summary>
    public const float minTimeToFoam = 0.1f;
    public const float minMovementToFoam = 0.1f;
    /// <summary>Gating counter at a touch's start, just past the wait, so the first frame already foams.</summary>
    public const float kFirstStepTime = 0.11f;
    public const int kBlobsPerStep = 3;
    /// <summary>Blobs a strand may carry per control point.</summary>
    public const int kBlobsPerControlPoint = 4;
    /// <summary>How near (|dx| + |dy| in the strand's plane) a rendered point must be to the finger to take a blob.</summary>
    public const float kSpotReach = 0.15f;
    /// <summary>Seconds between two one-shot action sounds of placements.</summary>
    public const float kActionSoundGap = 0.15f;
    /// <summary>Seconds between two wobble sounds of blobs touched again.</summary>
    public const float kBounceSoundGap = 0.15f;
    /// <summary>Puff particles shown where a step placed blobs.</summary>
    public const int kPuffParticles = 4;

    // Scene settings.
    public HairAttachedParticleDescriptor? particleDescriptor;
    public SAEffect? foamActionStartSound;
    public SAEffect? foamActionEndSound;
    /// <summary>A soft wobble when the finger presses blobs that are already there.</summary>
    public SAEffect? foamBounceSound;

    internal bool _playActionStartSound;
    internal bool _playActionEndSound;
    internal float _movementSinceLastPlacedParticle;
    internal float _timeSinceLastPlacedParticle;
    internal SASource? _foamActionStartSource;
    internal SASource? _foamActionEndSource;
    internal bool _hasActionSound;
    internal float _timeSinceLastPlayedActionSound;
    /// <summary>Written by the worker step: it made a blob already there wobble and placed none.</summary>
    internal bool _bouncedOnly;
    internal float _lastBounceSoundTime = float.NegativeInfinity;
    /// <summary>Written by the worker step: it placed blobs, so the main thread shows a puff.</summary>
    internal bool _placedSincePuff;

    /// <summary>Blobs asked for since the program started (one per request accepted by a strand); read by tests.</summary>
    public int blobsRequested;

    private int _placedThisStep;
    private bool _bouncedThisStep;

    public override void Init()
    {
        base.Init();
        particleDescriptor?.Init();
        _hasActionSound = toolActionSound != null;
        // The puff of a step goes out whole; the throttle only keeps steps from piling up.
        if (_actionParticleSystem != null) _actionParticleSystem.maxEmitCountPerInterval = 3 * kPuffParticles;
    }

    public override void ActionStart(STTouch touch, float deltaTime)
    {
        _timeSinceLastPlayedActionSound = 0f;
        _triggerActionSound = false;
        _playActionStartSound = false;
        _playActionEndSound = false;
        _bouncedOnly = false;
        _timeSinceLastPlacedParticle = kFirstStepTime;
        _movementSinceLastPlacedParticle = 0f;
        _foamActionStartSource = null;
        _foamActionEndSource = null;
        // Each strand's request record is made here, with no task in flight, so the worker's first blob on a strand
        // allocates nothing (the strands may have been made anew since the last touch).
        var hairs = character?.characterHairs.hairs;
        if (particleDescriptor != null && hairs != null)
            for (int i = 0; i < hairs.Length; i++) hairs[i].PrepareParticleRequest(particleDescriptor);
    }

    public override void Action(ToolAction toolAction)
    {
        _bouncedOnly = false;
        _movementSinceLastPlacedParticle += Vector3.Distance(toolAction.touchWorldPos, toolAction.prevTouchWorldPos);
        _timeSinceLastPlacedParticle += toolAction.deltaTime;
        if (!(_movementSinceLastPlacedParticle > minMovementToFoam) && !(_timeSinceLastPlacedParticle > minTimeToFoam)) return;
        var descriptor = particleDescriptor;
        var hairs = character?.characterHairs.hairs;
        if (descriptor == null || hairs == null) return;

        var others = (HairAttachedParticleType.Foam | HairAttachedParticleType.Shampoo) & ~descriptor.particleType;
        var at = toolAction.touchWorldPos;
        _placedThisStep = 0;
        _bouncedThisStep = false;
        // The outer layer first, then the inner hair under it, then the back hair: blobs land where the child sees them.
        for (int n = 0; n < kDepthLayers * hairs.Length && _placedThisStep < kBlobsPerStep; n++)
        {
            var hair = hairs[n % hairs.Length];
            if (DepthLayer(hair) != n / hairs.Length || !AffectsHair(hair)) continue;
            if (Foam(hair, at))
            {
                _placedThisStep++;
                strandsAffected++;
            }
            else if (_placedThisStep == 0)
            {
                // Shampoo pushes shaving foam aside, and foam shampoo, where the finger works.
                hair.RemoveAttachedParticleAt(at, others);
            }
        }

        if (_placedThisStep == 0)
        {
            _bouncedOnly = _bouncedThisStep;
            if (_bouncedThisStep) _didAffectHair = true;
            return;
        }
        _didAffectHair = true;
        _placedSincePuff = true;
        _movementSinceLastPlacedParticle = 0f;
        if (!_hasActionSound)
        {
            _triggerActionSound = true;
        }
        else if (toolAction.time > _timeSinceLastPlayedActionSound + kActionSoundGap)
        {
            _triggerActionSound = true;
            _timeSinceLastPlayedActionSound = toolAction.time;
        }
        _timeSinceLastPlacedParticle = 0f;
        _playActionStartSound = true;
        _playActionEndSound = true;
    }

    private const int kDepthLayers = 3;

    // 0 for the outer hair the child sees, 1 for the inner hair it covers, 2 for the hair behind the head.
    private static int DepthLayer(Hair hair) => hair.isBackHair ? 2 : hair.isInnerHair ? 1 : 0;

    /// <summary>
    /// Asks the strand for a blob at its rendered point nearest to the world position. Hair worker. False when the strand
    /// has a request pending, is full, no point is near enough, or a blob already sits there (which then wobbles).
    /// </summary>
    public bool Foam(Hair hair, Vector3 position)
    {
        var descriptor = particleDescriptor;
        if (descriptor == null) return false;
        var blobs = hair.attachedParticles;
        if (hair.particleInfo != null || blobs.Count >= kBlobsPerControlPoint * hair.p.Length) return false;
        var line = hair.customLineRenderer;
        var points = line?.points;
        if (points == null || points.Length == 0) return false;

        var c = StrandStroke.Local(hair, position);
        int target = -1;
        float best = kSpotReach;
        for (int i = 0; i < points.Length; i++)
        {
            var q = points[i].position;
            float e = MathF.Abs(q.X - c.X) + MathF.Abs(q.Y - c.Y);
            if (e < best)
            {
                best = e;
                target = i;
            }
        }
        if (target < 0) return false;
        // A shaved strand's points all sit at its root; its blob goes where the stubble shows.
        if (hair.isShaved) target = hair.p.Length;
        int index = Math.Min(hair.lengthOfLineRenderer - 1, target);

        for (int i = 0; i < blobs.Count; i++)
        {
            if (blobs[i].pointIndex != index) continue;
            blobs[i].Bounce();
            _bouncedThisStep = true;
            return false;
        }

        int s = descriptor.spriteCount;
        int j = hair.hairId + (int)MathF.Floor(_perFrameRandom01 * s);
        if (s > 0) j = (j % s + s) % s;
        hair.AddParticleAtIndex(index, descriptor.SpriteRect(descriptor.spriteStart + j), descriptor);
        if (hair.particleInfo == null) return false;
        blobsRequested++;
        return true;
    }

    public override void ActionMainThread(ToolAction toolAction)
    {
        base.ActionMainThread(toolAction);
        var touch = toolAction.touch;
        if (_playActionStartSound && (_foamActionStartSource == null || _foamActionStartSource.IsDone()))
        {
            _foamActionStartSource = AudioManager.PlayEffect(foamActionStartSound, PanOf(touch));
            _playActionStartSound = false;
        }
        if (_bouncedOnly && Time.time > _lastBounceSoundTime + kBounceSoundGap)
        {
            AudioManager.PlayEffect(foamBounceSound, PanOf(touch));
            _lastBounceSoundTime = Time.time;
        }
        _bouncedOnly = false;
        if (_placedSincePuff && _actionParticleSystem != null && _particleEffectsManager != null)
        {
            _actionParticleSystem.SetPosition(_particleEffectsManager.WorldPositionToParticlePlane(toolAction.touchWorldPos));
            _actionParticleSystem.Emit(kPuffParticles);
        }
        _placedSincePuff = false;
    }

    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        if (_playActionEndSound) _foamActionEndSource = AudioManager.PlayEffect(foamActionEndSound, PanOf(touch));
        _playActionEndSound = false;
        _triggerActionSound = false;
    }
}
