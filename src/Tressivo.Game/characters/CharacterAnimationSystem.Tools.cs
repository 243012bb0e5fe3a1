/// <summary>The reactions tools ask for: a one-shot per tool and the loops of the tools that are held on the character.</summary>
public partial class CharacterAnimationSystem
{
    private const float BlowdrySpeed = 2f;

    /// <summary>
    /// Tools aren't told apart here: any tool but None gives StyleStart, and None gives a reaction
    /// that ReactOneShot ignores.
    /// </summary>
    public CharacterReactionType GetToolReaction(ToolType toolType) =>
        toolType == ToolType.None ? CharacterReactionType.None : CharacterReactionType.StyleStart;

    /// <summary>
    /// At probability 1 the reaction passes WillReact at once; a lower one must win the random draw
    /// and also wait out the cool-down since the last reaction.
    /// </summary>
    public void ToolReaction(ToolType toolType, float probability = 1f) => ReactOneShot(GetToolReaction(toolType), probability);

    /// <summary>
    /// Tools without a loop of their own share Idle with None.
    /// </summary>
    public static CharacterLoopType ToolTypeToLoopType(ToolType toolType) => toolType switch
    {
        ToolType.Grow => CharacterLoopType.Grow,
        ToolType.Blowdryier => CharacterLoopType.Blowdry,
        ToolType.Paint => CharacterLoopType.FaceSpray,
        ToolType.Towel => CharacterLoopType.Towel,
        ToolType.Shower => CharacterLoopType.Shower,
        ToolType.BeardGrowingLotion => CharacterLoopType.BeardGrowingLotion,
        _ => CharacterLoopType.Idle,
    };

    public void ToolReactionLoop(ToolType toolType)
    {
        var loopType = ToolTypeToLoopType(toolType);
        // Repeated calls with the same tool stop here, so the loop isn't restarted. An expression
        // changes currentLoopType, so the next call for a held tool gets through and starts its
        // loop again.
        if (_isEntering || loopType == currentLoopType) return;
        switch (toolType)
        {
            case ToolType.None:
                if (_idleLoops is { Count: > 0 }) CrossFade(GetRandomAnimationName(_idleLoops), IdleCrossFade, PlayMode.StopSameLayer);
                SetInverted(false);
                break;
            case ToolType.Grow:
                StartThenLoop(_growAnimation);
                SetInverted(false);
                break;
            case ToolType.Blowdryier:
                if (_blowdryAnimationLoops is { Count: > 0 })
                {
                    var clip = RandomClip(_blowdryAnimationLoops);
                    var state = _animation?[clip.name];
                    // The speed is set on the player's state for this clip, looked up by name;
                    // without a state the clip is still requested.
                    if (state != null) state.speed = BlowdrySpeed;
                    StartNow(clip);
                }
                SetInverted(true);
                break;
            case ToolType.Paint:
                StartThenLoop(_facesprayAnimation);
                SetInverted(false);
                break;
            case ToolType.Towel:
                // Without a towel loop the character stays in whatever it was doing.
                if (_towelAnimationLoops is not { Count: > 0 }) return;
                StartNow(RandomClip(_towelAnimationLoops));
                // Rubbed with a towel, the child giggles.
                PlayAudioVoice(CharacterReactionType.TowelLoop);
                SetInverted(false);
                break;
            case ToolType.Shower:
                StartThenLoop(_showerAnimation);
                SetInverted(true);
                break;
            case ToolType.BeardGrowingLotion:
                StartThenLoop(_beardGrowingAnimation);
                SetInverted(false);
                break;
        }
        // While this isn't Idle, LateUpdateAfterAnimation plays no idle breakups. The towel's
        // early return skips this line, so a later towel call tries again.
        currentLoopType = loopType;
    }

    private void StartThenLoop(AnimationLoopWithStartEnd triple)
    {
        // StartNow clears the queue of the clip's layer, so it must come before the loop is
        // queued, or it could drop that loop. Either clip may be missing and is then skipped.
        if (triple.startAnimation != null) StartNow(triple.startAnimation);
        if (triple.loopAnimation != null) CrossFadeQueued(triple.loopAnimation.name, StartNowFade, QueueMode.CompleteOthers);
    }

    private void SetInverted(bool inverted)
    {
        // The flag stays on the distorters after the call, so each tool case sets it explicitly,
        // true or false.
        foreach (var d in _positionAnimationDistorters) d.isInverted = inverted;
        foreach (var d in _rotationAnimationDistorters) d.isInverted = inverted;
    }
}
