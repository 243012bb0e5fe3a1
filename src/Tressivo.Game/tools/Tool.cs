using System.Numerics;

/// <summary>
/// Base of every salon tool. While selected it takes new fingers from the touch dispatcher, turns the driving finger's
/// screen positions into world positions at the character's depth, and changes the character's strands. Each touch
/// frame is split in two: <see cref="Action(ToolAction)"/> runs on the hair worker before that cycle's strand update,
/// while sounds, reactions, the trail and the loop particles run on the main thread in <see cref="ActionMainThread"/>.
/// </summary>
public partial class Tool : Component
{
    /// <summary>Seconds within which a repeated selection does not replay the select sound.</summary>
    public const float kSelectSoundRepeatTime = 0.8f;

    /// <summary>Sideways movement of the character's root (world units) after which the strand transforms are cached again.</summary>
    public const float kCharacterMovedThreshold = 0.5f;

    /// <summary>How fast the loop particles follow the finger (per second).</summary>
    public const float kLoopParticlesFollowSpeed = 40f;

    /// <summary>Meter at which an expression reaction becomes the big one.</summary>
    public const float kBigExpressionMeter = 0.5f;

    /// <summary>How long the loop of an expression asked for by a tool is held.</summary>
    public const float kExpressionIdleLength = 1.5f;

    // Scene settings.
    public ToolType type;
    public SAEffect? toolActionSound;
    public SALoop? toolActionLoopSound;
    public SAEffect? toolSelectSound;
    /// <summary>Bit set of the strand locations the tool acts on (<see cref="HairLocationType"/> values).</summary>
    public int affectedHairLocationTypes = (int)HairLocationType.HeadHair;
    public bool applySmartAffectedHair;
    public Template? trailTemplate;
    public ParticleTemplate? loopParticleTemplate;
    public ParticleTemplate? oneShotParticleTemplate;

    // Runtime state.
    public Character? character;
    public TrailRenderer? _toolTrail;
    public bool _trailPositionInitialSet;
    public ParticleEffectsManager? _particleEffectsManager;
    public ToolParticleSystem? _actionLoopParticleSystem;
    public ToolParticleSystem? _actionParticleSystem;
    public ToolAction _toolAction = new();
    public STTouch? _lastUsedTouch;
    public bool _changedUsedTouch;
    public float _lastTouchStartTime = float.NegativeInfinity;
    public List<STTouch> _toolTouches = new(4);
    public Vector3 _characterRootPosOnCachedHairTrans;
    public AnimationCurve? _touchLerpCurve;
    public float _perFrameRandom01;
    public SimplyAudio? _simplyAudio;
    public SASource? _soundSource;
    public float _soundPitch = 1f;
    public bool _triggerActionSound;
    public CharacterAnimationTriggerType _triggerCharacterAnimationType;
    public float _animationReactionProbability = 1f;
    public float _animationExpressionMeter;
    public bool _didAffectHair;
    public float _oneShotSoundPenaltyTime;
    public float _lastTimePlayedOneShotSound = float.NegativeInfinity;
    public float _lastToolSelectSoundTime = float.NegativeInfinity;
    public bool _playedSelectSound;
    public float _selectSoundPan;
    public bool _isSelected;
    public bool _pendingToApplySmartHair;

    // The copy of the action record the worker reads: the main thread refills _toolAction in the next tick while the
    // worker may still be running, so the worker gets its own copy, taken after animation.
    public ToolAction _workerToolAction = new();

    /// <summary>Strand changes this tool made, one per strand per step; written by the worker, read by the run report.</summary>
    public int strandsAffected;

    public bool isSelected => _isSelected;

    /// <summary>The manager's set-up: fresh runtime state, the shared curve, sound player, trail and particle systems; then Init.</summary>
    public void Setup(Character? character)
    {
        ResetRuntimeState();
        this.character = character;
        _toolAction = new ToolAction();
        _workerToolAction = new ToolAction();
        _toolTouches = new List<STTouch>(4);
        _touchLerpCurve = AnimationCurveManager.Instance?.touchLerpCurve;
        _simplyAudio = SimplyAudio.Instance;
        if (trailTemplate != null)
        {
            var parent = Game.Instance?.transform;
            var trailObject = Template.Instantiate(trailTemplate, parent);
            if (parent == null && GameEngine.Current != null && trailObject.transform.parent == null) GameEngine.Current.world.Add(trailObject, 0);
            _toolTrail = trailObject.GetComponentInChildren<TrailRenderer>(true);
            if (_toolTrail != null) _toolTrail.enabled = false;
        }
        _particleEffectsManager = Game.Instance?.particleEffectsManager;
        if (_particleEffectsManager != null)
        {
            _actionLoopParticleSystem = _particleEffectsManager.InstantiateToolParticles(loopParticleTemplate);
            _actionParticleSystem = _particleEffectsManager.InstantiateToolParticles(oneShotParticleTemplate);
        }
        Init();
    }

    private void ResetRuntimeState()
    {
        _trailPositionInitialSet = false;
        _lastUsedTouch = null;
        _changedUsedTouch = false;
        _lastTouchStartTime = float.NegativeInfinity;
        _soundSource = null;
        _soundPitch = 1f;
        _triggerActionSound = false;
        _triggerCharacterAnimationType = CharacterAnimationTriggerType.None;
        _animationReactionProbability = 1f;
        _animationExpressionMeter = 0f;
        _didAffectHair = false;
        _lastTimePlayedOneShotSound = float.NegativeInfinity;
        _lastToolSelectSoundTime = float.NegativeInfinity;
        _playedSelectSound = false;
        _pendingToApplySmartHair = false;
    }

    public virtual void Init() => _isSelected = false;

    /// <summary>Drops every reference the tool holds, so nothing of the salon stays reachable from it.</summary>
    public virtual void Unsetup()
    {
        _toolAction.touch = null;
        _workerToolAction.touch = null;
        _lastUsedTouch = null;
        character = null;
        _toolTrail = null;
        _particleEffectsManager = null;
        _actionLoopParticleSystem = null;
        _actionParticleSystem = null;
        _toolTouches.Clear();
        _simplyAudio = null;
        _soundSource = null;
    }

    public virtual bool HasTouch() => _toolTouches.Count > 0;

    public virtual STTouch? GetTouch(int index) => (uint)index < (uint)_toolTouches.Count ? _toolTouches[index] : null;

    /// <summary>Shows the trail and, on a fresh selection, plays the select sound unless it played within 0.8 s.</summary>
    public virtual void Select()
    {
        if (_toolTrail != null) _toolTrail.enabled = true;
        if (_isSelected) return;
        float now = Time.time;
        if (toolSelectSound != null && now - _lastToolSelectSoundTime > kSelectSoundRepeatTime)
        {
            AudioManager.PlayEffect(toolSelectSound, _selectSoundPan);
            _lastToolSelectSoundTime = now;
            _playedSelectSound = true;
        }
        _isSelected = true;
    }

    /// <summary>Hides the trail, ends a touch still held, stops the loop particles.</summary>
    public virtual void Deselect()
    {
        if (_toolTrail != null) _toolTrail.enabled = false;
        if (_toolTouches.Count > 0)
        {
            OnTouchEnd(_toolTouches[0], Time.deltaTime);
            _toolTouches.Clear();
        }
        _actionLoopParticleSystem?.Stop();
        _animationReactionProbability = 1f;
        _isSelected = false;
    }

    /// <summary>Called when the tool's handle is let go.</summary>
    public virtual void Release() { }

    public virtual void ActionStart(STTouch touch, float deltaTime) { }

    public virtual void Action(STTouch touch, float deltaTime) { }

    /// <summary>The tool's strand work for one touch frame; runs on the hair worker.</summary>
    public virtual void Action(ToolAction toolAction) { }

    public virtual void ActionEnd(STTouch touch, float deltaTime) { }

    /// <summary>Every frame while selected, or while the tool has pending updates.</summary>
    public virtual void Tick() { }

    public STTouch? GetUsedTouch() => _toolAction.touch;

    /// <summary>Asks for an expression reaction of the character in this frame's main-thread step.</summary>
    public void TriggerCharacterReactionExpression(float reactionProbability = 1f, float expressionMeter = 0f)
    {
        _animationReactionProbability = reactionProbability;
        _animationExpressionMeter = expressionMeter;
        _triggerCharacterAnimationType = CharacterAnimationTriggerType.Expression;
    }

    /// <summary>Whether the tool acts on strands of this location.</summary>
    public bool AffectsHair(Hair hair) => (affectedHairLocationTypes & (int)hair.locationType) != 0;

    /// <summary>The world point under a screen position at the character's depth.</summary>
    public Vector3 ScreenPosToWorldPos(Vector2 screenPosition)
    {
        float z = character != null ? character.transform.position.Z : 0f;
        return SimplyTouch.ScreenPositionAtZ(screenPosition, z);
    }

    /// <summary>
    /// The strand with the rendered vertex nearest to the world position (depth counts a tenth, offset by one so
    /// hair nearer the camera wins), or null. Shaved strands count only for razors.
    /// </summary>
    public Hair? ClosestHairToTouch(Vector3 worldPosition, float closestDistance = float.PositiveInfinity)
    {
        var hairs = character?.characterHairs.hairs;
        if (hairs == null) return null;
        bool razor = type is ToolType.Razor or ToolType.ToolRazorHead;
        Hair? best = null;
        for (int s = 0; s < hairs.Length; s++)
        {
            var hair = hairs[s];
            if (hair.isShaved && !razor) continue;
            var points = hair.customLineRenderer?.points;
            if (points == null) continue;
            for (int i = 0; i < points.Length; i++)
            {
                var w = hair.trans.TransformPoint(points[i].position);
                float dx = w.X - worldPosition.X, dy = w.Y - worldPosition.Y, dz = 0.1f * w.Z - (worldPosition.Z + 1f);
                float score = dx * dx + dy * dy + dz * dz;
                if (score < closestDistance)
                {
                    closestDistance = score;
                    best = hair;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The strand with a rendered vertex within <paramref name="maxPlaneDistanceSquared"/> of the world position in the
    /// picture plane (squared x and y distance) and, among those, the best score of <see cref="ClosestHairToTouch"/>;
    /// null when no vertex is that close. Shaved strands are skipped.
    /// </summary>
    public Hair? ClosestHairInPicturePlane(Vector3 worldPosition, float maxPlaneDistanceSquared)
    {
        var hairs = character?.characterHairs.hairs;
        if (hairs == null) return null;
        Hair? best = null;
        float bestScore = float.PositiveInfinity;
        for (int s = 0; s < hairs.Length; s++)
        {
            var hair = hairs[s];
            if (hair.isShaved) continue;
            var points = hair.customLineRenderer?.points;
            if (points == null) continue;
            for (int i = 0; i < points.Length; i++)
            {
                var w = hair.trans.TransformPoint(points[i].position);
                float dx = w.X - worldPosition.X, dy = w.Y - worldPosition.Y;
                float plane = dx * dx + dy * dy;
                if (!(plane < maxPlaneDistanceSquared)) continue;
                float dz = 0.1f * w.Z - (worldPosition.Z + 1f);
                float score = plane + dz * dz;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = hair;
                }
            }
        }
        return best;
    }

    /// <summary>The location of the strand nearest to the world position; head hair when there is none.</summary>
    public int DominantInteractedHairType(Vector3 worldPosition) =>
        (int)(ClosestHairToTouch(worldPosition)?.locationType ?? HairLocationType.HeadHair);
}
