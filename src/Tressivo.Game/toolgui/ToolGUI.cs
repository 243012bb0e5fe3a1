/// <summary>
/// A tool's handle lying on a station: a collider on the "ToolGUI" layer, the tool type it selects and an animation
/// with the clips "activate", "idleUse" and "deactivate". Pressing it selects its tool; every station frame it compares
/// its tool with the one in hand and lifts itself up or lays itself back down to match.
/// </summary>
public class ToolGUI : MasterBehaviour
{
    public enum AnimationPlayMode
    {
        CrossFade = 0,
        PlayQueued = 1,
    }

    public const string kLayerName = "ToolGUI";
    public const string kActivateClip = "activate";
    public const string kIdleUseClip = "idleUse";
    public const string kDeactivateClip = "deactivate";
    public const float kCrossFadeLength = 0.2f;

    /// <summary>A queued clip waits for this fraction of the clamped clip before it is faded in.</summary>
    public const float kPendingClipFraction = 0.99f;

    public const float kRayLength = 100f;

    /// <summary>The scene layer named "ToolGUI"; −1 until the first handle is set up.</summary>
    public static int layer = -1;

    public ToolType tool;
    public Collider? collider;
    public ClipPlayer? newToolAnimation;

    /// <summary>The node the handle's animation moves, holding the tool's model; the picture of the tool in the hand is copied from it.</summary>
    public Transform? model;

    /// <summary>A press on this handle makes a strip drag harder to start.</summary>
    public bool decreaseSensitivityToStartDrag;

    public bool canBeRememberedAsSelectedToolGUI = true;

    /// <summary>Whether a picture of this handle's tool is carried at the finger while the tool is used.</summary>
    public virtual bool showsPictureInHand => true;

    public string? _pendingQueuedAnimation;
    public AnimationState? _pendingToFinishAnimation;
    public float _animationLength;
    public AnimationWrapMode _lastPlayedAnimationWrapMode;
    public ToolManager? _toolManager;
    public bool _guiShowsSelected;

    public bool guiShowsSelected => _guiShowsSelected;

    public override void Setup()
    {
        if (layer < 0) layer = LayerMask.NameToLayer(kLayerName);
        if (collider != null && layer >= 0) collider.sceneObject.layer = layer;
        _toolManager = Game.Instance?.toolManager;
    }

    public override void LateSetup() { }

    // "idleUse" follows "activate" even when "activate" holds its last frame forever and so never ends by itself.
    public override void Tick()
    {
        if (_pendingQueuedAnimation == null || _pendingToFinishAnimation == null || newToolAnimation == null) return;
        if (_pendingToFinishAnimation.time < _animationLength) return;
        newToolAnimation.CrossFade(_pendingQueuedAnimation, kCrossFadeLength, PlayMode.StopSameLayer);
        _pendingQueuedAnimation = null;
    }

    public bool HasCollider(Collider? other) => other != null && other == collider;

    public bool InterestedInTouchRay(Ray ray) => collider != null && collider.Raycast(ray, out _, kRayLength);

    public virtual void Press(STTouch? touch) => _toolManager?.SelectTool(tool);

    public virtual void Release(STTouch? touch) => _toolManager?.ReleaseTool(tool);

    public virtual bool IsSelectedTool(ToolType type) => type == tool;

    public virtual void AnimateSelectGUI()
    {
        _guiShowsSelected = true;
        PlayAnimationIfExists(newToolAnimation, kActivateClip, AnimationPlayMode.CrossFade);
        PlayAnimationIfExists(newToolAnimation, kIdleUseClip, AnimationPlayMode.PlayQueued);
    }

    public virtual void AnimateUnselectGUI()
    {
        _guiShowsSelected = false;
        PlayAnimationIfExists(newToolAnimation, kDeactivateClip, AnimationPlayMode.CrossFade);
    }

    /// <summary>Plays the lift again, as a hint that this handle is the one to use.</summary>
    public void PokeAnimation()
    {
        PlayAnimationIfExists(newToolAnimation, kActivateClip, AnimationPlayMode.CrossFade);
        PlayAnimationIfExists(newToolAnimation, kIdleUseClip, AnimationPlayMode.PlayQueued);
    }

    public virtual void OnStationStart() { }

    public virtual void OnStationUpdate()
    {
        var selected = _toolManager != null ? _toolManager.selectedToolType : ToolType.None;
        bool isSelected = IsSelectedTool(selected);
        if (isSelected && !_guiShowsSelected) AnimateSelectGUI();
        else if (!isSelected && _guiShowsSelected) AnimateUnselectGUI();
    }

    public virtual void OnStationEnd()
    {
        if (_guiShowsSelected) AnimateUnselectGUI();
    }

    /// <summary>Plays a clip of the animation if it has one of that name; false when there is nothing to play.</summary>
    public bool PlayAnimationIfExists(ClipPlayer? animation, string clipName, AnimationPlayMode mode)
    {
        if (animation == null || animation.GetClip(clipName) == null) return false;
        bool own = animation == newToolAnimation;
        if (own) _pendingQueuedAnimation = null;
        if (mode == AnimationPlayMode.PlayQueued)
        {
            // A clamped clip never completes, so a queue behind it would wait forever: Tick fades the clip in instead.
            if (own && _lastPlayedAnimationWrapMode == AnimationWrapMode.ClampForever) _pendingQueuedAnimation = clipName;
            else animation.PlayQueued(clipName);
            return true;
        }
        if (animation.isPlaying) animation.CrossFade(clipName, kCrossFadeLength, PlayMode.StopSameLayer);
        else animation.Play(clipName);
        if (own)
        {
            var state = animation[clipName]!;
            _lastPlayedAnimationWrapMode = state.wrapMode != AnimationWrapMode.Default ? state.wrapMode : state.clip.wrapMode;
            _pendingToFinishAnimation = state;
            _animationLength = kPendingClipFraction * state.length;
        }
        return true;
    }
}
