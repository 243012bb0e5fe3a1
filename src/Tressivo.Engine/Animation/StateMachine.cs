namespace Tressivo.Engine;

/// <summary>A condition of a state-machine transition.</summary>
public enum TransitionCondition
{
    /// <summary>Taken when the named trigger is set (the trigger is consumed).</summary>
    Trigger = 0,
    /// <summary>Taken when the named float is above the threshold.</summary>
    FloatGreater = 1,
    /// <summary>Taken when the named float is below the threshold.</summary>
    FloatLess = 2,
    /// <summary>Taken when the named bool is set.</summary>
    BoolTrue = 3,
    /// <summary>Taken when the named bool is clear.</summary>
    BoolFalse = 4,
    /// <summary>Taken once the state's clip has played to <see cref="MachineTransition.exitTime"/>.</summary>
    ExitTime = 5,
}

/// <summary>A way out of a state: a condition on a parameter (or the exit time) and the cross-fade to the next state.</summary>
public sealed record MachineTransition(string to, TransitionCondition condition, string parameter = "", float threshold = 0f, float exitTime = 1f, float fade = 0.25f);

/// <summary>A state of a state machine: the clip it plays and its transitions, tried in order.</summary>
public sealed class MachineState
{
    /// <summary>Makes a state that plays a clip of the player.</summary>
    public MachineState(string name, string clipName)
    {
        this.name = name;
        this.clipName = clipName;
    }

    /// <summary>The state's name.</summary>
    public string name { get; }

    /// <summary>The clip played on entry.</summary>
    public string clipName { get; }

    /// <summary>Transitions out, tried in order.</summary>
    public readonly List<MachineTransition> transitions = new();
}

/// <summary>
/// A small state machine over a <see cref="ClipPlayer"/> for the few objects that need one: named states that play clips,
/// float, bool and trigger parameters, and transitions tried every frame before the player advances.
/// </summary>
public sealed class StateMachine : Component
{
    private readonly Dictionary<string, MachineState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>The player the states play on (found on the same object when unset).</summary>
    public ClipPlayer? player;

    /// <summary>The state entered at start.</summary>
    public string? entryState;

    /// <summary>The current state, or null before start.</summary>
    public MachineState? current { get; private set; }

    /// <summary>Adds a state.</summary>
    public MachineState AddState(MachineState state)
    {
        _states[state.name] = state;
        return state;
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A float parameter (0 when unset).</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A bool parameter (false when unset).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Whether the current state has that name.</summary>
    public bool IsInState(string name) => current?.name == name;

    /// <summary>Jumps to a state at once, without a fade.</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Log.Warning($"State '{stateName}' not found on '{name}'.");
            return;
        }
        current = state;
        Player()?.Play(state.clipName);
    }

    /// <summary>Moves to a state, fading its clip in over the given seconds.</summary>
    public void CrossFade(string stateName, float fadeLength)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Log.Warning($"State '{stateName}' not found on '{name}'.");
            return;
        }
        current = state;
        Player()?.CrossFade(state.clipName, fadeLength);
    }

    /// <summary>Whether a state of that name exists.</summary>
    public bool HasState(string stateName) => _states.ContainsKey(stateName);

    /// <inheritdoc />
    protected internal override void OnStarted()
    {
        if (entryState != null) Play(entryState);
    }

    /// <inheritdoc />
    protected internal override void OnAnimate()
    {
        var state = current;
        if (state == null) return;
        var p = Player();
        foreach (var t in state.transitions)
        {
            if (!Holds(t, state, p)) continue;
            if (t.condition == TransitionCondition.Trigger) _triggers.Remove(t.parameter);
            if (!_states.TryGetValue(t.to, out var next)) break;
            current = next;
            p?.CrossFade(next.clipName, t.fade);
            break;
        }
    }

    private bool Holds(MachineTransition t, MachineState state, ClipPlayer? p) => t.condition switch
    {
        TransitionCondition.Trigger => _triggers.Contains(t.parameter),
        TransitionCondition.FloatGreater => GetFloat(t.parameter) > t.threshold,
        TransitionCondition.FloatLess => GetFloat(t.parameter) < t.threshold,
        TransitionCondition.BoolTrue => GetBool(t.parameter),
        TransitionCondition.BoolFalse => !GetBool(t.parameter),
        TransitionCondition.ExitTime => p?[state.clipName] is { } s && (!s.enabled || s.normalizedTime >= t.exitTime),
        _ => false,
    };

    private ClipPlayer? Player() => player ??= GetComponent<ClipPlayer>();
}
