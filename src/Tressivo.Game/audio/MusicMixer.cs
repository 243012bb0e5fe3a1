/// <summary>
/// The music's mixer group and the main menu's two snapshots. The snapshots lower the menu song a little while the
/// character line-up is shown, so the characters' voices sit above it.
/// </summary>
public static class MusicMixer
{
    public static readonly AudioMixerGroup Music = new("Music");

    public static readonly AudioMixerSnapshot StartScreen = new AudioMixerSnapshot("StartScreen").Set(Music, 1f);

    public static readonly AudioMixerSnapshot CharacterSelect = new AudioMixerSnapshot("CharacterSelect").Set(Music, 0.75f);
}
