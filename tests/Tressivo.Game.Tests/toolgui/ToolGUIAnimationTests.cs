/*
 * Checks how a tool handle on the shelf plays its lift, idle and put-back clips, and how its
 * shadow reacts. The constructor hangs a model under a root that carries both the clip player and
 * the handle; the clips move the model, and the tests read its height through Lift. Each test adds
 * only the clips it needs, since missing clips are a case of their own. After that it selects the
 * handle and lets Frames advance the engine and the handle together.
 */
using System.Numerics;
using Tressivo.Content;

public class ToolGUIAnimationTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private readonly SceneObject _root = new("Handle");
    private readonly SceneObject _model = new(ToolHandleClips.ModelPath);
    private readonly ClipPlayer _player;
    private readonly ToolGUI _handle;

    public ToolGUIAnimationTests()
    {
        _model.transform.SetParent(_root.transform);
        _player = _root.AddComponent<ClipPlayer>();
        _handle = _root.AddComponent<ToolGUI>();
        _handle.newToolAnimation = _player;
        _engine.world.Add(_root, 0);
        _engine.Frame();
    }

    public void Dispose() => _engine.Shutdown();

    /// <summary>
    /// The handle is ticked by hand after each engine frame, so n counts both and the handle always
    /// runs after the frame it belongs to.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _engine.Frame();
            _handle.Tick();
        }
    }

    private float Lift => _model.transform.localPosition.Y;

    [Theory]
    [InlineData(AnimationWrapMode.ClampForever)]
    [InlineData(AnimationWrapMode.Once)]
    public void The_idle_clip_follows_the_lift_whether_or_not_the_lift_holds_its_last_frame(AnimationWrapMode activateWrap)
    {
        var activate = ToolHandleClips.Activate();
        activate.wrapMode = activateWrap;
        _player.AddClip(activate);
        _player.AddClip(ToolHandleClips.IdleUse());
        _player.AddClip(ToolHandleClips.Deactivate());

        _handle.AnimateSelectGUI();
        Assert.True(_handle.guiShowsSelected);
        // A lift that clamps leaves the idle clip waiting in the pending field. With Once that
        // field stays null, yet the idle clip must still start at the same moment below.
        Assert.Equal(activateWrap == AnimationWrapMode.ClampForever ? ToolGUI.kIdleUseClip : null, _handle._pendingQueuedAnimation);
        Assert.Equal(0.99f * activate.length, _handle._animationLength, 5);

        // 0.99 of the 0.3 s lift is 17.8 frames at 60 per second.
        Frames(16);
        Assert.True(_player.IsPlaying(ToolGUI.kActivateClip));
        Assert.False(_player.IsPlaying(ToolGUI.kIdleUseClip));
        Frames(4);
        // Twenty frames are 0.33 s, past the 0.297 s mark; the sixteen checked above were 0.27 s,
        // just short of it.
        Assert.True(_player.IsPlaying(ToolGUI.kIdleUseClip));
        Frames(30);
        Assert.False(_player.IsPlaying(ToolGUI.kActivateClip));
        // The band is wider above than below because the idle clip is now moving the model around
        // its lifted height.
        Assert.InRange(Lift, ToolHandleClips.LiftHeight - 0.005f, ToolHandleClips.LiftHeight + 0.03f);

        _handle.AnimateUnselectGUI();
        Frames(40);
        Assert.False(_handle.guiShowsSelected);
        Assert.Equal(0f, Lift, 3);
    }

    [Fact]
    public void A_handle_without_an_animation_or_a_clip_skips_it()
    {
        Assert.False(_handle.PlayAnimationIfExists(null, ToolGUI.kActivateClip, ToolGUI.AnimationPlayMode.CrossFade));
        Assert.False(_handle.PlayAnimationIfExists(_player, ToolGUI.kActivateClip, ToolGUI.AnimationPlayMode.CrossFade));
        _player.AddClip(ToolHandleClips.Activate());
        // The three refusals differ: no player at all, a player without clips, and a player that
        // has a clip but not the one asked for.
        Assert.False(_handle.PlayAnimationIfExists(_player, ToolGUI.kIdleUseClip, ToolGUI.AnimationPlayMode.PlayQueued));
        _handle.AnimateSelectGUI();
        Frames(30);
        Assert.True(_handle.guiShowsSelected);
        // With no idle clip to follow, nothing may be left pending, and the model stays at the
        // height where the lift ended.
        Assert.Null(_handle._pendingQueuedAnimation);
        Assert.Equal(ToolHandleClips.LiftHeight, Lift, 3);
    }

    [Fact]
    public void A_shadow_stays_on_the_shelf_fading_and_shrinking_as_its_handle_lifts()
    {
        _player.AddClip(ToolHandleClips.Activate());
        var renderer = _model.AddComponent<MeshRenderer>();
        renderer.mesh = ToolHandleModels.Scissors();
        var shadowObject = new SceneObject("Shadow");
        shadowObject.transform.localPosition = new Vector3(0f, -0.2f, -0.05f);
        shadowObject.AddComponent<MeshRenderer>().material = ToolShadowShader.Material("Shadow");
        var shadow = shadowObject.AddComponent<ToolGUIShadow>();
        shadow.toolBase = _root.transform;
        _engine.world.Add(shadowObject, 0);
        Frames(2);
        // The resting scale is read after two frames, so the comparison starts from what the
        // shadow itself has set up.
        var rest = shadowObject.transform.localScale;

        _handle.AnimateSelectGUI();
        Frames(30);

        Assert.Equal(-0.2f, shadowObject.transform.localPosition.Y, 4);
        Assert.Equal(ToolGUIShadow.kLiftedAlpha, shadow._material!.GetFloat(ToolGUIShadow.kAlphaProperty), 3);
        Assert.True(shadowObject.transform.localScale.X < rest.X * 0.99f);
        Assert.True(shadowObject.transform.localScale.X >= ToolGUIShadow.kMinimumScaleFactor * rest.X);
    }
}
