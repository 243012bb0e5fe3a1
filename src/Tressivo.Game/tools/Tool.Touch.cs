/// <summary>The touch protocol: which finger starts, drives and ends the tool's action.</summary>
public partial class Tool
{
    /// <summary>
    /// The dispatcher's frame for this tool. Held fingers are walked newest first: released ones are dropped (the
    /// action ends with the last), and the newest held one drives this frame. Then every new finger is taken, so no
    /// lower listener gets it, but only the first one starts the action.
    /// </summary>
    public void OnTouch(List<STTouch> touches, float deltaTime)
    {
        bool driven = false;
        for (int i = _toolTouches.Count - 1; i >= 0; i--)
        {
            var touch = _toolTouches[i];
            if (touch.State == STTouchState.Release)
            {
                _toolTouches.RemoveAt(i);
                if (_toolTouches.Count == 0) OnTouchEnd(touch, deltaTime);
            }
            else if (touch.State == STTouchState.Hold && !driven)
            {
                driven = true;
                RecacheIfCharacterMoved();
                ThreadedTouchUpdate(touch, deltaTime);
            }
        }

        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!touch.Used && touch.State == STTouchState.Press) TakeTouch(touch, deltaTime);
        }
    }

    /// <summary>A finger the station strip held first and now hands over; ignored while the tool holds one.</summary>
    public void OnTouchPassedFromStation(STTouch touch, float deltaTime)
    {
        if (_toolTouches.Count == 0) TakeTouch(touch, deltaTime);
    }

    // Keeps the finger from every lower listener; only the first finger held starts the action.
    private void TakeTouch(STTouch touch, float deltaTime)
    {
        HairTaskGuard.AssertNoTaskInFlight("the tool's touch start");
        touch.Used = true;
        _toolTouches.Add(touch);
        if (_toolTouches.Count > 1) return;
        CacheHairTransforms();
        OnTouchStart(touch, deltaTime);
    }

    public bool InterestedInTouch(STTouch touch) => _toolTouches.Count == 0 && !touch.Used && touch.State == STTouchState.Press;

    public bool InterestedInMultiTouch(STTouch touch) => !touch.Used && touch.State == STTouchState.Press;

    public virtual void OnTouchStart(STTouch touch, float deltaTime)
    {
        FillToolAction(touch, deltaTime);
        if (applySmartAffectedHair)
        {
            _pendingToApplySmartHair = true;
            affectedHairLocationTypes = DominantInteractedHairType(_toolAction.touchWorldPos);
        }
        _trailPositionInitialSet = false;
        _actionLoopParticleSystem?.Play();
        ActionStart(touch, deltaTime);
    }

    /// <summary>The worker's part of a touch frame: the action, then the smart location choice while still open.</summary>
    public virtual void OnTouchUpdate(ToolAction toolAction)
    {
        Action(toolAction);
        if (applySmartAffectedHair && _pendingToApplySmartHair)
            affectedHairLocationTypes = DominantInteractedHairType(toolAction.touchWorldPos);
    }

    /// <summary>Run by the hair worker for the selected tool, on the copy of the record taken after animation.</summary>
    public void ThreadedUpdateDelegate()
    {
        // The worker's draw of this step travels in its record; the main thread's next draw cannot reach it.
        _perFrameRandom01 = _workerToolAction.random01;
        OnTouchUpdate(_workerToolAction);
    }

    public virtual void OnTouchEnd(STTouch touch, float deltaTime)
    {
        // The last step of the touch may still be running and setting the strands' grab flags: let it finish first,
        // or a strand keeps its flag into the next touch and skips a trim there.
        HairTaskGuard.WaitForTask();
        _trailPositionInitialSet = false;
        _actionLoopParticleSystem?.Stop();
        ActionEnd(touch, deltaTime);
        // A reaction asked for as the finger lifts plays now, not with the next touch's first frame.
        PlayReaction();
        Game.Instance?.toolManager?.AnswerTap(this, touch);
        var hairs = character?.characterHairs.hairs;
        if (hairs != null)
            for (int i = 0; i < hairs.Length; i++) hairs[i].wasGrabbedLastFrame = false;
        _didAffectHair = false;
        _animationExpressionMeter = 0f;
    }

    /// <summary>Hands the frame's record to the worker: the main thread may refill its own while the worker reads this one.</summary>
    public void CopyActionForWorker()
    {
        HairTaskGuard.AssertNoTaskInFlight("the worker's copy of the tool's action record");
        var a = _toolAction;
        var w = _workerToolAction;
        w.random01 = a.random01;
        w.touch = a.touch;
        w.deltaTime = a.deltaTime;
        w.time = a.time;
        w.touchWorldPos = a.touchWorldPos;
        w.prevTouchWorldPos = a.prevTouchWorldPos;
        w.framesDown = a.framesDown;
        CopyForWorker();
    }

    /// <summary>At hand-off, with no task in flight: a tool copies what else its worker step reads (sizes, colours).</summary>
    protected virtual void CopyForWorker() { }

    private void ThreadedTouchUpdate(STTouch touch, float deltaTime)
    {
        FillToolAction(touch, deltaTime);
        Game.Instance?.updateManager?.UpdateActiveTool();
        ActionMainThread(_toolAction);
    }

    private void FillToolAction(STTouch touch, float deltaTime)
    {
        var a = _toolAction;
        a.random01 = Rng.value;
        a.touchWorldPos = ScreenPosToWorldPos(touch.Position);
        a.prevTouchWorldPos = ScreenPosToWorldPos(touch.PrevPosition);
        a.deltaTime = deltaTime;
        a.time = Time.time;
        a.touch = touch;
        a.framesDown = touch.FramesDown;
        if (!ReferenceEquals(touch, _lastUsedTouch))
        {
            _lastUsedTouch = touch;
            _changedUsedTouch = true;
            _lastTouchStartTime = Game.time;
        }
    }

    private void RecacheIfCharacterMoved()
    {
        if (character == null) return;
        var root = CharacterRootPosition();
        if (MathF.Abs(root.X - _characterRootPosOnCachedHairTrans.X) <= kCharacterMovedThreshold) return;
        CacheHairTransforms();
    }

    private void CacheHairTransforms()
    {
        if (character == null) return;
        // The worker reads the cached transforms; refresh them only once it has finished.
        MultithreadedUpdateManager.current?.WaitForTask();
        character.characterHairs.CacheHairTransforms();
        _characterRootPosOnCachedHairTrans = CharacterRootPosition();
    }

    private System.Numerics.Vector3 CharacterRootPosition() => (character!.root ?? character.transform).position;
}
