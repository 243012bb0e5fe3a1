namespace Tressivo.Engine;

/// <summary>The playback of one clip on a player: time, speed, weight, layer, wrap and blend modes.</summary>
public sealed class AnimationState
{
    internal float targetWeight;
    internal float fadeSpeed;
    internal bool stopWhenFadedOut;
    internal float previousTime;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    /// <summary>The state's name (the clip name, or a queued copy's name).</summary>
    public string name { get; }

    /// <summary>The clip played.</summary>
    public AnimationClip clip { get; }

    /// <summary>Whether the state is playing.</summary>
    public bool enabled;

    /// <summary>Playback time in seconds (may run past the length; wrapping applies when sampled).</summary>
    public float time;

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float speed = 1f;

    /// <summary>Blend weight 0..1.</summary>
    public float weight;

    /// <summary>Higher layers override lower ones.</summary>
    public int layer;

    /// <summary>Past-the-end behaviour (Default uses the clip's).</summary>
    public AnimationWrapMode wrapMode;

    /// <summary>How the state combines with the ones below.</summary>
    public AnimationBlendMode blendMode = AnimationBlendMode.Blend;

    /// <summary>Clip length in seconds.</summary>
    public float length => clip.length;

    /// <summary>Time as a fraction of the length.</summary>
    public float normalizedTime
    {
        get => clip.length > 0f ? time / clip.length : 0f;
        set => time = value * clip.length;
    }

    /// <summary>Speed as a fraction of the length per second.</summary>
    public float normalizedSpeed
    {
        get => clip.length > 0f ? speed / clip.length : 0f;
        set => speed = value * clip.length;
    }

    internal AnimationWrapMode effectiveWrap => wrapMode == AnimationWrapMode.Default ? (clip.wrapMode == AnimationWrapMode.Default ? AnimationWrapMode.Once : clip.wrapMode) : wrapMode;

    /// <summary>The clip time that is sampled for the current playback time.</summary>
    public float sampleTime
    {
        get
        {
            float len = clip.length;
            if (len <= 0f) return 0f;
            switch (effectiveWrap)
            {
                case AnimationWrapMode.Loop:
                    float m = time % len;
                    return m < 0f ? m + len : m;
                case AnimationWrapMode.PingPong:
                    float p = time % (2f * len);
                    if (p < 0f) p += 2f * len;
                    return p <= len ? p : 2f * len - p;
                default:
                    return Math.Clamp(time, 0f, len);
            }
        }
    }
}
