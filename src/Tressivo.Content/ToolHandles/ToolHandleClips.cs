namespace Tressivo.Content;

/// <summary>
/// The three clips of a tool handle, acting on its "Model" child: "activate" lifts the handle towards the child with a
/// little hop and holds there, "idleUse" bobs and sways it gently while it is in hand, "deactivate" lays it back down.
/// </summary>
public static class ToolHandleClips
{
    public const string ModelPath = "Model";

    public const float LiftHeight = 0.17f;
    public const float LiftedScale = 1.12f;

    public static void AddTo(ClipPlayer player)
    {
        player.playAutomatically = false;
        player.AddClip(Activate());
        player.AddClip(IdleUse());
        player.AddClip(Deactivate());
    }

    public static AnimationClip Activate()
    {
        var clip = new AnimationClip(ToolGUI.kActivateClip, 0.3f, AnimationWrapMode.ClampForever);
        clip.Curve(ModelPath, AnimatedProperty.PositionY, Smooth((0f, 0f), (0.16f, LiftHeight * 1.3f), (0.3f, LiftHeight)));
        clip.Curve(ModelPath, AnimatedProperty.RotationZ, Smooth((0f, 0f), (0.1f, -9f), (0.2f, 5f), (0.3f, 0f)));
        Scale(clip, Smooth((0f, 1f), (0.16f, LiftedScale * 1.06f), (0.3f, LiftedScale)));
        return clip;
    }

    public static AnimationClip IdleUse()
    {
        var clip = new AnimationClip(ToolGUI.kIdleUseClip, 1.6f, AnimationWrapMode.Loop);
        clip.Curve(ModelPath, AnimatedProperty.PositionY, Smooth((0f, LiftHeight), (0.4f, LiftHeight + 0.018f), (0.8f, LiftHeight), (1.2f, LiftHeight + 0.018f), (1.6f, LiftHeight)));
        clip.Curve(ModelPath, AnimatedProperty.RotationZ, Smooth((0f, 0f), (0.4f, 4f), (0.8f, 0f), (1.2f, -4f), (1.6f, 0f)));
        Scale(clip, AnimationCurve.Constant(LiftedScale));
        return clip;
    }

    public static AnimationClip Deactivate()
    {
        var clip = new AnimationClip(ToolGUI.kDeactivateClip, 0.25f, AnimationWrapMode.Once);
        clip.Curve(ModelPath, AnimatedProperty.PositionY, Smooth((0f, LiftHeight), (0.25f, 0f)));
        clip.Curve(ModelPath, AnimatedProperty.RotationZ, Smooth((0f, 0f), (0.25f, 0f)));
        Scale(clip, Smooth((0f, LiftedScale), (0.18f, 0.96f), (0.25f, 1f)));
        return clip;
    }

    private static void Scale(AnimationClip clip, AnimationCurve curve) => Scale(clip, ModelPath, curve);

    /// <summary>The same curve on all three scale axes of the object at the path.</summary>
    public static void Scale(AnimationClip clip, string path, AnimationCurve curve)
    {
        clip.Curve(path, AnimatedProperty.ScaleX, curve);
        clip.Curve(path, AnimatedProperty.ScaleY, curve);
        clip.Curve(path, AnimatedProperty.ScaleZ, curve);
    }

    /// <summary>A curve through the (time, value) keys with smooth tangents.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, keys[i].value);
        return new AnimationCurve(frames).SmoothTangents();
    }
}
