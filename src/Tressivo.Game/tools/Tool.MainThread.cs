/*
 * Turns the requests a tool raised into sound, character reactions and visuals on each frame a
 * held finger drives it. ThreadedTouchUpdate fills the action record and calls the update manager
 * before ActionMainThread runs with that record. The sound and reaction steps consume trigger
 * fields kept on the tool, while the trail step places its visuals from the record's touch
 * position. PlayReaction is also called from OnTouchEnd, so a request raised as the finger lifts
 * is still answered.
 */
using System.Numerics;

/// <summary>The main-thread half of a touch frame, shared by every tool: action sound, reaction, trail and loop particles.</summary>
public partial class Tool
{
    /// <summary>Reaction requests of every tool since the program started, by kind; read by the run report.</summary>
    public static int oneShotReactionsRequested, loopReactionsRequested, expressionReactionsRequested;

    public virtual void ActionMainThread(ToolAction toolAction)
    {
        PlayActionSound(toolAction);
        PlayReaction();
        FollowWithTrailAndParticles(toolAction);
        // Both flags change only after the trail step has read them; set earlier, the trail would
        // never see a new touch or a changed finger and would not snap to it.
        _trailPositionInitialSet = true;
        _changedUsedTouch = false;
    }

    private void PlayActionSound(ToolAction toolAction)
    {
        if (!_triggerActionSound)
        {
            // Only the reference is dropped here, so the next one-shot request counts as a new
            // sound and must pass the penalty time again.
            _soundSource = null;
            return;
        }
        var touch = toolAction.touch;
        if (toolActionSound != null)
        {
            float now = Time.time;
            if (_soundSource == null)
            {
                // A request inside the penalty time is dropped, not queued. The particle below is
                // emitted only when a sound starts, so the same gap spaces both.
                if (now > _lastTimePlayedOneShotSound + _oneShotSoundPenaltyTime)
                {
                    _soundSource = AudioManager.PlayEffect(toolActionSound, PanOf(touch), -1f, _soundPitch);
                    _lastTimePlayedOneShotSound = now;
                    if (_actionParticleSystem != null && _particleEffectsManager != null)
                    {
                        _actionParticleSystem.SetPosition(_particleEffectsManager.WorldPositionToParticlePlane(toolAction.touchWorldPos));
                        _actionParticleSystem.Emit(1);
                    }
                }
                else
                {
                    _triggerActionSound = false;
                }
            }
            else if (_soundSource.IsDone())
            {
                // The request stays set while the one-shot plays and is cleared once it is done,
                // so a repeat needs a new request.
                _triggerActionSound = false;
                _soundSource = null;
            }
        }
        else if (toolActionLoopSound != null && touch != null)
        {
            // The loop's request is left set, so this runs again next frame with the pan taken
            // from the finger's current position.
            _soundSource = AudioManager.PlayLoop(toolActionLoopSound, _soundSource, PanOf(touch), 1f, _soundPitch);
        }
        else
        {
            _triggerActionSound = false;
        }
    }

    private void PlayReaction()
    {
        switch (_triggerCharacterAnimationType)
        {
            case CharacterAnimationTriggerType.None:
                // Leaves the expression meter as it is, so it is reset only by an answered request
                // or the touch's end.
                return;
            case CharacterAnimationTriggerType.OneShot:
                oneShotReactionsRequested++;
                CharacterToolReaction(type, _animationReactionProbability);
                break;
            case CharacterAnimationTriggerType.Loop:
                loopReactionsRequested++;
                CharacterToolReactionLoop(type);
                break;
            case CharacterAnimationTriggerType.Expression:
                expressionReactionsRequested++;
                CharacterToolReactionExpression(_animationExpressionMeter >= kBigExpressionMeter, _animationReactionProbability, kExpressionIdleLength);
                break;
        }
        _triggerCharacterAnimationType = CharacterAnimationTriggerType.None;
        _animationExpressionMeter = 0f;
    }

    private void FollowWithTrailAndParticles(ToolAction toolAction)
    {
        if (_toolTrail == null && _actionLoopParticleSystem == null) return;
        var target = _particleEffectsManager != null
            ? _particleEffectsManager.WorldPositionToParticlePlane(toolAction.touchWorldPos)
            : toolAction.touchWorldPos;
        float dt = Time.deltaTime;
        if (_toolTrail != null)
        {
            var t = _toolTrail.transform;
            // Clearing, hiding and jumping for one frame keeps a streak from being drawn between
            // the old and the new finger position.
            if (!_trailPositionInitialSet || _changedUsedTouch)
            {
                _toolTrail.Clear();
                _toolTrail.visible = false;
                t.position = target;
            }
            else
            {
                _toolTrail.visible = true;
            }
            // The interpolation amount is frame time times this rate: a rate of 10 at 0.02 s gives
            // 0.2.
            float follow = _touchLerpCurve?.Evaluate(Game.time - _lastTouchStartTime) ?? 1f;
            t.position = MathUtil.Slerp(t.position, target, dt * follow);
        }
        if (_actionLoopParticleSystem != null)
        {
            // Unlike the trail, the loop particles jump only at a touch's first frame; when
            // another finger takes over they glide to it.
            if (!_trailPositionInitialSet) _actionLoopParticleSystem.SetPosition(target);
            _actionLoopParticleSystem.SetPosition(MathUtil.Slerp(_actionLoopParticleSystem.GetPosition(), target, dt * kLoopParticlesFollowSpeed));
        }
    }

    /// <summary>Stereo pan for a sound played under the finger; centred without a touch.</summary>
    protected static float PanOf(STTouch? touch) => touch != null ? AudioManager.GetPan(touch.Position.X) : 0f;
}
