using System.Numerics;

/// <summary>
/// The blow-dryer: air from a point that wanders a little around the finger pushes every strand's points away (harder
/// the nearer they are), dries wet strands and blows the shampoo off. Two particle streams blow from the finger at the
/// character's head, which plays its blow-dry loop while the finger is down.
/// </summary>
public class ToolBlowdryier : Tool
{
    /// <summary>Seconds within which a new press does not start the start sound again.</summary>
    public const float kStartSoundRepeatTime = 0.3f;
    public const float kStartSoundFadeOut = 0.1f;
    /// <summary>Per-step wander of the blow point (times a draw in −0.5..0.5), and the squared reach that pulls it back in.</summary>
    public const float kWanderStep = 0.3f;
    public const float kWanderMaxSqr = 0.4f;
    public const float kWanderPullBack = 0.4f;
    /// <summary>Push per second at unit distance; nearer points are pushed harder (1 ÷ distance).</summary>
    public const float kPushStrength = 6f;
    /// <summary>Distances below this push as hard as this one, so a point on the blow point gets a strong but finite push.</summary>
    public const float kMinPushDistance = 0.02f;
    public const float kDryingPerSecond = 0.8f;
    public const float kBlownShampoo = -0.1f;
    public const float kFallBackMinLength = 0.2f;
    public const int kFallBackFramesRandom = 8;
    public const int kFallBackFramesMin = 2;
    public const int kHairUpdates = 10;
    /// <summary>Depth of the air streams, in front of the character.</summary>
    public const float kParticlesZ = 0.3f;
    /// <summary>Finger distance to the head beyond which the stream is thin; nearer it blows thick with a jittering aim.</summary>
    public const float kNearHeadDistance = 0.2f;
    public const float kFarEmissionRate = 8f;
    public const float kNearEmissionRate = 20f;
    public const float kAimJitter = 0.6f;
    public const float kAimJitterOffset = 0.15f;

    // Scene settings.
    public ParticleTemplate? bigParticleTemplate;
    public ParticleTemplate? smallParticleTemplate;
    public SAEffect? blowdryierStartSound;
    public SAEffect? blowdryierEndSound;

    internal SASource? _blowdryierStartSoundSource;
    internal float _lastStartSoundTime;
    internal bool _playedStartSound;
    internal Vector3 _randomWorldOffset;
    internal ParticleSystem? _mainParticles;
    internal ParticleSystem? _secondaryParticles;

    /// <summary>Start and end sounds played since the program started; read by tests.</summary>
    public int startSoundsPlayed, endSoundsPlayed;

    public override void Init()
    {
        base.Init();
        _playedStartSound = false;
        _lastStartSoundTime = Game.time;
        _randomWorldOffset = Vector3.Zero;
        var effects = _particleEffectsManager;
        if (effects != null)
        {
            if (bigParticleTemplate != null) _mainParticles = effects.Instantiate(bigParticleTemplate);
            if (smallParticleTemplate != null) _secondaryParticles = effects.Instantiate(smallParticleTemplate);
        }
    }

    public override void Unsetup()
    {
        base.Unsetup();
        _mainParticles = null;
        _secondaryParticles = null;
        _blowdryierStartSoundSource = null;
    }

    public override void Deselect()
    {
        base.Deselect();
        _randomWorldOffset = Vector3.Zero;
    }

    public override void ActionStart(STTouch touch, float deltaTime)
    {
        HoldLoopReaction(true);
        float now = Game.time;
        if (now - _lastStartSoundTime <= kStartSoundRepeatTime) return;
        _blowdryierStartSoundSource = AudioManager.PlayEffect(blowdryierStartSound, PanOf(touch));
        _lastStartSoundTime = now;
        _playedStartSound = true;
        startSoundsPlayed++;
    }

    public override void Action(ToolAction toolAction)
    {
        _triggerActionSound = true;
        float wander = (_perFrameRandom01 - 0.5f) * kWanderStep;
        _randomWorldOffset.X += wander;
        _randomWorldOffset.Y += wander;
        if (_randomWorldOffset.LengthSquared() > kWanderMaxSqr) _randomWorldOffset *= kWanderPullBack;
        var blowPoint = toolAction.touchWorldPos + _randomWorldOffset;
        var hairs = character?.characterHairs.hairs;
        if (hairs == null) return;
        for (int i = 0; i < hairs.Length; i++)
            if (Blowdry(blowPoint, hairs[i], toolAction.deltaTime)) strandsAffected++;
        _didAffectHair = true;
        character!.characterHairs.hairUpdates = kHairUpdates;
    }

    /// <summary>
    /// Blows on one strand: its shampoo flies off (shaved strands too); the points are pushed away from the blow point,
    /// a wet strand dries. Hair worker. True when the strand's points moved.
    /// </summary>
    public bool Blowdry(Vector3 blowPoint, Hair hair, float deltaTime)
    {
        hair.WashOutShampoo(blowPoint, kBlownShampoo);
        if (hair.isShaved) return false;

        var c = StrandStroke.Local(hair, blowPoint);
        var p = hair.p;
        for (int k = 1; k < p.Length; k++)
        {
            var away = p[k] - c;
            float d = away.Length();
            // A point right on the blow point has no direction away from it: the air lifts it.
            var dir = MathUtil.NormalizeOr(away, Vector2.UnitY);
            p[k] += dir * (kPushStrength * deltaTime / MathF.Max(d, kMinPushDistance));
        }
        if (hair.wetFactor > 0f)
        {
            hair.wetFactor -= kDryingPerSecond * deltaTime;
            hair.UpdateColors();
        }
        hair.LimitLength(1f);
        hair.UpdatePositions();
        if (hair.length > kFallBackMinLength)
            hair.goDownTotalFrames = (int)(kFallBackFramesRandom * _perFrameRandom01 + kFallBackFramesMin);
        return true;
    }

    public override void ActionMainThread(ToolAction toolAction)
    {
        base.ActionMainThread(toolAction);
        AimParticles(toolAction.touchWorldPos, toolAction.random01);
    }

    /// <summary>Puts both air streams at the finger and turns them to blow at the head; thicker near it.</summary>
    internal void AimParticles(Vector3 finger, float random01)
    {
        var at = new Vector3(finger.X, finger.Y, kParticlesZ);
        var head = HeadPosition(finger);
        var aim = at;
        float rate = kFarEmissionRate;
        if (Vector2.Distance(new Vector2(finger.X, finger.Y), new Vector2(head.X, head.Y)) <= kNearHeadDistance)
        {
            rate = kNearEmissionRate;
            float jitter = random01 * kAimJitter - kAimJitterOffset;
            aim.X += jitter;
            aim.Y += jitter;
        }
        float angle = MathF.Atan2(head.Y - aim.Y, head.X - aim.X) * MathUtil.Rad2Deg;
        // The streams blow along their local +z: a quarter turn about y lays that on +x, the turn about z aims it.
        var rotation = MathUtil.AngleAxis(angle, Vector3.UnitZ) * MathUtil.AngleAxis(90f, Vector3.UnitY);
        if (_mainParticles != null) _mainParticles.rateOverTime = rate;
        Aim(_mainParticles, at, rotation);
        Aim(_secondaryParticles, at, rotation);
    }

    private static void Aim(ParticleSystem? system, Vector3 at, Quaternion rotation)
    {
        if (system == null) return;
        system.transform.position = at;
        system.transform.rotation = rotation;
        if (!system.isPlaying) system.Play();
    }

    // The head collider's centre; above the finger when the character has none, so the air still blows upwards.
    private Vector3 HeadPosition(Vector3 finger)
    {
        var collider = character?.headCollider;
        if (collider != null) return collider.bounds.center;
        return finger + Vector3.UnitY;
    }

    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        _triggerActionSound = false;
        _mainParticles?.Stop();
        _secondaryParticles?.Stop();
        HoldLoopReaction(false);
        if (!_playedStartSound) return;
        var source = _blowdryierStartSoundSource;
        if (source != null && !source.IsDone()) source.FadeOut(kStartSoundFadeOut);
        _playedStartSound = false;
        AudioManager.PlayEffect(blowdryierEndSound, PanOf(touch));
        endSoundsPlayed++;
    }
}
