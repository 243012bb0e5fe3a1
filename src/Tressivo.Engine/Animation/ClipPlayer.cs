using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// Plays named clips on its object tree. Each state has a time, speed (possibly negative), weight, layer, wrap mode and
/// blend mode. Per frame, in the engine's animation phase: queued clips whose turn came start, states advance and fire the
/// events they pass, fades move weights, and the curves are blended into the targets: higher layers override lower ones by
/// their weight, what no state covers keeps the pose it had before any clip touched it, and additive states are added last.
/// </summary>
public sealed class ClipPlayer : Component
{
    private const string QueuedSuffix = " - Queued";

    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationState> _ordered = new();
    private readonly List<(AnimationState state, float fade, bool crossFade)> _queue = new();
    private readonly List<AnimationState> _sorted = new();
    // Finished queued copies, kept so that the next queued play of the same clip reuses one instead of making another.
    private readonly List<AnimationState> _spareClones = new();
    private readonly ClipBindings _bindings = new();
    private int _cloneCounter;

    /// <summary>The clip played when the player starts, if any.</summary>
    public AnimationClip? clip;

    /// <summary>Whether <see cref="clip"/> plays by itself at start.</summary>
    public bool playAutomatically = true;

    /// <summary>Whether any state is playing.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _ordered.Count; i++)
                if (_ordered[i].enabled) return true;
            return false;
        }
    }

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>All states, clips first, queued copies after.</summary>
    public IReadOnlyList<AnimationState> states => _ordered;

    /// <summary>Number of clips added.</summary>
    public int GetClipCount() => _clips.Count;

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Adds a clip under its own name (replacing one of the same name).</summary>
    public AnimationState AddClip(AnimationClip animationClip) => AddClip(animationClip, animationClip.name);

    /// <summary>Adds a clip under a given name.</summary>
    public AnimationState AddClip(AnimationClip animationClip, string name)
    {
        _clips[name] = animationClip;
        if (_states.TryGetValue(name, out var old)) _ordered.Remove(old);
        var state = new AnimationState(name, animationClip);
        _states[name] = state;
        _ordered.Add(state);
        _bindings.Register(animationClip);
        return state;
    }

    /// <summary>Plays a clip at full weight, stopping the others of its layer (or all); an already playing clip is not rewound.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = this[name];
        if (state == null) return Missing(name);
        StartState(state);
        state.weight = 1f;
        state.targetWeight = 1f;
        state.fadeSpeed = 0f;
        state.stopWhenFadedOut = false;
        foreach (var other in _ordered)
            if (other != state && other.enabled && (mode == PlayMode.StopAll || other.layer == state.layer)) StopState(other);
        return true;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds and the others of its layer (or all) out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = this[name];
        if (state == null) { Missing(name); return; }
        CrossFadeTo(state, fadeLength, mode);
    }

    /// <summary>Cross-fades to a copy of the clip now (PlayNow) or once every other clip has finished (CompleteOthers).</summary>
    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers) =>
        Queue(name, fadeLength, queue, crossFade: true);

    /// <summary>Plays a copy of the clip now (PlayNow) or once every other clip has finished (CompleteOthers).</summary>
    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers) =>
        Queue(name, 0f, queue, crossFade: false);

    /// <summary>Drops the clips still waiting in the queue to start on a layer; their copies are removed at the next animation step.</summary>
    public void ClearQueued(int layer)
    {
        for (int i = _queue.Count - 1; i >= 0; i--)
            if (_queue[i].state.layer == layer) _queue.RemoveAt(i);
    }

    /// <summary>How many clips wait in the queue.</summary>
    public int queuedCount => _queue.Count;

    /// <summary>Stops every state and clears the queue.</summary>
    public void Stop()
    {
        _queue.Clear();
        foreach (var s in _ordered) StopState(s);
        RemoveFinishedClones();
    }

    /// <summary>Stops the named clip and its queued copies.</summary>
    public void Stop(string name)
    {
        foreach (var s in _ordered)
            if (s.name == name || s.clip == GetClip(name)) StopState(s);
        var clipOfName = GetClip(name);
        for (int i = _queue.Count - 1; i >= 0; i--)
            if (_queue[i].state.clip == clipOfName) _queue.RemoveAt(i);
    }

    /// <summary>Whether the named clip (or a queued copy of it) is playing.</summary>
    public bool IsPlaying(string name)
    {
        var c = GetClip(name);
        foreach (var s in _ordered)
            if (s.enabled && (s.name == name || (c != null && s.clip == c))) return true;
        return false;
    }

    /// <summary>Applies the current states to the targets now, without advancing time.</summary>
    public void Sample() => Apply();

    /// <inheritdoc />
    protected internal override void OnStarted()
    {
        if (clip != null && this[clip.name] == null) AddClip(clip);
        if (playAutomatically && clip != null) Play(clip.name);
    }

    /// <inheritdoc />
    protected internal override void OnAnimate()
    {
        float dt = Time.deltaTime;
        StartDueQueued();
        for (int i = 0; i < _ordered.Count; i++)
        {
            var s = _ordered[i];
            if (!s.enabled) continue;
            s.previousTime = s.time;
            s.time += s.speed * dt;
            FireEvents(s);
            if (s.fadeSpeed > 0f)
            {
                float step = s.fadeSpeed * dt;
                s.weight = s.weight < s.targetWeight ? Math.Min(s.targetWeight, s.weight + step) : Math.Max(s.targetWeight, s.weight - step);
                if (s.weight <= 0f && s.stopWhenFadedOut) { StopState(s); continue; }
            }
        }
        Apply();
        for (int i = 0; i < _ordered.Count; i++)
        {
            var s = _ordered[i];
            if (s.enabled && s.effectiveWrap == AnimationWrapMode.Once && (s.speed >= 0f ? s.time >= s.length : s.time <= 0f)) StopState(s);
        }
        RemoveFinishedClones();
    }

    private AnimationState? Queue(string name, float fade, QueueMode queue, bool crossFade)
    {
        var source = GetClip(name);
        if (source == null) { Missing(name); return null; }
        var original = _states[name];
        var copy = TakeSpareClone(source) ?? new AnimationState(name + QueuedSuffix + (++_cloneCounter), source);
        copy.layer = original.layer;
        copy.speed = original.speed;
        copy.wrapMode = original.wrapMode;
        copy.blendMode = original.blendMode;
        _states[copy.name] = copy;
        _ordered.Add(copy);
        if (queue == QueueMode.PlayNow) Begin(copy, fade, crossFade);
        else _queue.Add((copy, fade, crossFade));
        return copy;
    }

    private void StartDueQueued()
    {
        if (_queue.Count == 0) return;
        // Complete-others means every other state of the queued clip's layer has stopped; a looping or clamped clip
        // holds the queue until it is stopped. Other layers (an additive lean held on a layer of its own) do not wait.
        var next = _queue[0];
        foreach (var s in _ordered)
            if (s.enabled && s.layer == next.state.layer) return;
        _queue.RemoveAt(0);
        Begin(next.state, next.fade, next.crossFade);
    }

    private void Begin(AnimationState state, float fade, bool crossFade)
    {
        if (crossFade && fade > 0f) CrossFadeTo(state, fade, PlayMode.StopSameLayer);
        else
        {
            StartState(state);
            state.weight = state.targetWeight = 1f;
            state.fadeSpeed = 0f;
            foreach (var other in _ordered)
                if (other != state && other.enabled && other.layer == state.layer) StopState(other);
        }
    }

    private void CrossFadeTo(AnimationState state, float fadeLength, PlayMode mode)
    {
        float speed = fadeLength > 0f ? 1f / fadeLength : float.MaxValue;
        if (!state.enabled) state.weight = 0f;
        StartState(state);
        state.targetWeight = 1f;
        state.fadeSpeed = speed;
        state.stopWhenFadedOut = false;
        foreach (var other in _ordered)
        {
            if (other == state || !other.enabled || (mode != PlayMode.StopAll && other.layer != state.layer)) continue;
            other.targetWeight = 0f;
            other.fadeSpeed = speed;
            other.stopWhenFadedOut = true;
        }
    }

    private static void StartState(AnimationState state)
    {
        if (!state.enabled) state.time = state.speed >= 0f ? 0f : state.length;
        state.enabled = true;
    }

    private static void StopState(AnimationState state)
    {
        state.enabled = false;
        state.time = 0f;
        state.weight = 0f;
        state.targetWeight = 0f;
        state.stopWhenFadedOut = false;
    }

    private void RemoveFinishedClones()
    {
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            var s = _ordered[i];
            if (s.enabled || !s.name.Contains(QueuedSuffix, StringComparison.Ordinal)) continue;
            bool queued = false;
            foreach (var q in _queue)
                if (q.state == s) { queued = true; break; }
            if (queued) continue;
            _ordered.RemoveAt(i);
            _states.Remove(s.name);
            _spareClones.Add(s);
        }
    }

    // A finished copy of the clip, stopped and rewound; its name is still its own, since no live state carries it.
    private AnimationState? TakeSpareClone(AnimationClip source)
    {
        for (int i = 0; i < _spareClones.Count; i++)
        {
            var spare = _spareClones[i];
            if (spare.clip != source) continue;
            _spareClones.RemoveAt(i);
            StopState(spare);
            spare.fadeSpeed = 0f;
            spare.previousTime = 0f;
            return spare;
        }
        return null;
    }

    private void FireEvents(AnimationState s)
    {
        var events = s.clip.events;
        if (events.Count == 0 || s.length <= 0f) return;
        float from = s.previousTime, to = s.time;
        bool wraps = s.effectiveWrap is AnimationWrapMode.Loop or AnimationWrapMode.PingPong;
        if (!wraps)
        {
            FireBetween(events, Math.Min(from, to), Math.Max(from, to), from == 0f && to >= 0f);
            return;
        }
        // Walk the passed span one clip length at a time so looping clips fire each pass.
        float len = s.length;
        float lo = Math.Min(from, to), hi = Math.Max(from, to);
        int start = (int)MathF.Floor(lo / len), end = (int)MathF.Floor(hi / len);
        for (int k = start; k <= end && k - start < 8; k++)
        {
            float a = Math.Max(lo, k * len) - k * len;
            float b = Math.Min(hi, (k + 1) * len) - k * len;
            FireBetween(events, a, b, a == 0f && lo <= k * len && (k > start || from == 0f));
        }
    }

    private void FireBetween(IReadOnlyList<AnimationEvent> events, float a, float b, bool includeStart)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool hit = (e.time > a || (includeStart && e.time >= a)) && e.time <= b;
            if (hit) AnimationEventDispatcher.Dispatch(sceneObject, e);
        }
    }

    private void Apply()
    {
        _sorted.Clear();
        foreach (var s in _ordered)
            if (s.enabled && s.weight > 0f) _sorted.Add(s);
        if (_sorted.Count == 0) return;
        // Highest layer first; stable so earlier states stay first within a layer.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var s = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].layer < s.layer) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = s;
        }
        _bindings.Blend(transform, _sorted);
    }

    private static bool Missing(string name)
    {
        Log.Warning($"The animation state {name} could not be played because it couldn't be found!");
        return false;
    }

    /// <summary>Rest value helper for tests: the value a binding had before clips touched it.</summary>
    internal float RestValueOf(CurveBinding binding) => _bindings.RestValueOf(transform, binding);

    internal static Vector3 Signed(Vector3 euler) => new(SignedAngle(euler.X), SignedAngle(euler.Y), SignedAngle(euler.Z));

    private static float SignedAngle(float a) => a > 180f ? a - 360f : a;
}
