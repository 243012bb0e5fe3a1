namespace Tressivo.Content;

/// <summary>Uncovers a scene that opens behind its overlay: starts the overlay's fade-out when the scene starts.</summary>
public sealed class OpeningFade : Component
{
    public OverlayTransition overlay;

    protected override void OnStarted() => overlay?.FadeOut();
}
