namespace Lumo.Brivo;

/// <summary>A colour over the whole screen, drawn in every GUI pass at its depth (the GUI layer it draws in).</summary>
public class FullscreenOverlay : Component
{
    public int GUIDepth;

    private Color _color = Color.white;
    private Texture2D _texture = MakeTexture(Color.white);

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            _texture = MakeTexture(value);
        }
    }

    public Texture2D texture => _texture;

    protected override void OnGui(Gui gui)
    {
        var previous = gui.color;
        int layer = gui.layer;
        gui.color = Color.white;
        gui.layer = GUIDepth;
        gui.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), _texture);
        gui.color = previous;
        gui.layer = layer;
    }

    private static Texture2D MakeTexture(Color color)
    {
        var texture = new Texture2D(1, 1) { name = "FullscreenOverlay" };
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }
}
