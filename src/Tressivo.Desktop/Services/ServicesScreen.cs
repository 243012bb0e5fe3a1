using System.Numerics;
using Lumo.Brivo;

namespace Tressivo.Desktop;

/// <summary>
/// What the desktop's services stand-in shows over the game: the title screen's tiles (pressed with a finger, they
/// shrink under it; lifted on the same tile, they click and tell the services) and the settings page. Kept across
/// scenes, drawn after the scene's own GUI.
/// </summary>
public sealed class ServicesScreen : Component
{
    public const string ObjectName = "DesktopServicesScreen";
    public const float PressedScale = 0.88f;
    public const float AppearSeconds = 0.25f;

    /// <summary>GUI layer of the tiles and the settings page: over the scene's GUI, under the grown-ups gate.</summary>
    public const int GuiLayer = 100;

    public DesktopServices? services;
    public Texture2D? settingsIcon, parentsIcon;

    /// <summary>The promotion's picture once it is loaded; the promotion tile shows only with one.</summary>
    public Texture2D? promoPicture;

    public SAEffect? clickSound;

    private ServiceTile _pressed = ServiceTile.None;
    private int _pressFinger = -1;
    private readonly float[] _shownSince = { float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity };

    /// <summary>Taps that reached the services, per tile.</summary>
    public readonly int[] taps = new int[4];

    public ServiceTile pressed => _pressed;

    /// <summary>Whether a tile is visible and takes touches.</summary>
    public bool IsShown(ServiceTile tile) => services != null && services.IsTileVisible(tile) && (tile != ServiceTile.Promo || promoPicture != null);

    public Rect RectOf(ServiceTile tile) => ServiceTileLayout.RectOf(tile, Screen.width, Screen.height);

    /// <summary>The middle of a shown tile (bottom-left pixels), or null.</summary>
    public Vector2? PointOf(ServiceTile tile)
    {
        if (!IsShown(tile)) return null;
        var r = RectOf(tile);
        return new Vector2(r.x + r.width / 2f, Screen.height - (r.y + r.height / 2f));
    }

    /// <summary>Whether a tile holds the input this frame: one is pressed, or a finger went down on one.</summary>
    public bool TileHoldsInput()
    {
        if (_pressed != ServiceTile.None) return true;
        if (services == null || !services.guiEnabled || services.page.holdsInput) return false;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase == TouchPhase.Began && TileAt(t.position) != ServiceTile.None) return true;
        }
        return false;
    }

    private ServiceTile TileAt(Vector2 bottomLeft)
    {
        var at = new Vector2(bottomLeft.X, Screen.height - bottomLeft.Y);
        for (var tile = ServiceTile.Settings; tile <= ServiceTile.Promo; tile++)
            if (IsShown(tile) && RectOf(tile).Contains(at)) return tile;
        return ServiceTile.None;
    }

    protected override void OnFrame()
    {
        if (services == null) return;
        services.PollPromoPicture();
        for (var tile = ServiceTile.Settings; tile <= ServiceTile.Promo; tile++)
        {
            bool shown = IsShown(tile);
            if (shown && float.IsNegativeInfinity(_shownSince[(int)tile])) _shownSince[(int)tile] = Time.unscaledTime;
            else if (!shown) _shownSince[(int)tile] = float.NegativeInfinity;
        }
        var page = services.page;
        if (page.isOpen)
        {
            _pressed = ServiceTile.None;
            page.Update();
            return;
        }
        if (!services.guiEnabled || ParentalLock.visible)
        {
            _pressed = ServiceTile.None;
            return;
        }
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (_pressed == ServiceTile.None)
            {
                if (t.phase != TouchPhase.Began) continue;
                _pressed = TileAt(t.position);
                _pressFinger = t.fingerId;
                continue;
            }
            if (t.fingerId != _pressFinger) continue;
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                var tile = _pressed;
                _pressed = ServiceTile.None;
                if (t.phase == TouchPhase.Ended && TileAt(t.position) == tile) Tap(tile);
            }
        }
    }

    private void Tap(ServiceTile tile)
    {
        taps[(int)tile]++;
        AudioManager.PlayEffect(clickSound, AudioManager.GetPan(RectOf(tile).x));
        string method = tile switch
        {
            ServiceTile.Settings => nameof(Controller.OnSettingsTap),
            ServiceTile.Parents => nameof(Controller.OnParentsTap),
            _ => nameof(Controller.OnPromoTap),
        };
        GameEngine.Current?.messages.Send(Controller.ObjectName, method, string.Empty);
    }

    protected override void OnGui(Gui gui)
    {
        if (services == null) return;
        var previous = gui.color;
        int layer = gui.layer;
        gui.layer = GuiLayer;
        gui.color = Color.white;
        DrawTile(gui, ServiceTile.Settings, settingsIcon);
        DrawTile(gui, ServiceTile.Parents, parentsIcon);
        DrawTile(gui, ServiceTile.Promo, promoPicture);
        services.page.Draw(gui);
        gui.color = previous;
        gui.layer = layer;
    }

    private void DrawTile(Gui gui, ServiceTile tile, Texture2D? picture)
    {
        if (!IsShown(tile)) return;
        var r = RectOf(tile);
        float age = Time.unscaledTime - _shownSince[(int)tile];
        // Tiles pop in with a small overshoot and shrink under the finger.
        float scale = age >= AppearSeconds ? 1f : BackOut(Math.Clamp(age / AppearSeconds, 0f, 1f));
        if (_pressed == tile) scale *= PressedScale;
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        var drawn = new Rect(c.X - r.width * scale / 2f, c.Y - r.height * scale / 2f, r.width * scale, r.height * scale);
        if (picture != null) gui.DrawTexture(drawn, picture);
        else gui.Box(drawn);
    }

    private static float BackOut(float t)
    {
        const float s = 1.70158f;
        t -= 1f;
        return t * t * ((s + 1f) * t + s) + 1f;
    }
}
