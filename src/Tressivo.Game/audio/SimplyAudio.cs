using System.Numerics;

/// <summary>
/// The scene's one sound player. It owns a rotating pool of effect players and a stack of loop players, created once
/// before the first frame, and keeps every serving loop's fade-in and fade-out envelope going each frame.
/// </summary>
public class SimplyAudio : SingleBehaviour<SimplyAudio>
{
    /// <summary>Play ids wrap here so they stay small.</summary>
    public const int PlayIdModulo = 100000;

    private const string ReportSection = "sounds";

    /// <summary>Starts per sound name over the whole run, for the run report.</summary>
    private static readonly Dictionary<string, int> PlayCounts = new(StringComparer.Ordinal);

    public int EffectSrcCount = 10;
    public int LoopSrcCount = 5;
    public Transform trans;
    public int effectSrcPoolI;
    public SASource[] effectSrcPool = Array.Empty<SASource>();
    public Stack<SASource> loopSrcPool = new();
    public Transform? listener;
    public int playIDCount;

    // Every loop player, pooled or serving, so the envelope can visit the serving ones without touching the stack.
    private SASource[] _loopPlayers = Array.Empty<SASource>();

    // The pools are made as soon as the object is live, so a root that sets up in the same moment can already play.
    protected override void OnCreated()
    {
        trans = transform;
        ReportSections.Register(ReportSection, ReportPlayCounts);
        effectSrcPool = new SASource[EffectSrcCount];
        for (int i = 0; i < EffectSrcCount; i++) effectSrcPool[i] = CreatePlayer("Effect Source");
        loopSrcPool = new Stack<SASource>(LoopSrcCount);
        _loopPlayers = new SASource[LoopSrcCount];
        for (int i = 0; i < LoopSrcCount; i++)
        {
            _loopPlayers[i] = CreatePlayer("Loop Source");
            loopSrcPool.Push(_loopPlayers[i]);
        }
        effectSrcPoolI = 0;
        playIDCount = 0;
    }

    // The envelope runs after the frame's keep-alive calls (made while ticking), so a loop that is fed every frame holds full volume.
    protected override void OnAfterAnimation()
    {
        float now = Time.time;
        for (int i = 0; i < _loopPlayers.Length; i++)
        {
            var player = _loopPlayers[i];
            if (!player.PlayingLoop || player.CurrentLoop == null) continue;
            var loop = player.CurrentLoop;
            float sinceLastCall = now - player.LastLoopTime;
            float fallOff = loop.LoopFallOff > 0f ? 1f - sinceLastCall / loop.LoopFallOff : (sinceLastCall > 0f ? 0f : 1f);
            float fallIn = loop.LoopFallIn > 0f ? Math.Clamp((now - player.FirstLoopTime) / loop.LoopFallIn, 0f, 1f) : 1f;
            // A loop let go is stopped only once a frame has been mixed at zero volume: stopping it while still
            // audible, however faint, cuts the waveform off in a click.
            if (sinceLastCall > Math.Max(0f, loop.LoopFallOff) && player.Source.volume == 0f)
            {
                player._lastEndingPosition = player.Source.time;
                ReturnLoopSource(player);
                continue;
            }
            player.Source.volume = player.VolumeMultiplier * Math.Max(0f, fallOff) * fallIn * player.LoopBaseVolume;
        }
    }

    /// <summary>Sets the transform positional sounds are culled against.</summary>
    public void SetListener(Transform listenerTransform) => listener = listenerTransform;

    /// <summary>Positional one-shot: culled beyond the effect's maximum distance from the listener, otherwise played at the position (after its delay).</summary>
    public void PlayEffect(SAEffect? effect, Vector3 position)
    {
        if (effect == null || IsCulled(effect, position)) return;
        if (effect.Delay != 0f)
        {
            StartRoutine(PlayPositionalDelayed(effect, position));
            return;
        }
        PlayPositionalNow(effect, position);
    }

    /// <summary>Non-positional one-shot on the next player of the rotation.</summary>
    public SASource? PlayEffect(SAEffect? effect, float volume = 1f, float pitch = -1f)
    {
        if (effect == null) return null;
        var player = TakeEffectPlayer();
        if (player == null) return null;
        player.KeepPlaying = false;
        player.DontOverride = effect.DontOverride;
        NewPlayId(player);
        ConfigSource(player.Source, effect, false, volume, pitch);
        Count(effect);
        if (effect.Delay > 0f) player.PlayDelayed(effect.Delay);
        else player.Play();
        return player;
    }

    /// <summary>The non-positional one-shot, panned to <paramref name="pan"/> instead of the asset's pan.</summary>
    public SASource? PlayEffectSetPan(SAEffect? effect, float volume = 1f, float pan = 0f, float pitch = -1f)
    {
        var player = PlayEffect(effect, volume, pitch);
        if (player != null) player.Source.panStereo = pan;
        return player;
    }

    /// <summary>Keeps a loop alive for another frame; none while a listener is set.</summary>
    public SASource? PlayLoop(SALoop? loop, SASource? currentSource)
    {
        if (loop == null || listener != null) return null;
        return KeepAlive(loop, currentSource);
    }

    /// <summary>Keeps a loop alive at a position; none when the position is out of the listener's reach.</summary>
    public SASource? PlayLoop(SALoop? loop, SASource? currentSource, Vector3 position)
    {
        if (loop == null || IsCulled(loop, position)) return null;
        var player = KeepAlive(loop, currentSource);
        if (player != null) player.Trans.position = position;
        return player;
    }

    /// <summary>Keeps a loop alive with a caller's volume factor and pitch.</summary>
    public SASource? PlayLoop(SALoop? loop, SASource? currentSource, float volumeMultiplier, float pitch = 1f)
    {
        if (loop == null) return null;
        var player = KeepAlive(loop, currentSource);
        if (player == null) return null;
        player.VolumeMultiplier = volumeMultiplier;
        player.Source.pitch = pitch;
        return player;
    }

    /// <summary>Keeps a loop alive with a caller's volume factor and pitch, at a position.</summary>
    public SASource? PlayLoop(SALoop? loop, SASource? currentSource, Vector3 position, float volumeMultiplier, float pitch = 1f)
    {
        var player = PlayLoop(loop, currentSource, volumeMultiplier, pitch);
        if (player != null) player.Trans.position = position;
        return player;
    }

    /// <summary>Stops every effect player that is serving the play with this id.</summary>
    public void StopEffectByPlayId(int id)
    {
        foreach (var player in effectSrcPool)
            if (player.PlayID == id) player.Stop();
    }

    /// <summary>Fades out every effect player that is serving the play with this id.</summary>
    public void FadeOutEffectByPlayId(int id, float duration)
    {
        foreach (var player in effectSrcPool)
            if (player.PlayID == id) player.FadeOut(duration);
    }

    /// <summary>Stops every effect player not marked to keep playing.</summary>
    public void StopAllEffects()
    {
        foreach (var player in effectSrcPool)
            if (!player.KeepPlaying) player.Stop();
    }

    /// <summary>Stops a player's output at once.</summary>
    public void StopSource(SASource? source, float rollOff)
    {
        source?.Source.Stop();
    }

    /// <summary>Sets up an output from a sound asset: a clip from its bag, pitch, volume, distances and spatial settings.</summary>
    public static void ConfigSource(AudioSource output, SABase asset, bool loop, float volume = 1f, float pitch = -1f)
    {
        output.clip = asset.GetRandomClip();
        output.loop = loop;
        output.priority = asset.Priority;

        if (pitch != -1f) output.pitch = pitch;
        else if (asset.RandomPitch) output.pitch = Rng.Range(asset.PitchRange.X, asset.PitchRange.Y) + asset.PitchOffset;
        else output.pitch = 1f + asset.PitchOffset;

        float factor = asset.RandomVolume ? Rng.Range(asset.VolumeRange.X, asset.VolumeRange.Y) : 1f;
        output.volume = asset.BaseVolume * factor * volume;

        output.dopplerLevel = 0f;
        output.rolloffMode = asset.VolumeRooloffMode;
        output.minDistance = asset.Distance.X;
        output.maxDistance = asset.Distance.Y;

        output.spatialBlend = asset.Is3dSound ? asset.SpatialBlend : 0f;
        output.spread = asset.Spread;
        output.panStereo = asset.Pan;
    }

    /// <summary>Ends a loop player's service and puts it back on the loop stack.</summary>
    public void ReturnLoopSource(SASource source)
    {
        source.Source.Stop();
        source.PlayingLoop = false;
        source.CurrentLoop = null;
        loopSrcPool.Push(source);
    }

    private SASource CreatePlayer(string objectName)
    {
        var obj = new SceneObject(objectName);
        var player = obj.AddComponent<SASource>();
        obj.transform.SetParent(trans, false);
        player.Prepare();
        return player;
    }

    private SASource? TakeEffectPlayer()
    {
        int n = effectSrcPool.Length;
        if (n == 0) return null;
        for (int tries = 0; tries < n; tries++)
        {
            effectSrcPoolI = (effectSrcPoolI + 1) % n;
            var candidate = effectSrcPool[effectSrcPoolI];
            if (candidate.DontOverride && !candidate.IsDone()) continue;
            candidate.Prepare();
            return candidate;
        }
        // Every player is protected and still sounding: the newest request wins rather than going unheard.
        effectSrcPoolI = (effectSrcPoolI + 1) % n;
        var taken = effectSrcPool[effectSrcPoolI];
        taken.Prepare();
        return taken;
    }

    private SASource? KeepAlive(SALoop loop, SASource? currentSource)
    {
        var player = currentSource;
        if (player == null || !player.PlayingLoop || player.CurrentLoop != loop)
        {
            if (loopSrcPool.Count == 0) return null;
            player = loopSrcPool.Pop();
            ConfigSource(player.Source, loop, true, 1f, -1f);
            player.PlayingLoop = true;
            player.CurrentLoop = loop;
            player.LoopBaseVolume = player.Source.volume;
            player.FirstLoopTime = Time.time;
            player.VolumeMultiplier = 1f;
            NewPlayId(player);
            player.ContinueFromLastPosition = loop.ContinueFromLastPosition;
            player.Play();
            Count(loop);
        }
        player.LastLoopTime = Time.time;
        return player;
    }

    private void PlayPositionalNow(SAEffect effect, Vector3 position)
    {
        var player = TakeEffectPlayer();
        if (player == null) return;
        ConfigSource(player.Source, effect, false, 1f, -1f);
        NewPlayId(player);
        player.Trans.position = position;
        Count(effect);
        player.Play();
    }

    private IEnumerator<object?> PlayPositionalDelayed(SAEffect effect, Vector3 position)
    {
        yield return new WaitSeconds(effect.Delay);
        PlayPositionalNow(effect, position);
    }

    private bool IsCulled(SABase asset, Vector3 position) =>
        listener != null && Vector3.Distance(position, listener.position) > asset.Distance.Y;

    private void NewPlayId(SASource player)
    {
        playIDCount = (playIDCount + 1) % PlayIdModulo;
        player.PlayID = playIDCount;
    }

    private static void Count(SABase asset)
    {
        string key = asset.name.Length > 0 ? asset.name : "(unnamed)";
        lock (PlayCounts) PlayCounts[key] = PlayCounts.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    private static object ReportPlayCounts()
    {
        lock (PlayCounts)
        {
            var copy = new SortedDictionary<string, int>(PlayCounts, StringComparer.Ordinal);
            var section = new Dictionary<string, object> { ["played"] = copy };
            // The levels of the final mix as the speaker gets it, over the whole run.
            var mixer = AudioMixer.Current;
            if (mixer != null) section["levels"] = mixer.levels.Read();
            return section;
        }
    }

    /// <summary>How many times the sound of that name has started this run.</summary>
    public static int StartsOf(string name)
    {
        lock (PlayCounts) return PlayCounts.TryGetValue(name, out int n) ? n : 0;
    }

    /// <summary>Forgets the run's play counts (a new test or run).</summary>
    public static void ResetPlayCounts()
    {
        lock (PlayCounts) PlayCounts.Clear();
    }
}
