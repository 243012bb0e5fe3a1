using System.Numerics;

/// <summary>
/// The music's part of scripted runs: the point ["radio"] (the middle of the radio of the running scene) and the report
/// section "music" (which player runs, its track, whether it sounds, where in the song it is and how loud).
/// </summary>
public static class MusicScripting
{
    public const string RadioPoint = "radio";

    public static void Register()
    {
        ScriptPoints.Register(RadioPoint, ResolveRadio);
        ReportSections.Register("music", CollectMusic);
    }

    public static Vector2? ResolveRadio(float[] args)
    {
        var radio = Radio.Current;
        var camera = Camera.main;
        if (radio == null || radio.touchCollider == null || camera == null) return null;
        var s = camera.WorldToScreenPoint(radio.touchCollider.bounds.center);
        return s.Z > 0f ? new Vector2(s.X, s.Y) : null;
    }

    private static object? CollectMusic()
    {
        var salon = MusicManager.Instance;
        if (salon != null && salon.source != null)
        {
            var output = salon.source;
            return new Dictionary<string, object?>
            {
                ["player"] = "salon",
                ["track"] = salon.GetCurrentTrack(),
                ["count"] = salon.GetTrackCount(),
                ["silent"] = salon.IsSilentTrack(),
                ["playing"] = salon.IsMusicPlaying(),
                ["positionS"] = Math.Round(output.time, 3),
                ["volume"] = Math.Round(output.volume, 4),
                ["pan"] = Math.Round(output.panStereo, 4),
                ["fadeMode"] = salon.FadeMode,
                ["bpm"] = salon.GetBPM(),
                ["enabled"] = salon.musicEnabled,
                ["radioTaps"] = Radio.taps,
            };
        }
        var menu = MainMenuAudioManager.Instance;
        if (menu != null && menu._songSource != null)
        {
            var output = menu._songSource;
            return new Dictionary<string, object?>
            {
                ["player"] = "menu",
                ["track"] = menu.GetTrack(),
                ["count"] = 1,
                ["silent"] = false,
                ["playing"] = output.isPlaying,
                ["positionS"] = Math.Round(output.time, 3),
                ["volume"] = Math.Round(output.volume, 4),
                ["pan"] = Math.Round(output.panStereo, 4),
                ["fadeMode"] = menu._fade ? "fade" : "none",
                ["bpm"] = menu.GetBPM(),
                ["enabled"] = menu.GetMusicEnabled(),
                ["radioTaps"] = Radio.taps,
            };
        }
        return new Dictionary<string, object?> { ["player"] = "none" };
    }
}
