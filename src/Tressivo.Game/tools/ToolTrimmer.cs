using System.Numerics;

/// <summary>
/// The trimmer: cuts like the scissors where a stroke crosses a strand, and shaves a strand down to a stub when the
/// finger is on its root. Its buzz swells while it moves and drops in pitch while it cuts.
/// </summary>
public class ToolTrimmer : Tool
{
    /// <summary>Strand-local distance from the root within which the trimmer shaves instead of cutting.</summary>
    public const float kShaveRootRadius = 0.07f;
    public const float kStubLength = 0.08f;
    public const float kStubPointSpacing = 0.33f;
    public const int kSoundFramesAfterCut = 20;
    public const float kStartSoundPan = 0.1f;
    public const float kCuttingPitch = 0.8f;
    public const float kMaxBuzzVolume = 0.7f;
    public const float kBuzzVolumeRise = 2f;
    public const float kRestingBuzzVolume = 0.6f;
    public const float kRestingPitch = 0.9f;
    public const float kRestingPitchSpeed = 2f;
    public const float kBuzzFollow = 4f;
    /// <summary>Squared world distance per frame above which the finger counts as moving.</summary>
    public const float kMovingDistanceSqr = 0.001f;

    public SALoop? trimmerBuzzSound;
    public SAEffect? trimmerBuzzStartSound;

    public SASource? _buzzSoundSource;
    public float _buzzVolume;
    public float _buzzPitch = 1f;
    public float _hairCutPitchTarget = 1f;
    public float _notMovingTouchPitchTarget = 1f;
    public int _soundFramesLeft;

    public override void Select()
    {
        if (!_isSelected)
        {
            _hairCutPitchTarget = 1f;
            _buzzVolume = 0f;
            _buzzPitch = 1f;
        }
        base.Select();
    }

    public override void Deselect()
    {
        base.Deselect();
        _soundFramesLeft = 0;
    }

    public override void ActionStart(STTouch touch, float deltaTime)
    {
        _soundFramesLeft = 0;
        _cutoffsNeededForReaction = Rng.Range(1, 4);
        _notMovingTouchPitchTarget = 1f;
        AudioManager.PlayEffect(trimmerBuzzStartSound, kStartSoundPan);
    }

    public override void Action(ToolAction toolAction)
    {
        // The trimmer's crossing cuts share the scissors' limit of pieces per step.
        ToolCut.BeginCutStep();
        var hairs = character?.characterHairs.hairs;
        int trimmed = 0;
        if (hairs != null)
        {
            for (int i = 0; i < hairs.Length; i++)
            {
                var hair = hairs[i];
                if (AffectsHair(hair) && Trim(toolAction.touchWorldPos, toolAction.prevTouchWorldPos, hair, toolAction.deltaTime)) trimmed++;
                hair.RemoveAttachedParticleAt(toolAction.touchWorldPos);
            }
        }
        if (trimmed > 0)
        {
            _didAffectHair = true;
            _pendingToApplySmartHair = false;
            _soundFramesLeft = kSoundFramesAfterCut;
            _hairCutPitchTarget = _notMovingTouchPitchTarget = kCuttingPitch;
            CountCutsForExpression(trimmed, toolAction.time);
        }
        else
        {
            _hairCutPitchTarget = _notMovingTouchPitchTarget = 1f;
        }
        if (_soundFramesLeft > 0)
        {
            _triggerActionSound = true;
            _soundFramesLeft--;
        }
        else
        {
            _triggerActionSound = false;
        }
    }

    /// <summary>
    /// Shaves the strand to a dry stub when the finger is on its root, else cuts it where the stroke crosses it.
    /// Hair worker. True if the strand was cut or shaved.
    /// </summary>
    public bool Trim(Vector3 cur, Vector3 prev, Hair hair, float dt)
    {
        if (hair.isShaved) return false;
        var c3 = hair.trans.InverseTransformPoint(cur);
        var p = hair.p;
        if (Vector2.Distance(p[0], new Vector2(c3.X, c3.Y)) >= kShaveRootRadius) return ToolCut.Cut(cur, prev, dt, hair, false);

        // The piece flies off sideways, away from the way the finger moves along the strand's x axis.
        var right = hair.trans.TransformDirection(Vector3.UnitX);
        right = right.LengthSquared() > 0f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = hair.trans.TransformDirection(Vector3.UnitY);
        var v = dt > 0f ? (cur - prev) / dt : Vector3.Zero;
        float s = v.Length();
        var vn = s > 0f ? v / s : Vector3.Zero;
        float k = -(MathF.Max(s, 0.1f) + 2f * _perFrameRandom01 + 0.5f) * Vector3.Dot(right, vn);
        hair.CutOffHairFromIndex(new Vector3(right.X * k + s * up.X, right.Y * k + s * up.Y, 0f), 0);

        hair.length = kStubLength;
        hair.customLineRenderer.width = hair.baseWidth;
        hair.isShaved = true;
        hair.shaveFactor = 0f;
        int n = p.Length;
        if (n - 1 >= 2)
        {
            p[n - 1] = new Vector2(0f, 1f);
            for (int i = 1; i <= n - 2; i++) p[i] = (p[n - 1] - p[0]) * (i * kStubPointSpacing * hair.length);
        }

        hair.LimitLength(1f);
        hair.UpdateHairTypeBasedOnCut();
        hair.UpdateShadowDueToLengthChange();
        hair.UpdateVisualsBasedOnHairTypeFactor(false);
        hair.UpdatePositions();
        hair.wetFactor = 0f;
        hair.shampooFactor = -1f;
        hair.UpdateColors();
        hair.PlayParticleSystemAtPosition(hair.trans.position);
        hair.TryRemoveAccessoriesAboveIndex(0);
        Interlocked.Increment(ref ToolCut.strandsCut);
        return true;
    }

    public override void ActionMainThread(ToolAction toolAction)
    {
        base.ActionMainThread(toolAction);
        var touch = toolAction.touch;
        float pan = PanOf(touch);
        _buzzSoundSource = AudioManager.PlayLoop(trimmerBuzzSound, _buzzSoundSource, pan, _buzzVolume, _buzzPitch);
        if (_buzzSoundSource != null) _buzzSoundSource.LoopBaseVolume = _buzzVolume;

        float dt = Time.deltaTime;
        if (Vector3.DistanceSquared(toolAction.touchWorldPos, toolAction.prevTouchWorldPos) > kMovingDistanceSqr)
        {
            _buzzVolume = MathF.Min(_buzzVolume + kBuzzVolumeRise * dt, kMaxBuzzVolume);
            _buzzPitch = MathUtil.Lerp(_buzzPitch, _hairCutPitchTarget, dt * kBuzzFollow);
        }
        else
        {
            _buzzVolume = MathUtil.Lerp(_buzzVolume, kRestingBuzzVolume, dt * kBuzzFollow);
            _buzzPitch = MathUtil.Lerp(_buzzPitch, _notMovingTouchPitchTarget, dt * kBuzzFollow);
            _notMovingTouchPitchTarget = MathUtil.MoveTowards(_notMovingTouchPitchTarget, kRestingPitch, kRestingPitchSpeed * dt);
            _hairCutPitchTarget = 1f;
        }
    }
}
