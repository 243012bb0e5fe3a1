namespace Tressivo.Engine;

/// <summary>A float over time given by keys with tangents (cubic Hermite between keys) and wrap modes at both ends.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    /// <summary>Wrap before the first key.</summary>
    public CurveWrapMode preWrapMode = CurveWrapMode.Clamp;

    /// <summary>Wrap after the last key.</summary>
    public CurveWrapMode postWrapMode = CurveWrapMode.Clamp;

    /// <summary>Makes a curve from keys (sorted by time here).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>The keys, sorted by time (a copy).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = (Keyframe[])value.Clone();
            Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    /// <summary>Number of keys.</summary>
    public int length => _keys.Length;

    /// <summary>The i-th key.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = Math.Abs(t1 - t0) < 1e-12f ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>A smooth step from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A curve that is the same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    /// <summary>Adds a key; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys) { key };
        list.Sort(static (a, b) => a.time.CompareTo(b.time));
        _keys = list.ToArray();
        return Array.IndexOf(_keys, key);
    }

    /// <summary>Adds a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Sets tangents of every key so the curve passes smoothly through the keys (Catmull-Rom style), ends flat.</summary>
    public AnimationCurve SmoothTangents()
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i == 0 || i == _keys.Length - 1) continue;
            float dt = _keys[i + 1].time - _keys[i - 1].time;
            float slope = dt > 1e-12f ? (_keys[i + 1].value - _keys[i - 1].value) / dt : 0f;
            _keys[i].inTangent = slope;
            _keys[i].outTangent = slope;
        }
        return this;
    }

    /// <summary>The value at time t.</summary>
    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].value;
        float start = k[0].time, end = k[^1].time;
        if (t < start) t = Wrap(t, start, end, preWrapMode);
        else if (t > end) t = Wrap(t, start, end, postWrapMode);
        if (t <= start) return k[0].value;
        if (t >= end) return k[^1].value;

        int hi = 1;
        while (hi < k.Length - 1 && k[hi].time < t) hi++;
        ref readonly var a = ref k[hi - 1];
        ref readonly var b = ref k[hi];
        float span = b.time - a.time;
        if (span <= 1e-12f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float u = (t - a.time) / span;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    private static float Wrap(float t, float start, float end, CurveWrapMode mode)
    {
        float len = end - start;
        if (len <= 1e-12f) return start;
        switch (mode)
        {
            case CurveWrapMode.Loop:
                return start + Mod(t - start, len);
            case CurveWrapMode.PingPong:
                float m = Mod(t - start, 2f * len);
                return start + (m <= len ? m : 2f * len - m);
            default:
                return Math.Clamp(t, start, end);
        }
    }

    private static float Mod(float a, float b)
    {
        float r = a % b;
        return r < 0 ? r + b : r;
    }
}
