using System.Diagnostics;

namespace Tressivo.Content;

/// <summary>
/// Makes the game's music at launch on two background tasks: one makes the menu song (the menu needs it soonest) and
/// then the later radio songs, the other the salon ambience and the radio's first song, so a salon opened straight
/// away does not wait behind the menu song. Each clip is handed out as a task; reading a clip that is not made yet
/// waits for it. The tasks start once per run. With a <see cref="cache"/>, a clip stored by an earlier launch of the same
/// build is read back instead of made, which leaves the cores to the scene build.
/// </summary>
public static class MusicLibrary
{
    private static readonly object Gate = new();
    private static TaskCompletionSource<AudioClip>? _menu;
    private static TaskCompletionSource<AudioClip>? _ambience;
    private static TaskCompletionSource<AudioClip>[] _radio = Array.Empty<TaskCompletionSource<AudioClip>>();
    private static List<RadioMusic>? _radioSongs;
    private static List<RadioMusic>? _menuSongs;
    private static double _synthesisSeconds;
    private static long _bytes;

    /// <summary>
    /// Where made music is kept between launches; null makes every clip afresh. Set it before <see cref="Start"/>: the
    /// program sets it, tests leave it unset.
    /// </summary>
    public static SampleCache? cache;

    /// <summary>Seconds the background task has spent making music so far.</summary>
    public static double SynthesisSeconds => Interlocked.CompareExchange(ref _synthesisSeconds, 0, 0);

    /// <summary>Megabytes of samples made so far.</summary>
    public static double Megabytes => Interlocked.Read(ref _bytes) / (1024.0 * 1024.0);

    /// <summary>Starts the background tasks (only the first call does).</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (_menu != null) return;
            _menu = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
            _ambience = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
            _radio = new TaskCompletionSource<AudioClip>[Songs.Radio.Length];
            for (int i = 0; i < _radio.Length; i++) _radio[i] = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
            _radioSongs = new List<RadioMusic>(_radio.Length);
            for (int i = 0; i < _radio.Length; i++) _radioSongs.Add(new RadioMusic(_radio[i].Task, Songs.Radio[i].Bpm));
            _menuSongs = new List<RadioMusic> { new(_menu.Task, Songs.MenuSong.Bpm) };
            Task.Factory.StartNew(MakeMenuAndLaterSongs, TaskCreationOptions.LongRunning);
            Task.Factory.StartNew(MakeSalonStart, TaskCreationOptions.LongRunning);
        }
    }

    /// <summary>The radio's songs, in order.</summary>
    public static List<RadioMusic> RadioSongs
    {
        get
        {
            Start();
            return _radioSongs!;
        }
    }

    /// <summary>The menu's song list (one song).</summary>
    public static List<RadioMusic> MenuSongs
    {
        get
        {
            Start();
            return _menuSongs!;
        }
    }

    /// <summary>The salon ambience clip, waited for when it is still being made.</summary>
    public static AudioClip Ambience()
    {
        Start();
        return _ambience!.Task.GetAwaiter().GetResult();
    }

    private static void MakeMenuAndLaterSongs()
    {
        Make(_menu!, "MenuSong", () => SongRenderer.Render(Songs.MenuSong));
        for (int i = 1; i < _radio.Length; i++) MakeRadio(i);
    }

    private static void MakeSalonStart()
    {
        Make(_ambience!, "salonAmbience", AmbienceRecipe.Render);
        if (_radio.Length > 0) MakeRadio(0);
    }

    private static void MakeRadio(int index)
    {
        var song = Songs.Radio[index];
        Make(_radio[index], song.Name, () => SongRenderer.Render(song));
    }

    // Both tasks add their time; a compare-and-swap loop keeps either from losing the other's.
    private static void AddSynthesisSeconds(double seconds)
    {
        double seen, total;
        do
        {
            seen = SynthesisSeconds;
            total = seen + seconds;
        }
        while (Interlocked.CompareExchange(ref _synthesisSeconds, total, seen) != seen);
    }

    private static void Make(TaskCompletionSource<AudioClip> done, string name, Func<float[]> render)
    {
        try
        {
            var watch = Stopwatch.StartNew();
            var samples = cache?.Load(name);
            bool made = samples == null;
            samples ??= render();
            watch.Stop();
            Interlocked.Add(ref _bytes, (long)samples.Length * sizeof(float));
            AddSynthesisSeconds(watch.Elapsed.TotalSeconds);
            done.SetResult(new AudioClip(name, samples, 1, MusicSynth.Rate));
            // Stored after it is handed out, so the first launch waits no longer for it.
            if (made) cache?.Save(name, samples);
        }
        catch (Exception e)
        {
            // A song that cannot be made plays as a moment of silence rather than stopping the game.
            Log.Error($"The music \"{name}\" could not be made: {e}");
            done.SetResult(new AudioClip(name, new float[MusicSynth.Rate], 1, MusicSynth.Rate));
        }
    }
}
