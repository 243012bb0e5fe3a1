/// <summary>The station poses of the character: beard, accessories and the cycling photo faces.</summary>
public partial class CharacterAnimationSystem
{
    /// <summary>
    /// Seconds after PhotoFacesEnd during which PhotoFacesLoop does nothing, so a late call can't
    /// reopen the mode at once.
    /// </summary>
    private const float PhotoFacesAfterEndDelay = 0.2f;
    private const float PhotoFaceSwitchLead = 0.05f;
    private const float PhotoFaceNextFraction = 0.8f;

    /// <summary>
    /// Two clocks are in use: _photofaceTime and _photofaceSwitchTime count seconds since the last
    /// face change and advance only while PhotoFacesLoop is called, whereas
    /// _photofaceNextPossibleTime and _photofaceTimeEnded are moments on the Now clock.
    /// </summary>
    private float _photofaceTime, _photofaceSwitchTime, _photofaceNextPossibleTime, _photofaceTimeEnded;
    private AnimationClip? _nextPhotofaceIdleClip;
    private float _nextPhotofaceIdleStartTime;
    private bool _userCanSwitchPhotofaces;
    private string? _nextTransitionName;

    public void BeardStart() => PoseStart(_beardStationAnimation, ref _inBeardMode, CharacterLoopType.BeardIdle);

    public void BeardLoop() => PoseLoop(_beardStationAnimation, ref _inBeardMode, CharacterLoopType.BeardIdle);

    public void BeardEnd() => PoseEnd(_beardStationAnimation, ref _inBeardMode, "Beard end: ");

    public void PropsStart() => PoseStart(_propsStationAnimation, ref _inPropsMode, CharacterLoopType.Props);

    public void PropsLoop() => PoseLoop(_propsStationAnimation, ref _inPropsMode, CharacterLoopType.Props);

    public void PropsEnd() => PoseEnd(_propsStationAnimation, ref _inPropsMode, "Props end: ");

    /// <summary>
    /// Beard and props share this, each with its own mode flag. The flag makes repeated calls
    /// harmless: without it every call would restart the start clip.
    /// </summary>
    private void PoseStart(AnimationLoopWithStartEnd pose, ref bool mode, CharacterLoopType loopType)
    {
        if (_isEntering || pose.startAnimation == null || mode) return;
        StartNow(pose.startAnimation);
        // Queued behind the start clip, so the loop takes over when that has finished.
        if (pose.loopAnimation != null) PlayQueued(pose.loopAnimation.name, QueueMode.CompleteOthers);
        currentLoopType = loopType;
        mode = true;
    }

    /// <summary>
    /// Enters the loop directly, without a start clip. After PoseStart the loop type already
    /// matches, so this returns and leaves the start clip and its queued loop undisturbed.
    /// </summary>
    private void PoseLoop(AnimationLoopWithStartEnd pose, ref bool mode, CharacterLoopType loopType)
    {
        if (_isEntering || pose.loopAnimation == null || currentLoopType == loopType) return;
        StartNow(pose.loopAnimation);
        mode = true;
        currentLoopType = loopType;
    }

    private void PoseEnd(AnimationLoopWithStartEnd pose, ref bool mode, string logPrefix)
    {
        if (_isEntering || pose.startAnimation == null || !mode) return;
        if (pose.endAnimation != null) CrossFadeQueued(pose.endAnimation.name, IdleCrossFade, QueueMode.PlayNow);
        if (_idleLoops is { Count: > 0 } && _animation != null)
        {
            var idle = GetRandomAnimationName(_idleLoops);
            var state = _animation[idle];
            // A random phase keeps the idle from resuming at the same frame each time.
            if (state != null) state.normalizedTime = Rng.value;
            CrossFade(idle, IdleCrossFade, PlayMode.StopSameLayer);
            if (debugAnimationNames) Log.Info(logPrefix + pose.endAnimation?.name + " Idle: " + idle);
        }
        // PoseLoop refuses to run while the type still matches its own, so it must be reset here
        // for the pose to be entered again.
        currentLoopType = CharacterLoopType.Idle;
        mode = false;
        _lastTimeReacted = Now;
    }

    /// <summary>
    /// Meant to be called every frame while posing, since each call adds one frame's time to the
    /// face clock.
    /// </summary>
    public void PhotoFacesLoop(bool canSwitchFaces)
    {
        if (_isEntering || photoFaces.photoFaces.Length == 0 || Now < _photofaceTimeEnded + PhotoFacesAfterEndDelay) return;
        // Has to be tested before the next line sets the type, so the tongue is pinned only on
        // entry.
        if (currentLoopType != CharacterLoopType.Photofaces) PinTongue();
        currentLoopType = CharacterLoopType.Photofaces;
        if (canSwitchFaces && (!_inPhotoFacesMode || _photofaceTime >= _photofaceSwitchTime))
        {
            // True only for the first face, which blends in from the previous animation; later
            // faces cut straight to their transition.
            PhotoFacesNext(!_inPhotoFacesMode);
            _userCanSwitchPhotofaces = true;
        }
        if (_nextPhotofaceIdleClip != null && _photofaceTime >= _nextPhotofaceIdleStartTime) Play(_nextPhotofaceIdleClip.name);
        _inPhotoFacesMode = true;
        _photofaceTime += Time.deltaTime;
    }

    public void PhotoFacesNext(bool crossFade = true)
    {
        // Refused before anything is drawn from photoFaces, so a call that comes too early skips
        // no face.
        if (Now < _photofaceNextPossibleTime) return;
        var transition = photoFaces.GetNextTransition();
        var idle = photoFaces.GetNextIdle();
        var voice = photoFaces.GetNextVoice();
        _nextTransitionName = transition?.name;
        if (transition != null)
        {
            if (crossFade) CrossFade(transition.name, IdleCrossFade, PlayMode.StopSameLayer);
            else Play(transition.name);
        }
        _nextPhotofaceIdleClip = idle;
        _nextPhotofaceIdleStartTime = Length(transition);
        if (voice != null) AudioManager.PlayEffect(voice, 0f, _voiceVolume);
        // With a 0.5 s transition and a 2 s idle, the idle starts at 0.5 s, the automatic switch
        // is due at 2.45 s, and a manual one is accepted from 0.4 s.
        _photofaceSwitchTime = Length(transition) + Length(idle) - PhotoFaceSwitchLead;
        _photofaceTime = 0f;
        _photofaceNextPossibleTime = Now + PhotoFaceNextFraction * Length(transition);
    }

    public void PhotoFacesEnd()
    {
        if (!_inPhotoFacesMode) return;
        _inPhotoFacesMode = false;
        _nextPhotofaceIdleClip = null;
        _nextPhotofaceIdleStartTime = 0f;
        // Starts the short pause that PhotoFacesLoop checks.
        _photofaceTimeEnded = Now;
        currentLoopType = CharacterLoopType.Idle;
        _lastTimeReacted = Now;
        _photofaceTime = 0f;
        PlayIdleAtRandomTime(fade: true);
        PinTongue();
    }

    public bool userCanSwitchPhotofaces => _userCanSwitchPhotofaces;
    public string? nextTransitionName => _nextTransitionName;
}
