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

    /// <summary>Sounds of the pops, set by the salon's audio: (pop-in, pitch).</summary>
    public static Action<bool, float>? popSoundPlayer;

    /// <summary>Pop sounds started since the process began; read by the report and tests.</summary>
    public static int popSoundsPlayed;

    private bool _popIsIn;

    /// <summary>Main thread, every frame: start pending cut pieces, bulge while popping, play the pop sound.</summary>
    public void EffectsUpdate()
    {
        var cut = _hairCuttOffInfo;
        if (cut != null)
        {
            _hairCuttOffInfo = null;
            cut.Animate();
        }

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

    public void PlayParticleSystemAtPosition(Vector3 position)
    {
    }
}
