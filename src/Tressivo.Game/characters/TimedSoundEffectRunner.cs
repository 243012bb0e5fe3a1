/// <summary>Plays a character's timed entrance sounds in order, at most one per frame, while the entrance runs.</summary>
public class TimedSoundEffectRunner
{
    private readonly CharacterTimedSoundEffects? _timedSoundEffectsReference;
    /// <summary>
    /// A copy of the effects ordered by trigger time; it stays empty when there is nothing to play,
    /// and `_hasFinished` then keeps `Run` from indexing it.
    /// </summary>
    private readonly TimedSoundEffect[] _sortedSoundFx = System.Array.Empty<TimedSoundEffect>();
    private readonly float _startDelay;
    private int _nextIndex;
    private float _currentTime;
    private readonly float _longestTriggerTime;
    private bool _hasFinished;
    private readonly AudioHub? _audioHub;

    public TimedSoundEffectRunner(CharacterTimedSoundEffects? effects)
    {
        _timedSoundEffectsReference = effects;
        if (effects == null || effects.soundEffects.Length == 0)
        {
            Log.Warning("The timed sound effects isn't set.");
            // Finished from the start, so the first `Run` returns before it touches the empty
            // array or the null reference.
            _hasFinished = true;
            return;
        }
        // Entries are copied one by one, so sorting leaves the order of the character's own array
        // alone.
        _sortedSoundFx = new TimedSoundEffect[effects.soundEffects.Length];
        for (int i = 0; i < _sortedSoundFx.Length; i++)
        {
            var e = effects.soundEffects[i];
            _sortedSoundFx[i] = new TimedSoundEffect { triggerTime = e.triggerTime, soundEffectType = e.soundEffectType };
        }
        // `Array.Sort` is not stable, so effects with equal trigger times may play in either
        // order.
        System.Array.Sort(_sortedSoundFx, static (a, b) => a.triggerTime.CompareTo(b.triggerTime));
        _longestTriggerTime = _sortedSoundFx[^1].triggerTime;
        _startDelay = effects.startDelay;
        _audioHub = Game.Instance?.audioManager?.audioHub;
    }

    public bool hasFinished => _hasFinished;

    public void Run()
    {
        if (_hasFinished) return;
        var next = _sortedSoundFx[_nextIndex];
        // The clock is tested before it advances, so the first call sees time 0. With a delay of
        // 0.5 and a trigger time of 1, the sound plays on the first call that finds the clock at
        // 1.5 or later.
        if (_currentTime >= next.triggerTime + _startDelay)
        {
            // A single effect at time 0 has no span to spread pan and volume over.
            float x = _longestTriggerTime > 0f ? _currentTime / _longestTriggerTime : 1f;
            var effects = _timedSoundEffectsReference!;
            AudioManager.PlayEffect(Sound(next.soundEffectType), effects.stereoPan.Evaluate(x), effects.volume.Evaluate(x));
            _nextIndex++;
        }
        // The call that plays the last sound also finishes the run, so `_nextIndex` is never read
        // past the end.
        if (_nextIndex < _sortedSoundFx.Length) _currentTime += Game.deltaTime;
        else _hasFinished = true;
    }

    /// <summary>
    /// Without an audio hub each arm gives null; `Land` and any undefined value take the last arm.
    /// </summary>
    private SAEffect? Sound(TimedSoundEffectType type) => type switch
    {
        TimedSoundEffectType.Footstep => _audioHub?.footstepSounds,
        TimedSoundEffectType.Sit => _audioHub?.sitSound,
        TimedSoundEffectType.Jump => _audioHub?.jumpSound,
        _ => _audioHub?.landingSound,
    };
}
