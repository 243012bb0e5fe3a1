/// <summary>The main menu's interface: the scene-change overlay, the shape wipe and the character-select buttons.</summary>
public class MainMenuGUIManager : MasterBehaviour
{
    public Camera? guiCamera;
    public OverlayTransition? overlay;
    public StencilOverlay? stencilOverlay;
    /// <summary>The dice that deals new cards.</summary>
    public UiButton? randomButton;

    private bool _characterSelectShown;

    public bool characterSelectShown => _characterSelectShown;

    public void AppearCharacterSelectGUI() => _characterSelectShown = true;

    public void RemoveCharacterSelectGUI() => _characterSelectShown = false;
}
