/*
 * Assembles the salon as one tree under a "Game" object. Build first makes the cameras, interface,
 * light, spawn point, hair types, backdrop and update manager, then hands them to a Game component
 * on the root. The helpers for effects, tools, photo station, accessories, sound, music and street
 * come after that, because they take the filled Game and may read its managers. Build adds the
 * tree to the scene near the end, followed by a separate GameStateLoader object. The static
 * defaultCharacter is read during Build, so it has to be set beforehand.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Builds the salon: its <see cref="Game"/> root with the managers, the main camera framing the character's head and
/// shoulders in front of the mirror, the interface camera with the scene-change overlay, the light and the backdrop.
/// </summary>
public static class SalonSceneBuilder
{
    /// <summary>Where the character stands: its root, in front of the mirror; a child's head (about 1 unit across) sits about 1.3 above it.</summary>
    public static readonly Vector3 CharacterSpawnPosition = Vector3.Zero;

    /// <summary>Far enough back that the child's shoulders and arms show above the shelf and the lamps hang whole.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.0f, 4.9f);
    /// <summary>
    /// Used twice in Build, for the camera itself and for the component that fits it to the screen
    /// shape, so both start from the same angle.
    /// </summary>
    public const float CameraFieldOfView = 35f;
    /// <summary>
    /// Above and in front of the character; the camera looks toward -z, so the negative x puts the
    /// light on screen right.
    /// </summary>
    public static readonly Vector3 LightPosition = new(-1.5f, 4f, 3f);

    /// <summary>
    /// The same pink as the top of the backdrop's wall, so a view reaching past the wall blends
    /// into it; change the two together.
    /// </summary>
    private static readonly Color Background = Color.FromHex("#fde6ec");
    private static readonly Color OverlayColor = Color.FromHex("#fff3e6");

    /// <summary>
    /// Order matters: MakePaints keeps it and Build selects index 0, so the first entry, Pink, is
    /// the starting colour.
    /// </summary>
    private static readonly (string name, Color root, Color tip)[] Paints =
    {
        ("Pink", Color.FromHex("#ff6fa8"), Color.FromHex("#ffb3d1")),
        ("Blue", Color.FromHex("#3f8cff"), Color.FromHex("#9cd0ff")),
        ("Green", Color.FromHex("#35c27a"), Color.FromHex("#a6f0c4")),
        ("Purple", Color.FromHex("#8f5cff"), Color.FromHex("#d2b8ff")),
        ("Orange", Color.FromHex("#ff8a2b"), Color.FromHex("#ffd08a")),
        ("Yellow", Color.FromHex("#ffc928"), Color.FromHex("#fff1a0")),
    };

    /// <summary>The character spawned when the salon starts without a choice from the main menu; null spawns none.</summary>
    public static Template? defaultCharacter;

    /// <summary>Fills a fresh scene.</summary>
    public static void Build(Scene scene)
    {
        var rootObject = new SceneObject("Game");
        var root = rootObject.transform;

        var mainCamera = ScenePieces.MainCamera(root, CameraPosition, CameraFieldOfView, Background);
        // The camera looks along -z, so its distance to the plane z = StationStrip.Depth is its
        // own z, 4.9, less that depth. Deriving it keeps the fit on the strip when CameraPosition
        // moves.
        mainCamera.sceneObject.AddComponent(new CameraScreenShapeFit { fieldOfView = CameraFieldOfView, anchorDistance = CameraPosition.Z - StationStrip.Depth });

        var guiObject = new SceneObject("GUI");
        guiObject.transform.SetParent(root, false);
        // This camera sees only the GUI layer, which the main camera leaves out, so interface
        // objects must be on that layer to show.
        var guiCamera = ScenePieces.GuiCamera(guiObject.transform);
        var guiManager = guiObject.AddComponent<GUIManager>();
        guiManager.overlay = ScenePieces.Overlay(guiObject.transform, OverlayColor, startFaded: true);
        guiManager.dots = StationDots.Add(guiObject.transform);
        guiManager.backButton = BackArrowButton.Add(guiObject.transform, guiCamera);

        var curvesObject = new SceneObject("Curves");
        curvesObject.transform.SetParent(root, false);
        var curveManager = curvesObject.AddComponent<AnimationCurveManager>();
        SalonCurves.Fill(curveManager);

        var light = new SceneObject("Light");
        light.transform.SetParent(root, false);
        light.transform.position = LightPosition;

        var spawn = new SceneObject("Character Spawn");
        spawn.transform.SetParent(root, false);
        spawn.transform.position = CharacterSpawnPosition;
        spawn.transform.rotation = Quaternion.Identity;
        SalonChair.Add(root, CharacterSpawnPosition, spawn.transform);

        var hairTypesObject = new SceneObject("Hair Types");
        hairTypesObject.transform.SetParent(root, false);
        var hairTypeManager = hairTypesObject.AddComponent<HairTypeManager>();
        hairTypeManager.hairTypes = HairTypesContent.Create(hairTypesObject.transform);

        var backdropMaterial = ScenePieces.VertexColor("Salon backdrop");
        // The mesh already carries its offsets (the wall is built at z = -2.6), so the object
        // stays at zero; placing it at WallZ would push the wall back twice.
        ScenePieces.MeshObject("Backdrop", SalonBackdrop.Build(), backdropMaterial, Vector3.Zero, root);

        var updateObject = new SceneObject("HairUpdate");
        updateObject.transform.SetParent(root, false);
        var updateManager = updateObject.AddComponent<MultithreadedUpdateManager>();

        var game = rootObject.AddComponent<Game>();
        game.updateManager = updateManager;
        game.guiManager = guiManager;
        game.curveManager = curveManager;
        game.cameraManager = new CameraManager { mainCamera = mainCamera, guiCamera = guiCamera };
        game.characterManager = new CharacterManager { defaultCharacterToLoad = CharacterTemplates.ForSalon(defaultCharacter), characterSpawnTransform = spawn.transform, lineupEntryMaker = CharacterLineup.Make };
        game.colorManager = new ColorManager { colorPaints = MakePaints(), selectedColorPaintIndex = 0 };
        game.lightManager = new LightManager { lightTrans = light.transform };
        game.hairTypeManager = hairTypeManager;
        // Must precede SalonMusicPieces.Add, which reads stationManager.stationDragging to tie the
        // radio to the sliding strip.
        game.stationManager = StationStrip.Build(root);
        game.salonEnterManager = new SalonEnterManager();
        SalonEffects.Add(game);
        SalonTools.Add(game);
        PhotoStationContent.Wire(game, root, guiObject.transform);
        AccessoryTemplates.AddTo(game);

        var hub = SoundScene.AddSalonSounds(scene, game);
        SalonMusicPieces.Add(game, root, hub);
        SalonStreetPieces.Add(game, root);
        TouchScene.AddSimplyTouch(scene, game.cameraManager.mainCamera);
        DebugContent.AddToSalon(root);
        scene.Add(rootObject);
        scene.Add(new SceneObject("GameStateLoader")).AddComponent<GameStateLoader>();
    }

    /// <summary>
    /// Makes new paint objects on every call, so salons built one after another do not share them.
    /// </summary>
    private static ColorPaint[] MakePaints()
    {
        var paints = new ColorPaint[Paints.Length];
        for (int i = 0; i < Paints.Length; i++)
            paints[i] = new ColorPaint { name = Paints[i].name, rootToTipGradient = Gradient.TwoColor(Paints[i].root, Paints[i].tip) };
        return paints;
    }
}
