using System.Numerics;

namespace Tressivo.Content;

/// <summary>Builds the stand-in main menu: a bright coloured screen with a big round play shape; a tap goes to the salon.</summary>
public static class MenuSceneBuilder
{
    private static readonly Color Background = Color.FromHex("#bfe8d6");
    private static readonly Color OverlayColor = Color.FromHex("#fff3e6");
    private static readonly Color Button = Color.FromHex("#ff6fa8");
    private static readonly Color ButtonLight = Color.FromHex("#ff9fc4");
    private static readonly Color Arrow = Color.FromHex("#ffffff");
    private const float ChevronAngle = 0.83f;

    /// <summary>Fills a fresh scene.</summary>
    public static void Build(Scene scene)
    {
        var rootObject = new SceneObject("Main Menu");
        var root = rootObject.transform;
        var mainCamera = ScenePieces.MainCamera(root, new Vector3(0f, 0f, 8f), 40f, Background);

        var backdrop = new MeshBuilder();
        var random = new Random(3);
        for (int i = 0; i < 24; i++)
        {
            var p = new Vector3((float)random.NextDouble() * 12f - 6f, (float)random.NextDouble() * 7f - 3.5f, -1f);
            backdrop.Disc(p, 0.2f + (float)random.NextDouble() * 0.35f, MeshBuilder.Shade(Background, 1.08f), 24);
        }
        backdrop.Ellipse(new Vector3(0f, 0f, 0f), new Vector2(1.3f, 1.3f), ButtonLight, Button, 48);
        // A chevron pointing to screen right (world -x), made of two round-ended bars.
        backdrop.pose = Matrix4x4.CreateRotationZ(-ChevronAngle) * Matrix4x4.CreateTranslation(0.05f, 0.22f, 0.02f);
        backdrop.RoundedRect(Vector3.Zero, new Vector2(0.2f, 0.7f), 0.1f, Arrow);
        backdrop.pose = Matrix4x4.CreateRotationZ(ChevronAngle) * Matrix4x4.CreateTranslation(0.05f, -0.22f, 0.02f);
        backdrop.RoundedRect(Vector3.Zero, new Vector2(0.2f, 0.7f), 0.1f, Arrow);
        backdrop.pose = Matrix4x4.Identity;
        ScenePieces.MeshObject("Menu backdrop", backdrop.ToMesh("Menu backdrop"), ScenePieces.VertexColor("Menu"), Vector3.Zero, root);

        var guiObject = new SceneObject("GUI");
        guiObject.transform.SetParent(root, false);
        ScenePieces.GuiCamera(guiObject.transform);
        var overlay = ScenePieces.Overlay(guiObject.transform, OverlayColor, startFaded: true);
        guiObject.AddComponent(new OpeningFade { overlay = overlay });

        var albumObject = new SceneObject("Photo Album");
        albumObject.transform.SetParent(root, false);
        AlbumArt.Dress(albumObject.AddComponent<PhotoAlbum>());

        var menu = rootObject.AddComponent<MenuPlaceholderRoot>();
        menu.overlay = overlay;
        menu.audioManager = MusicScene.AddMenuMusic(root);
        var radio = RadioBuilder.Build(root, new Vector3(4.1f, -2.75f, 0.5f), 1.3f);
        radio.menuAudio = menu.audioManager;
        SoundScene.AddSimplyAudio(scene);
        TouchScene.AddSimplyTouch(scene, mainCamera);
        scene.Add(rootObject);
    }
}
