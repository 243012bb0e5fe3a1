using System.Diagnostics;
using Tressivo.Content;

/// <summary>
/// The music's cost: how long making the songs takes and how much memory they hold, how soon the menu song is ready
/// after launch, and what the radio, a running cross-fade and two driving cars add to a salon frame against the same
/// salon without them.
/// </summary>
public static class MusicBench
{
    // Long enough that both lanes have a car on the street when measuring starts (they set off 5 to 8 s in).
    private const int WarmUpFrames = 540;
    private const int MeasuredFrames = 600;

    private static int _carsDriving;

    public static void Run(Dictionary<string, object> figures)
    {
        var launch = Stopwatch.StartNew();
        MusicLibrary.Start();
        _ = MusicLibrary.MenuSongs[0].clip;
        double menuReadyMs = launch.Elapsed.TotalMilliseconds;
        foreach (var song in MusicLibrary.RadioSongs) _ = song.clip;
        double allReadyMs = launch.Elapsed.TotalMilliseconds;

        var with = SalonFrames(withMusic: true, out double withBytes);
        var without = SalonFrames(withMusic: false, out double withoutBytes);

        figures["music"] = new Dictionary<string, object>
        {
            ["menuSongReadyMs"] = Math.Round(menuReadyMs, 1),
            ["allSongsReadyMs"] = Math.Round(allReadyMs, 1),
            ["synthesisSeconds"] = Math.Round(MusicLibrary.SynthesisSeconds, 3),
            ["megabytes"] = Math.Round(MusicLibrary.Megabytes, 2),
            ["salonFrameWithMusicMedianMicroseconds"] = BenchStats.Median(with, 2),
            ["salonFrameWithoutMusicMedianMicroseconds"] = BenchStats.Median(without, 2),
            ["addedMainThreadMicroseconds"] = Math.Round(BenchStats.Median(with, 2) - BenchStats.Median(without, 2), 2),
            ["allocatedBytesPerFrameWithMusic"] = Math.Round(withBytes, 1),
            ["allocatedBytesPerFrameWithoutMusic"] = Math.Round(withoutBytes, 1),
            ["carsDrivingWhileMeasured"] = _carsDriving,
        };
    }

    // The salon either as built, with a cross-fade kept running by a switch every two seconds and the cars driving,
    // or with its radio and cars switched off and its music stopped.
    private static double[] SalonFrames(bool withMusic, out double bytes)
    {
        var engine = new GameEngine(new FixedClock());
        TressivoContent.Install(engine);
        engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        engine.Frame();
        var music = MusicManager.Instance!;
        if (!withMusic)
        {
            Radio.Current?.sceneObject.SetActive(false);
            CarManager.Instance?.sceneObject.SetActive(false);
            music.Stop();
            music.musicEnabled = false;
        }
        int frame = 0;
        void Step()
        {
            // Switch between the first two songs only, so the music never rests in silence while measured.
            if (withMusic && frame++ % 120 == 0)
            {
                if (MusicManager.currentTrack == 1) MusicManager.currentTrack = music.TrackCount;
                music.NextTrack();
            }
            engine.Frame();
        }
        var micros = BenchStats.TimeFrames(WarmUpFrames, MeasuredFrames, Step, out bytes, out _);
        if (withMusic) _carsDriving = CarManager.mostDriving;
        engine.Shutdown();
        return micros;
    }
}
