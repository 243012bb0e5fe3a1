using System.Numerics;

/// <summary>The strand's main-thread effects: handing over cut pieces, the pop bulge and its sound.</summary>
public partial class Hair
{
    // Many strands popping together give one sound every 2 to 4 frames, with a pitch that climbs and wraps.
    public const int kPopSoundMinGap = 2;
    public const int kPopSoundMaxGap = 5;
    public const float kPopPitchBase = 0.9f;
    public const float kPopPitchStepMin = 0.05f;
    public const float kPopPitchStepMax = 0.1f;
    public const float kPopPitchWrap = 0.5f;

    // Drips fall from a wet strand once it is nearly soaked, from 70 % along a long strand or from the tip.
    public const float kDripWetness = 0.35f;
    public const float kDripPointFraction = 0.7f;
    public const float kLongStrandForDrip = 1.5f;

    /// <summary>Sounds of the pops, set by the salon's audio: (pop-in, pitch).</summary>
    public static Action<bool, float>? popSoundPlayer;

    /// <summary>Pop sounds started since the process began; read by the report and tests.</summary>
    public static int popSoundsPlayed;

    private bool _popIsIn;

    /// <summary>Main thread, every frame: start pending cut pieces and blobs, bulge while popping, play the pop sound.</summary>
    public void EffectsUpdate()
    {
        var cut = _hairCuttOffInfo;
        if (cut != null)
        {
            _hairCuttOffInfo = null;
            cut.Animate();
        }

        CreatePendingAttachedParticle();

        float elapsed = Game.time - _popAnimationStartTime;
        if (elapsed >= 0f && elapsed < _popAnimationDuration) UpdateHairWidthBasedOnLength(true);

        if (_doPopSound && Game.time >= _popAnimationStartTime)
        {
            _doPopSound = false;
            int frame = Time.frameCount;
            if (frame < lastSoundPopFrame) return;
            lastSoundPopFrame = frame + Rng.Range(kPopSoundMinGap, kPopSoundMaxGap);
            popCrescendoPitch = (popCrescendoPitch + Rng.Range(kPopPitchStepMin, kPopPitchStepMax)) % kPopPitchWrap;
            bool popIn = _popIsIn;
            float pitch = kPopPitchBase + (popIn ? popCrescendoPitch : kPopPitchWrap - popCrescendoPitch);
            popSoundsPlayed++;
            popSoundPlayer?.Invoke(popIn, pitch);
        }
    }

    /// <summary>Asks for a falling piece of the part beyond rendered point <paramref name="index"/>, unless one is pending.</summary>
    public void CutOffHairFromIndex(Vector3 cutDirection = default, int index = -1)
    {
        if (_hairCuttOffInfo != null) return;
        _hairCuttOffInfo = _hairTypeManager?.GetHairCutoffInfo(this, cutDirection, index);
    }

    /// <summary>Main thread: one drip from a soaked front strand.</summary>
    public void UpdateWetParticle()
    {
        if (wetFactor <= kDripWetness || isBackHair || customLineRenderer == null) return;
        var effects = Game.Instance?.particleEffectsManager;
        if (effects == null) return;
        var points = customLineRenderer.points;
        int index = length > kLongStrandForDrip ? (int)MathF.Floor(SharedGameState.numberOfPointsPerHair * kDripPointFraction) : points.Length - 1;
        index = Math.Clamp(index, 0, points.Length - 1);
        effects.Emit(EffectType.HairDripping, transform.TransformPoint(points[index].position), 1);
    }

    /// <summary>Main thread: one bubble from the strand's first shampoo blob.</summary>
    public void PlayShampooParticle()
    {
        if (isBackHair) return;
        var effects = Game.Instance?.particleEffectsManager;
        if (effects == null) return;
        for (int i = 0; i < attachedParticles.Count; i++)
        {
            var blob = attachedParticles[i];
            if (blob.type != HairAttachedParticleType.Shampoo) continue;
            effects.Emit(EffectType.ShampooBubble, blob.position, 1);
            return;
        }
    }

    public void PlayParticleSystemAtPosition(Vector3 position)
    {
    }
}
