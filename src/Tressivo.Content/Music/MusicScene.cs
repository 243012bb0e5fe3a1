namespace Tressivo.Content;

/// <summary>Puts the music pieces into the scenes: song lists behind edition selectors, the menu's music player and the salon's ambience.</summary>
public static class MusicScene
{
    /// <summary>An object with an edition selector over one list of songs.</summary>
    public static AppContentSelector SongSelector(Transform parent, string name, List<RadioMusic> songs)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        var list = obj.AddComponent<MusicListContent>();
        list.music = songs;
        var selector = obj.AddComponent<AppContentSelector>();
        selector.contents = new AppContent?[] { list };
        return selector;
    }

    /// <summary>The menu's music player on its own object under <paramref name="parent"/>.</summary>
    public static MainMenuAudioManager AddMenuMusic(Transform parent)
    {
        var obj = new SceneObject("Menu Music");
        obj.transform.SetParent(parent, false);
        var music = obj.AddComponent<MainMenuAudioManager>();
        music.startScreenSongSelector = SongSelector(obj.transform, "Menu Songs", MusicLibrary.MenuSongs);
        music.titleAppearSound = SoundBank.Effect(SoundBank.TitleAppear);
        return music;
    }

    /// <summary>The salon's music manager, with the radio songs and the ambience on the hub.</summary>
    public static MusicManager SalonMusic(Transform root, AudioHub hub)
    {
        hub.salonAmbience = new SALoop
        {
            name = "salonAmbience",
            Clips = new List<AudioClip> { MusicLibrary.Ambience() },
            BaseVolume = 0.025f,
            LoopFallIn = 1f,
            LoopFallOff = 1f,
            ContinueFromLastPosition = true,
        };
        return new MusicManager { radioMusicListSelector = SongSelector(root, "Radio Songs", MusicLibrary.RadioSongs) };
    }
}
