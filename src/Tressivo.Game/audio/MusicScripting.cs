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
            return Section("salon", salon.GetCurrentTrack(), salon.GetTrackCount(), salon.IsSilentTrack(), salon.IsMusicPlaying(),
                salon.source, salon.FadeMode, salon.GetBPM(), salon.musicEnabled);
        var menu = MainMenuAudioManager.Instance;
        if (menu != null && menu._songSource != null)
            return Section("menu", menu.GetTrack(), 1, false, menu._songSource.isPlaying,
                menu._songSource, menu._fade ? "fade" : "none", menu.GetBPM(), menu.GetMusicEnabled());
        return new Dictionary<string, object?> { ["player"] = "none" };
    }

    private static Dictionary<string, object?> Section(string player, int track, int count, bool silent, bool playing, AudioSource output, string fadeMode, float bpm, bool enabled) => new()
    {
        ["player"] = player,
        ["track"] = track,
        ["count"] = count,
        ["silent"] = silent,
        ["playing"] = playing,
        ["positionS"] = Math.Round(output.time, 3),
        ["volume"] = Math.Round(output.volume, 4),
        ["pan"] = Math.Round(output.panStereo, 4),
        ["fadeMode"] = fadeMode,
        ["bpm"] = bpm,
        ["enabled"] = enabled,
        ["radioTaps"] = Radio.taps,
    };
}
