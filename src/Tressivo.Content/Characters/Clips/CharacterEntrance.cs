using static Tressivo.Content.CharacterRig;

namespace Tressivo.Content;

/// <summary>
/// The salon entrance of every child: in from the right of the screen on foot, four steps, a crouch, a hop up onto
/// the chair, a landing on the cushion and a cheer. The entrance clips move the animation root itself: while walking
/// it is <see cref="FloorHeight"/> below the seat (the child stands on the floor), seated it is at 0, where every
/// other clip leaves it. Both clips keep one beat, so the entrance sounds of a voice fit whichever clip is dealt:
/// <see cref="TimedSounds"/> builds them from these times.
/// </summary>
public static class CharacterEntrance
{
    /// <summary>Height of the walking child's root below its seated height.</summary>
    public const float FloorHeight = -0.3f;

    /// <summary>Where the walk starts, along x (screen right is world −x): off the screen at the widest framing.</summary>
    public const float StartX = -3.4f;

    /// <summary>Seconds into the clip at which each foot comes down.</summary>
    public static readonly float[] StepTimes = { 0.15f, 0.38f, 0.61f, 0.84f };

    /// <summary>The child reaches the seat and crouches for the hop.</summary>
    public const float CrouchTime = 1.0f;

    /// <summary>The child leaves the floor ("hup").</summary>
    public const float JumpTime = 1.1f;

    /// <summary>Top of the hop.</summary>
    public const float ApexTime = 1.3f;

    /// <summary>The child lands on the seat (the bump); the cushion squishes just after.</summary>
    public const float LandTime = 1.47f;

    public const float SitTime = 1.52f;

    /// <summary>The cheer, arms up, once the landing has settled.</summary>
    public const float CheerTime = 1.62f;

    public const float Length = 2.2f;

    /// <summary>Pan of the entrance sounds at their start: from the right, where the child comes from, to the centre at the seat.</summary>
    public const float StartPan = 0.7f;

    private const float StepBob = 0.035f;
    private const float ApexHeight = 0.28f;

    /// <summary>The two entrance clips of a child with that clip prefix: a walk and a skip.</summary>
    public static AnimationClip[] Clips(string prefix) => new[] { Walk(prefix + "_enter_01"), Skip(prefix + "_enter_02") };

    /// <summary>
    /// The entrance sounds on the beat of the entrance clips: a footstep per step, the jump, the landing and the sit
    /// on the cushion, panned from the right to the centre and a little louder as the child comes closer.
    /// </summary>
    public static CharacterTimedSoundEffects TimedSounds(float startDelay = 0f)
    {
        var effects = new List<TimedSoundEffect>();
        foreach (float t in StepTimes) effects.Add(new TimedSoundEffect { triggerTime = t, soundEffectType = TimedSoundEffectType.Footstep });
        effects.Add(new TimedSoundEffect { triggerTime = JumpTime, soundEffectType = TimedSoundEffectType.Jump });
        effects.Add(new TimedSoundEffect { triggerTime = LandTime, soundEffectType = TimedSoundEffectType.Land });
        effects.Add(new TimedSoundEffect { triggerTime = SitTime, soundEffectType = TimedSoundEffectType.Sit });
        // The runner reads both curves over the time since the first sound divided by the last sound's time.
        float end = SitTime;
        return new CharacterTimedSoundEffects
        {
            startDelay = startDelay,
            stereoPan = new AnimationCurve(new Keyframe(0f, StartPan), new Keyframe(JumpTime / end, 0.1f), new Keyframe(1f, 0f)).SmoothTangents(),
            volume = AnimationCurve.Linear(0f, 0.6f, 1f, 1f),
            soundEffects = effects.ToArray(),
        };
    }

    // A bouncy walk with swinging arms, a deep crouch and a big beaming cheer.
    private static AnimationClip Walk(string name)
    {
        var happy = CharacterPose.Beaming;
        var sketch = new ClipSketch(name, Length);
        WalkIn(sketch, happy, armSwing: 22f, tilt: 3f, lift: 0f);
        sketch.At(CrouchTime, happy.Hop(0f, 0.9f).Arms(8f, 8f))
            .At(JumpTime, happy.Hop(0f, 0.94f).Arms(30f, 30f))
            .At(ApexTime, happy.Hop(0.03f, 1.06f).Arms(150f, 150f))
            .At(LandTime, happy.Hop(0f, 0.9f).Arms(60f, 60f))
            .At(CheerTime, CharacterPose.Laughing.Arms(165f, 165f))
            .At(1.95f, happy.Arms(150f, 150f).HeadTilt(6f))
            .At(Length, CharacterPose.Rest);
        Root(sketch, CrouchTime, 0f, FloorHeight - 0.1f);
        Root(sketch, JumpTime, 0f, FloorHeight - 0.06f);
        Root(sketch, ApexTime, 0f, ApexHeight);
        Root(sketch, LandTime, 0f, 0f);
        Root(sketch, LandTime + 0.08f, 0f, 0.02f);
        Root(sketch, Length, 0f, 0f);
        return sketch.Event(CheerTime, CharacterClipEvents.CheerEvent).Build();
    }

    // A light skip with one hand waving hello, a tucked hop and a giggly cheer with a wave.
    private static AnimationClip Skip(string name)
    {
        var glad = CharacterPose.Giggly;
        var sketch = new ClipSketch(name, Length);
        WalkIn(sketch, glad, armSwing: 10f, tilt: 5f, lift: 0.04f);
        // The right hand waves all along the way in.
        for (int i = 0; i < StepTimes.Length; i++) sketch.Key(RightArm, AnimatedProperty.RotationZ, StepTimes[i], -(i % 2 == 0 ? 140f : 165f));
        sketch.At(CrouchTime, glad.Hop(0f, 0.88f).Arms(15f, 15f).HeadTilt(-4f))
            .At(JumpTime, glad.Hop(0f, 0.95f).Arms(40f, 40f))
            .At(ApexTime, CharacterPose.Surprised.Hop(0.02f, 0.96f).Arms(120f, 120f))
            .At(LandTime, glad.Hop(0f, 0.88f).Arms(45f, 45f))
            .At(CheerTime, CharacterPose.Beaming.Arms(20f, 160f).HeadTilt(7f))
            .At(1.8f, CharacterPose.Beaming.Arms(20f, 125f).HeadTilt(7f))
            .At(1.98f, CharacterPose.Beaming.Arms(20f, 160f).HeadTilt(5f))
            .At(Length, CharacterPose.Rest);
        Root(sketch, CrouchTime, 0f, FloorHeight - 0.12f);
        Root(sketch, JumpTime, 0f, FloorHeight - 0.05f);
        Root(sketch, ApexTime, 0f, ApexHeight + 0.06f);
        Root(sketch, LandTime, 0f, 0f);
        Root(sketch, LandTime + 0.08f, 0f, 0.025f);
        Root(sketch, Length, 0f, 0f);
        return sketch.Event(CheerTime, CharacterClipEvents.CheerEvent).Build();
    }

    // The way in: the root travels from off the screen to just short of the seat in even strides, lowest when a
    // foot comes down and a little up between steps; arms and head swing with the steps.
    private static void WalkIn(ClipSketch sketch, CharacterPose face, float armSwing, float tilt, float lift)
    {
        float stride = (-0.1f - StartX) / (StepTimes.Length + 0.5f);
        Root(sketch, 0f, StartX, FloorHeight + lift);
        sketch.At(0f, face);
        float previous = 0f;
        for (int i = 0; i < StepTimes.Length; i++)
        {
            float t = StepTimes[i], side = i % 2 == 0 ? 1f : -1f;
            float x = StartX + stride * (i + 0.75f);
            Root(sketch, 0.5f * (previous + t), x - 0.5f * stride, FloorHeight + StepBob + lift);
            Root(sketch, t, x, FloorHeight);
            sketch.At(t, face.Hop(0f, 0.97f).HeadTilt(side * tilt).Arms(ArmRestAngle + side * armSwing, ArmRestAngle - side * armSwing));
            previous = t;
        }
        Root(sketch, CrouchTime - 0.08f, -0.05f, FloorHeight + StepBob * 0.5f);
        Root(sketch, CrouchTime, 0f, FloorHeight - 0.1f);
    }

    private static void Root(ClipSketch sketch, float time, float x, float y) =>
        sketch.Key(AnimationRoot, AnimatedProperty.PositionX, time, x).Key(AnimationRoot, AnimatedProperty.PositionY, time, y);
}
