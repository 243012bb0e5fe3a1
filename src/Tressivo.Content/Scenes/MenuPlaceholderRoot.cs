namespace Tressivo.Content;

/// <summary>
/// Root of the stand-in main menu: uncovers it on arrival and, on a tap or Enter, fades the overlay in and loads the salon
/// (the next scene in the build list).
/// </summary>
public sealed class MenuPlaceholderRoot : RootBehaviour<MenuPlaceholderRoot>
{
    public OverlayTransition? overlay;

    /// <summary>The menu's song.</summary>
    public MainMenuAudioManager? audioManager;

    private bool _leaving;

    /// <summary>Whether the menu has started leaving for the salon.</summary>
    public bool leaving => _leaving;

    public override void Init()
    {
        SharedGameState.loadedLevel = SceneManager.activeBuildIndex;
    }

    public override void Setup() => audioManager?.Setup();

    public override void LateSetup() => audioManager?.LateSetup();

    public override void Tick()
    {
        audioManager?.Tick();
        if (_leaving || !WantsToPlay()) return;
        _leaving = true;
        audioManager?.StopSong(1f);
        if (overlay != null) overlay.FadeIn(LoadSalon);
        else LoadSalon();
    }

    private static bool WantsToPlay()
    {
        if (Input.GetKeyDown(Key.Enter)) return PhotoAlbum.Instance is not { isOpen: true };
        var album = PhotoAlbum.Instance;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            // A tap on the album button, or anything while the album is open, is the album's.
            if (touch.phase == TouchPhase.Ended && (album == null || !album.TakesTouches(touch.position))) return true;
        }
        return false;
    }

    private void LoadSalon() => SceneManager.LoadSceneAsync(SceneManager.activeBuildIndex + 1);
}
