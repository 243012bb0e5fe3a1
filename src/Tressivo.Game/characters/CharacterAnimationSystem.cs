using System.Numerics;

/// <summary>
/// Decides which clip a character plays: a looping idle with occasional breakups, one-shot reactions, small and big
/// expressions (start, held loop, end), tool loops, station poses, photo faces, the entrance, the menu selection and
/// a sideways lean while the salon is dragged. After the engine's animation it adds procedural motion on top: eyes,
/// face and head follow the finger, the body leans, and the tongue can be pinned. It also says the voice lines.
/// Call order: <see cref="Initialize"/> once at set-up, <see cref="LateUpdateAfterAnimation"/> every frame after
/// the animation pass; the rest is called by tools, stations, accessory dragging and the menu.
/// </summary>
public partial class CharacterAnimationSystem
{
    private const float StartNowFade = 0.2f;
    private const float IdleCrossFade = 0.3f;
    private const int LeanLayer = 10;
    private const float LeanRootShift = 0.4f;
    private const float BreakupQuietTime = 5f;
    private const float BreakupMinDelay = 10f;
    private const float BreakupMaxDelay = 20f;
    private const float SalonLookRate = 100f;
    private const float MenuLookRate = 10f;
    private const float MaxDistortFrameTime = 0.1f;
    private const float MinDistortFrameTime = 0.001f;
    private const float TonguePinTime = 0.25f;
    private const float ClothIdleLength = 1f;
    private const float ClothRepeatFraction = 0.25f;

    public bool debugAnimationNames;
    public Transform? root;
    public Transform? leftEye, rightEye, face, headTranslation, ears;
    public List<CharacterAnimationEvent> animationEvents = new();
    public CharacterPhotoFaces photoFaces = new();
    public Transform[] toungeTransforms = System.Array.Empty<Transform>();

    public Dictionary<CharacterReactionType, List<AnimationClip>> reactions = new();
    public Dictionary<CharacterReactionType, SAEffect?> voiceReactions = new();

    private List<AnimationClip>? _idleLoops, _idleBreakups, _blowdryAnimationLoops, _towelAnimationLoops, _enterAnimations,
        _beardReactions, _propsReactions, _characterSelectReactions;
    private AnimationLoopWithStartEnd _facesprayAnimation = new(), _reactionSmall = new(), _reactionBig = new(),
        _beardStationAnimation = new(), _propsStationAnimation = new(), _showerAnimation = new(), _beardGrowingAnimation = new(),
        _growAnimation = new();
    private AnimationState? _leanLeft, _leanRight;
    private readonly List<DistortAnimationPosition> _positionAnimationDistorters = new();
    private readonly List<DistortAnimationRotation> _rotationAnimationDistorters = new();
    private Vector3[] _initialToungePositions = System.Array.Empty<Vector3>();
    public TimedSoundEffectRunner? salonEntrySoundEffectsRunner;

    public CharacterLoopType currentLoopType = CharacterLoopType.Idle;
    private bool _isEntering = true;
    private bool _isSalon;
    private float _timeOfEntering, _enterAnimationLength;
    private int _selectedEnterAnimation;
    private float _nextIdleBreakup;
    private AnimationState? _idleToStagger;
    private float _idleStaggerPhase;
    private float _lastTimeReacted, _lastReactionLength;
    private float _reactionPenaltyTime = 4f;

    /// <summary>How long the giggle after a tap holds before it ends.</summary>
    private const float TapIdleLength = 0.6f;
    private float _lastTimeExpressionSmall, _lastTimeExpressionBig;
    private float _lastExpressionLength;
    private float _expressionIdleLength = 1.5f;
    private float _leanAmount, _leanTargetAmount;
    private float _leanTargetReachSpeed = 6f;
    private float _leanAnnihilationSpeed = 8f;
    private float _leanAppliedShift;
    private bool _hadTouch;
    private Vector3 _lookAtTouch;
    private float _lastTouchTime, _keepLookAtTouchTime;
    private float _dragInToungeTime;
    private bool _inBeardMode, _inPropsMode, _inPhotoFacesMode;
    private float _voiceVolume = 0.6f;

    private Character? _character;
    private SceneObject? _characterObject;
    private ClipPlayer? _animation;

    /// <summary>How often each clip was asked to play, by name, for reports and tests.</summary>
    public readonly Dictionary<string, int> playedClips = new(StringComparer.Ordinal);

    /// <summary>The finger the line-up holds on a character outside the salon; in the salon the tool manager's is followed.</summary>
    public static Func<CharacterAnimationSystem, STTouch?>? menuTouchSource;

    public bool isEntering => _isEntering;
    public bool inBeardMode => _inBeardMode;
    public bool inPropsMode => _inPropsMode;
    public bool inPhotoFacesMode => _inPhotoFacesMode;
    public float lastTimeReacted => _lastTimeReacted;
    public float leanAmount => _leanAmount;
    public IReadOnlyList<DistortAnimationPosition> positionDistorters => _positionAnimationDistorters;
    public IReadOnlyList<DistortAnimationRotation> rotationDistorters => _rotationAnimationDistorters;
    public ClipPlayer? player => _animation;

    private static float Now => Time.time;

    public void Initialize(Character character)
    {
        _isSalon = Game.Instance != null;
        _character = character;
        _characterObject = character.sceneObject;
        _animation = character.animatedObject != null ? character.animatedObject.GetComponent<ClipPlayer>() : character.GetComponent<ClipPlayer>();
        if (_isSalon && CharacterManager.IsDebugLoadingCharacter) debugAnimationNames = true;
        // The distorters' reach follows the character's size: its own scale, and the animated node's below it.
        float s = character.transform.localScale.X;
        if (character.animatedObject != null && character.animatedObject != character.sceneObject) s *= character.animatedObject.transform.localScale.X;
        _positionAnimationDistorters.Clear();
        _rotationAnimationDistorters.Clear();
        if (leftEye != null) _positionAnimationDistorters.Add(new DistortAnimationPosition(leftEye, 0.4f, 0.02f * s, 0.8f, AnimationGroup.kAnimationGroupAlways, 0.02f * s));
        if (rightEye != null) _positionAnimationDistorters.Add(new DistortAnimationPosition(rightEye, 0.4f, 0.02f * s, 0.8f, AnimationGroup.kAnimationGroupAlways, 0.02f * s));
        if (face != null) _positionAnimationDistorters.Add(new DistortAnimationPosition(face, 0.1f, 0.02f * s, 0.95f, AnimationGroup.kAnimationGroupBlowDry, 0.035f * s));
        if (headTranslation != null)
        {
            _positionAnimationDistorters.Add(new DistortAnimationPosition(headTranslation, 0.2f, 0.03f * s, 0.95f, AnimationGroup.kAnimationGroupBlowDry, 0.05f * s, ears));
            _rotationAnimationDistorters.Add(new DistortAnimationRotation(headTranslation, 0.1f, 0.03f * s, 0.95f, AnimationGroup.kAnimationGroupBlowDry));
        }
        RefreshReactions();
        _initialToungePositions = new Vector3[toungeTransforms.Length];
        for (int i = 0; i < toungeTransforms.Length; i++) _initialToungePositions[i] = toungeTransforms[i].localPosition;
    }

    public void RefreshReactions()
    {
        var voice = _character?.voiceVariation;
        if (_isSalon) salonEntrySoundEffectsRunner = voice?.entrySoundEffects != null ? new TimedSoundEffectRunner(voice.entrySoundEffects) : null;

        voiceReactions = new Dictionary<CharacterReactionType, SAEffect?>();
        if (voice != null)
            foreach (var e in voice.audioEvents)
                voiceReactions.TryAdd(e.reactionType, e.audio);

        reactions = new Dictionary<CharacterReactionType, List<AnimationClip>>();
        foreach (var e in animationEvents)
        {
            if (e.animationClip == null) continue;
            if (!reactions.TryGetValue(e.reactionType, out var list)) reactions[e.reactionType] = list = new List<AnimationClip>();
            list.Add(e.animationClip);
        }
        var variation = _character?.animationVariation;
        if (variation != null)
            foreach (var replacer in variation.animationReplacers)
                if (reactions.ContainsKey(replacer.reactionToReplace))
                {
                    reactions[replacer.reactionToReplace] = new List<AnimationClip>(replacer.animationClip);
                    foreach (var clip in replacer.animationClip) EnsureClip(clip);
                }

        _idleLoops = Clips(CharacterReactionType.IdleLoop);
        _idleBreakups = Clips(CharacterReactionType.IdleBreakup);
        _blowdryAnimationLoops = Clips(CharacterReactionType.BlowdryLoop);
        _towelAnimationLoops = Clips(CharacterReactionType.TowelLoop);
        _enterAnimations = Clips(CharacterReactionType.Enter);
        _beardReactions = Clips(CharacterReactionType.ReactionBeardClipping);
        _propsReactions = Clips(CharacterReactionType.PropsPoseReaction);
        _characterSelectReactions = Clips(CharacterReactionType.CharacterSelect);

        _facesprayAnimation = Triple(CharacterReactionType.FacesprayStart, CharacterReactionType.FacesprayLoop, CharacterReactionType.None);
        _reactionSmall = Triple(CharacterReactionType.ReactionSmallStart, CharacterReactionType.ReactionSmallIdle, CharacterReactionType.ReactionSmallEnd);
        _reactionBig = Triple(CharacterReactionType.ReactionBigStart, CharacterReactionType.ReactionBigIdle, CharacterReactionType.ReactionBigEnd);
        _beardStationAnimation = Triple(CharacterReactionType.BeardClippingStart, CharacterReactionType.BeardClippingLoop, CharacterReactionType.BeardClippingEnd);
        _propsStationAnimation = Triple(CharacterReactionType.PropsPoseStart, CharacterReactionType.PropsPoseLoop, CharacterReactionType.PropsPoseEnd);
        _showerAnimation = Triple(CharacterReactionType.ShowerStart, CharacterReactionType.ShowerLoop, CharacterReactionType.None);
        _beardGrowingAnimation = Triple(CharacterReactionType.BeardGrowingStart, CharacterReactionType.BeardGrowingLoop, CharacterReactionType.None);
        _growAnimation = Triple(CharacterReactionType.HairGrowingStart, CharacterReactionType.HairGrowingLoop, CharacterReactionType.None);

        if (voice != null && voice.photoPoseVoices.voices.Length > 0)
            for (int i = 0; i < photoFaces.photoFaces.Length; i++)
                foreach (var pose in voice.photoPoseVoices.voices)
                    if (pose.poseIndex == i + 1) { photoFaces.photoFaces[i].voice = pose.voice; break; }

        _leanLeft = _leanRight = null;
        var left = Clips(CharacterReactionType.ChairMoveLeft);
        var right = Clips(CharacterReactionType.ChairMoveRight);
        if (left != null && right != null && _animation != null)
        {
            var leftState = _animation[left[0].name];
            var rightState = _animation[right[0].name];
            if (leftState != null && rightState != null)
            {
                _leanLeft = PrepareLean(leftState);
                _leanRight = PrepareLean(rightState);
            }
        }

        if (_enterAnimations is { Count: > 0 })
        {
            _selectedEnterAnimation = Rng.Range(0, _enterAnimations.Count);
            _enterAnimationLength = _enterAnimations[_selectedEnterAnimation].length;
            _timeOfEntering = Now;
        }
        if (_isSalon) _timeOfEntering = float.PositiveInfinity;
        else if (_idleLoops != null) PlayIdleAtRandomTime(fade: false);

        _hadTouch = false;
        _lastTouchTime = Now - 1.5f * _keepLookAtTouchTime;
        foreach (var d in _rotationAnimationDistorters) d.RestartDistort();
        foreach (var d in _positionAnimationDistorters) d.RestartDistort();
    }

    // A lean clip is added on its own layer over whatever plays and held at the frame the lean amount picks.
    private static AnimationState PrepareLean(AnimationState state)
    {
        state.layer = LeanLayer;
        state.blendMode = AnimationBlendMode.Additive;
        state.wrapMode = AnimationWrapMode.ClampForever;
        state.enabled = true;
        state.normalizedTime = 0f;
        state.weight = 1f;
        return state;
    }

    public void PlayEnter()
    {
        _timeOfEntering = Now;
        _nextIdleBreakup = Now + _enterAnimationLength + Rng.Range(BreakupMinDelay, BreakupMaxDelay);
        ReactOneShot(CharacterReactionType.Enter, 1f);
    }

    /// <summary>The entrance's cheer, sent by the entrance clip when the child lands; silent while the salon is leaving.</summary>
    public void PlayEnterCheer()
    {
        if (_isSalon && !(Game.Instance?.changingScene ?? false)) PlayAudioVoice(CharacterReactionType.Enter);
    }

    public bool CanPlayExpression(float currentTime) => _lastTimeReacted + _reactionPenaltyTime < currentTime;

    public void PlaySelectionAnimation()
    {
        if (_characterSelectReactions is not { Count: > 0 }) return;
        CrossFadeQueued(GetRandomAnimationName(_characterSelectReactions), StartNowFade, QueueMode.PlayNow);
        PlayAudioVoice(CharacterReactionType.CharacterSelect);
    }

    public void Lean(float normalizedDirection) => _leanTargetAmount = Math.Clamp(normalizedDirection, -1f, 1f);

    public void ToolReactionExpression(CharacterReactionExpression expression, float probability = 1f, float expressionIdleLength = 1.5f)
    {
        if (_isEntering) return;
        float last = expression == CharacterReactionExpression.Small ? _lastTimeExpressionSmall : _lastTimeExpressionBig;
        if (!(Now > last + _lastExpressionLength + _reactionPenaltyTime) || !WillReact(probability)) return;
        _expressionIdleLength = expressionIdleLength;
        _lastTimeReacted = Now;
        bool beard = _inBeardMode && _beardReactions != null;
        if (beard || (_inPropsMode && _propsReactions != null))
        {
            var clip = RandomClip(beard ? _beardReactions! : _propsReactions!);
            var pose = beard ? _beardStationAnimation : _propsStationAnimation;
            StartNow(clip);
            if (pose.loopAnimation != null) CrossFadeQueued(pose.loopAnimation.name, StartNowFade, QueueMode.CompleteOthers);
            if (expression == CharacterReactionExpression.Small) _lastTimeExpressionSmall = Now;
            else _lastTimeExpressionBig = Now;
            _lastExpressionLength = clip.length;
            PlayAudioVoice(CharacterReactionType.ReactionSmallStart);
            return;
        }
        StartExpression(expression, expressionIdleLength);
    }

    /// <summary>
    /// A tap on the character that no tool used: a giggle (the laughing expression with its voice, held briefly) when the reaction
    /// cool-down has passed, else a blink, or a quick look or wave of the idle breakups once the last one is over. True
    /// when it giggled; the others have no voice of their own, so the caller sounds them.
    /// </summary>
    public bool TapReaction()
    {
        if (!_isEntering && CanPlayExpression(Now) && Now > _lastTimeExpressionBig + _lastExpressionLength)
        {
            _lastTimeReacted = Now;
            StartExpression(CharacterReactionExpression.Big, TapIdleLength);
            return true;
        }
        if (reactions.TryGetValue(CharacterReactionType.Blink, out var blinks) && blinks.Count > 0) StartNow(RandomClip(blinks));
        else if (!_isEntering && Now > _lastTimeReacted + _lastReactionLength) ReactOneShot(CharacterReactionType.IdleBreakup, 1f);
        return false;
    }

    public void ClothReactionExpression()
    {
        if (_isEntering || Now < _lastTimeReacted + ClothRepeatFraction * _lastExpressionLength) return;
        _lastTimeReacted = Now;
        var expression = Rng.value <= 0.5f ? CharacterReactionExpression.Small : CharacterReactionExpression.Big;
        StartExpression(expression, ClothIdleLength);
    }

    // Starts a small or big expression: its start clip now, then its loop; the end follows once the idle length is over.
    private void StartExpression(CharacterReactionExpression expression, float idleLength)
    {
        bool small = expression == CharacterReactionExpression.Small;
        var triple = small ? _reactionSmall : _reactionBig;
        if (triple.startAnimation != null) StartNow(triple.startAnimation);
        if (triple.loopAnimation != null) PlayQueued(triple.loopAnimation.name, QueueMode.CompleteOthers);
        currentLoopType = small ? CharacterLoopType.ReactionExpressionSmall : CharacterLoopType.ReactionExpressionBig;
        if (small) _lastTimeExpressionSmall = Now;
        else _lastTimeExpressionBig = Now;
        _lastExpressionLength = Length(triple.startAnimation) + idleLength + Length(triple.endAnimation);
        PlayAudioVoice(small ? CharacterReactionType.ReactionSmallStart : CharacterReactionType.ReactionBigStart);
    }

    public void LateUpdateAfterAnimation()
    {
        float now = Now;
        float dt = Time.deltaTime;
        if (_idleToStagger is { enabled: true })
        {
            _idleToStagger.normalizedTime = _idleStaggerPhase;
            _idleToStagger = null;
        }
        _isEntering = _isSalon && now < _timeOfEntering + _enterAnimationLength;

        if (_isSalon && _leanLeft != null && _leanRight != null) UpdateLean(now, dt);

        if (_isEntering && !(Game.Instance?.changingScene ?? false))
        {
            // The entrance sounds are timed from the start of the entrance clip, so they wait until it plays.
            if (now >= _timeOfEntering) salonEntrySoundEffectsRunner?.Run();
            return;
        }

        bool fingerDown = !_isEntering && TrackFinger(now, dt);

        if (_dragInToungeTime > 0f)
        {
            for (int i = 0; i < toungeTransforms.Length; i++) toungeTransforms[i].localPosition = _initialToungePositions[i];
            _dragInToungeTime -= dt;
        }

        if (!_isEntering && currentLoopType == CharacterLoopType.Idle && now > _nextIdleBreakup && _idleBreakups is { Count: > 0 })
        {
            if (_nextIdleBreakup > _lastTimeReacted + _lastReactionLength + BreakupQuietTime) ReactOneShot(CharacterReactionType.IdleBreakup, 1f);
            _nextIdleBreakup = now + Rng.Range(BreakupMinDelay, BreakupMaxDelay);
        }

        if ((currentLoopType == CharacterLoopType.ReactionExpressionSmall && now > _lastTimeExpressionSmall + _expressionIdleLength)
            || (currentLoopType == CharacterLoopType.ReactionExpressionBig && now > _lastTimeExpressionBig + _expressionIdleLength))
        {
            var triple = currentLoopType == CharacterLoopType.ReactionExpressionSmall ? _reactionSmall : _reactionBig;
            if (triple.endAnimation != null) StartNow(triple.endAnimation);
            if (_idleLoops is { Count: > 0 }) PlayQueued(GetRandomAnimationName(_idleLoops), QueueMode.CompleteOthers);
            currentLoopType = CharacterLoopType.Idle;
        }

        float d = Time.smoothDeltaTime;
        if (d > MaxDistortFrameTime || d < MinDistortFrameTime || _isEntering) return;
        for (int i = 0; i < _positionAnimationDistorters.Count; i++) _positionAnimationDistorters[i].Distort(_lookAtTouch, fingerDown, d);
        for (int i = 0; i < _rotationAnimationDistorters.Count; i++) _rotationAnimationDistorters[i].Distort(_lookAtTouch, fingerDown, d);
    }

    private void UpdateLean(float now, float dt)
    {
        float progress = _isEntering ? MathUtil.Clamp01((now - _timeOfEntering) / _enterAnimationLength) : 1f;
        _leanAmount = progress * MathUtil.Lerp(_leanAmount, _leanTargetAmount, dt * _leanTargetReachSpeed);
        _leanTargetAmount = MathUtil.Lerp(_leanTargetAmount, 0f, dt * _leanAnnihilationSpeed);
        if (MathUtil.Approximately(_leanAmount, 0f) || float.IsNaN(_leanAmount)) _leanAmount = 0f;
        float left = _leanAmount < 0f ? MathUtil.Clamp01(-_leanAmount) : 0f;
        float right = _leanAmount > 0f ? MathUtil.Clamp01(_leanAmount) : 0f;
        _leanLeft!.normalizedTime = left;
        _leanLeft.weight = left;
        _leanRight!.normalizedTime = right;
        _leanRight.weight = right;
        if (root != null)
        {
            // Outside the entrance nothing animates the root's position, so last frame's shift is taken back before this
            // frame's is added; while an entrance clip walks the root in, it sets the root's place every frame itself.
            if (_isEntering) _leanAppliedShift = 0f;
            float shift = LeanRootShift * _leanAmount;
            root.position += new Vector3(shift - _leanAppliedShift, 0f, 0f);
            _leanAppliedShift = shift;
        }
    }

    // Follows the first held finger; returns whether the distorters should still lean towards it.
    private bool TrackFinger(float now, float dt)
    {
        STTouch? touch;
        if (_isSalon)
        {
            var tools = ToolManager.Instance;
            touch = tools != null && tools.HasTouch() ? tools.FirstTouch() : null;
        }
        else touch = menuTouchSource?.Invoke(this);
        bool hasTouch = touch != null;
        if (hasTouch != _hadTouch)
        {
            if (!hasTouch)
            {
                _keepLookAtTouchTime = 1f + Rng.value;
                _lastTouchTime = now;
            }
            _hadTouch = hasTouch;
        }
        if (touch != null)
        {
            var cam = SimplyTouch.ConversionCamera;
            var point = touch.ScreenPositionAtDepth(cam != null ? cam.transform.position.Z : 0f, cam);
            float rate = _isSalon ? SalonLookRate : MenuLookRate;
            _lookAtTouch += (point - _lookAtTouch) * MathUtil.Clamp01(rate * dt);
            return true;
        }
        return now - _lastTouchTime < _keepLookAtTouchTime;
    }

    private bool WillReact(float probability)
    {
        if (MathUtil.Approximately(probability, 1f)) return true;
        if (MathUtil.Approximately(probability, 0f) || !(probability > Rng.value)) return false;
        return Now > _lastTimeReacted + _reactionPenaltyTime;
    }

    private void ReactOneShot(CharacterReactionType reaction, float probability)
    {
        if (reaction == CharacterReactionType.None || !WillReact(probability)) return;
        if (!reactions.TryGetValue(reaction, out var clips) || clips.Count == 0) return;
        var clip = RandomClip(clips);
        StartNow(clip);
        var idle = _idleLoops is { Count: > 0 } ? CrossFadeQueued(GetRandomAnimationName(_idleLoops), StartNowFade, QueueMode.CompleteOthers) : null;
        // The line-up's children all enter at once with entrances of one length: each takes up its idle at a point of
        // its own once the entrance ends, so they never move or blink as one.
        _idleToStagger = reaction == CharacterReactionType.Enter && !_isSalon ? idle : null;
        if (_idleToStagger != null) _idleStaggerPhase = Rng.value;
        // The entrance says its line when its clip cheers, at the landing, not as the walk begins.
        if (_isSalon && reaction != CharacterReactionType.Enter) PlayAudioVoice(reaction);
        _lastTimeReacted = Now;
        _lastReactionLength = clip.length;
    }

    private void PlayAudioVoice(CharacterReactionType reaction)
    {
        if (_character?.voiceVariation == null) return;
        if (voiceReactions.TryGetValue(reaction, out var effect) && effect != null) AudioManager.PlayEffect(effect, 0f, _voiceVolume);
    }

    /// <summary>Takes up a newly dealt mood and voice: the reactions are rebuilt, and a resting character starts its new idle.</summary>
    public void ApplyVariation()
    {
        RefreshReactions();
        if (!_isEntering && currentLoopType == CharacterLoopType.Idle) PlayIdleAtRandomTime(fade: true);
    }

    private void PlayIdleAtRandomTime(bool fade)
    {
        if (_idleLoops is not { Count: > 0 } || _animation == null) return;
        var name = GetRandomAnimationName(_idleLoops);
        if (fade) CrossFade(name, IdleCrossFade, PlayMode.StopSameLayer);
        else Play(name);
        // After the start, which rewinds a stopped clip: children side by side then never move or blink as one.
        var state = _animation[name];
        if (state != null) state.normalizedTime = Rng.value;
    }

    private void PinTongue() => _dragInToungeTime = TonguePinTime;

    public static string GetRandomAnimationName(List<AnimationClip> clips) => RandomClip(clips).name;

    private static AnimationClip RandomClip(List<AnimationClip> clips) => clips[Rng.Range(0, clips.Count)];

    private static float Length(AnimationClip? clip) => clip?.length ?? 0f;

    private List<AnimationClip>? Clips(CharacterReactionType type) =>
        reactions.TryGetValue(type, out var list) && list.Count > 0 ? list : null;

    private AnimationLoopWithStartEnd Triple(CharacterReactionType start, CharacterReactionType loop, CharacterReactionType end) => new()
    {
        startAnimation = First(start),
        loopAnimation = First(loop),
        endAnimation = First(end),
    };

    private AnimationClip? First(CharacterReactionType type) => type == CharacterReactionType.None ? null : Clips(type)?[0];

    // A replacer may bring clips the player has not met; they are added under their own names.
    private void EnsureClip(AnimationClip clip)
    {
        if (_animation != null && _animation.GetClip(clip.name) == null) _animation.AddClip(clip);
    }

    // Starting a clip now also drops what was still queued behind the clip it replaces: every caller queues its own
    // follow-up, and clips left waiting behind a loop would pile up in the player for good.
    private void StartNow(AnimationClip clip)
    {
        if (_animation != null) _animation.ClearQueued(_animation[clip.name]?.layer ?? 0);
        CrossFadeQueued(clip.name, StartNowFade, QueueMode.PlayNow);
    }

    private void CrossFade(string name, float fade, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (debugAnimationNames) Log.Info("CrossFade || Name: " + name + " Fade: " + fade + " PlayMode: " + mode);
        Count(name);
        _animation?.CrossFade(name, fade, mode);
    }

    private AnimationState? CrossFadeQueued(string name, float fade, QueueMode mode)
    {
        if (debugAnimationNames) Log.Info("CrossFadeQueued || Name: " + name + " Fade: " + fade + " QueueMode: " + mode);
        Count(name);
        return _animation?.CrossFadeQueued(name, fade, mode);
    }

    private void PlayQueued(string name, QueueMode mode)
    {
        if (debugAnimationNames) Log.Info("PlayQueued || Name: " + name + " QueueMode: " + mode);
        Count(name);
        _animation?.PlayQueued(name, mode);
    }

    private void Play(string name)
    {
        if (debugAnimationNames) Log.Info("Play || Name: " + name);
        Count(name);
        _animation?.Play(name);
    }

    private void Count(string name) => playedClips[name] = playedClips.TryGetValue(name, out int n) ? n + 1 : 1;
}
