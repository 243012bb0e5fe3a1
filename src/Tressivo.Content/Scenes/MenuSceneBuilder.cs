/*
 * Assembles the menu's object tree under one root and wires its components to each other by
 * reference. Build works from the pieces others depend on to those that use them: cameras, table
 * and GUI, then album, hair types and characters, and finally the MainMenuManager that ties them
 * together. Card sizes, slots and curves come from MenuCards, while AddTitleLogo, Table and Node
 * supply the logo, the backdrop mesh and the camera's end points. Audio and touch are added to the
 * scene directly, and the root joins it last, once its parts are wired.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Builds the main menu: a warm table with a polaroid card for each child, a live character standing on each, the
/// album button, the scene-change overlay and the shape wipe into the salon.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// The cards stand near z = 0, so they are 8 units away. With 40 degrees taken as the vertical
    /// angle, that shows about 5.8 units of height and 10.4 of width at 16:9; four cards need 3 *
    /// 2.42 + 2.2 = 9.46. Moving the camera closer or narrowing the angle soon cuts off the outer
    /// cards.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 0.1f, 8f);
    public const float CameraFieldOfView = 40f;

    private static readonly Color Background = Color.FromHex("#f6c9a0");
    private static readonly Color TableLight = Color.FromHex("#f7d2ae");
    private static readonly Color TableDark = Color.FromHex("#e9ae7f");
    private static readonly Color Plank = Color.FromHex("#e4a476");
    private static readonly Color OverlayColor = Color.FromHex("#ffffff");

    /// <summary>Fills a fresh scene.</summary>
    public static void Build(Scene scene)
    {
        var rootObject = new SceneObject("Main Menu");
        var root = rootObject.transform;
        var mainCamera = ScenePieces.MainCamera(root, CameraPosition, CameraFieldOfView, Background);

        // Narrower screens than 16:9 widen the view, so the whole line-up and the radio stay on screen.
        mainCamera.sceneObject.AddComponent(new CameraScreenShapeFit { fieldOfView = CameraFieldOfView });
        var cameraMovement = mainCamera.sceneObject.AddComponent<CameraMainMenuMovement>();
        cameraMovement.mainCameraPivot = mainCamera.transform;
        // The move runs from (0, 2.6, 9) down to (0, 0.1, 8). The end look point below shares the
        // camera's height, so the view finishes level and square to the cards.
        cameraMovement.cameraFromTo = new FromToPosition { from = Node(root, "Camera Start Screen", CameraPosition + new Vector3(0f, 2.5f, 1f)), to = Node(root, "Camera Character Select", CameraPosition) };
        cameraMovement.lookAtFromTo = new FromToPosition { from = Node(root, "Look Start Screen", new Vector3(0f, 2.5f, 0f)), to = Node(root, "Look Character Select", new Vector3(0f, CameraPosition.Y, 0f)) };
        // A slow figure-of-eight, as if the camera were held by hand.
        cameraMovement.xBobMoveCurve = new AnimationCurve(new Keyframe(0f, 0f, 6.28f, 6.28f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0f, -6.28f, -6.28f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f, 6.28f, 6.28f));
        // Two swings here to one in the x curve draw the eight. Both curves end with the value and
        // slope they began with, so a repeat joins without a jerk.
        cameraMovement.yBobMoveCurve = new AnimationCurve(new Keyframe(0f, 0f, 12.5f, 12.5f), new Keyframe(0.125f, 0.6f), new Keyframe(0.25f, 0f, -12.5f, -12.5f), new Keyframe(0.375f, -0.6f),
            new Keyframe(0.5f, 0f, 12.5f, 12.5f), new Keyframe(0.625f, 0.6f), new Keyframe(0.75f, 0f, -12.5f, -12.5f), new Keyframe(0.875f, -0.6f), new Keyframe(1f, 0f, 12.5f, 12.5f));
        cameraMovement.bobAreaMultiplier = 0.12f;

        ScenePieces.MeshObject("Table", Table(), ScenePieces.VertexColor("Menu table"), Vector3.Zero, root);

        var guiObject = new SceneObject("GUI");
        guiObject.transform.SetParent(root, false);
        var guiCamera = ScenePieces.GuiCamera(guiObject.transform);
        var gui = guiObject.AddComponent<MainMenuGUIManager>();
        gui.guiCamera = guiCamera;
        gui.overlay = ScenePieces.Overlay(guiObject.transform, OverlayColor, startFaded: true);
        var stencil = guiObject.AddComponent<StencilOverlay>();
        stencil.guiCamera = guiCamera;
        stencil.objects = StencilShapes.Add(guiObject.transform);
        // Opens quickly, reaching 0.97 by 60% of the time, and spends the rest on the last 0.03.
        stencil.scaleCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.6f, 0.97f), new Keyframe(1f, 1f));
        gui.stencilOverlay = stencil;
        gui.randomButton = DiceButton.Add(guiObject.transform, guiCamera);
        var throwOrigin = new SceneObject("Throw Origin");
        throwOrigin.transform.SetParent(root, false);
        throwOrigin.transform.position = MenuCards.ThrowOrigin;

        var albumObject = new SceneObject("Photo Album");
        albumObject.transform.SetParent(root, false);
        AlbumArt.Dress(albumObject.AddComponent<PhotoAlbum>());

        var hairTypesObject = new SceneObject("Hair Types");
        hairTypesObject.transform.SetParent(root, false);
        var hairTypeManager = hairTypesObject.AddComponent<HairTypeManager>();
        hairTypeManager.hairTypes = HairTypesContent.Create(hairTypesObject.transform);

        // This one array sets the slot count, feeds the loader and goes to the debug content.
        // Slots stops at MaxSlots, so a line-up longer than four gives the loader more characters
        // than table targets.
        var characters = MenuCards.Characters();
        var table = new SceneObject("Line-up");
        table.transform.SetParent(root, false);
        var menu = rootObject.AddComponent<MainMenuManager>();
        menu.guiManager = gui;
        menu.cameraMovement = cameraMovement;
        menu.hairTypeManager = hairTypeManager;
        menu.cameraManager = new CameraManager { mainCamera = mainCamera, guiCamera = guiCamera };
        menu.characterLoader = new MainMenuCharacterLoader
        {
            polaroidTableTargets = MenuCards.Slots(table.transform, characters.Length),
            characterVariationsToLoad = characters,
            polaroidTemplate = MenuCards.ThrownCard,
            polaroidOrigin = throwOrigin.transform,
            cardsThrowInMoveCurve = MenuCards.ThrowMoveCurve(),
            pressCharacterAnimationCurve = MenuCards.PressCurve(),
            selectedCharacterAnimationCurve = MenuCards.SelectCurve(),
            characterScale = MenuCards.CharacterScale,
            characterOnCardOffset = MenuCards.CharacterOnCard,
            polaroidInSound = SoundBank.Effect(SoundBank.PhotoTouchIn),
            polaroidOutSound = SoundBank.Effect(SoundBank.PhotoTouchOut),
            polaroidPressSound = SoundBank.Effect(SoundBank.TinklyTake),
            polaroidsThrownInSound = SoundBank.Effect(SoundBank.AccessoryWhoosh),
            badgeSound = SoundBank.Effect(SoundBank.PopHair),
            tableTapSparkleTemplate = ToolParticles.TapSparkle,
            tableTapSound = SoundBank.Effect(SoundBank.Twinkle),
            // Nearer the camera than the cards, the salon's sparkles show at about the size they have there.
            tableTapDepth = 3f,
        };
        AddTitleLogo(root);
        // Must be set before the radio is wired, since radio.menuAudio copies this reference two
        // lines down.
        menu.audioManager = MusicScene.AddMenuMusic(root);
        // Stands at the lower screen left, as world +x is screen left. Its body reaches x = 4.1 +
        // 0.4 * 1.3 = 4.62, close to the 16:9 edge at about 4.85, so there is little room to move
        // it outwards or enlarge it.
        var radio = RadioBuilder.Build(root, new Vector3(4.1f, -2.5f, 0.5f), 1.3f);
        radio.menuAudio = menu.audioManager;
        DebugContent.AddToMenu(root, guiObject.transform, guiCamera, characters);
        SoundScene.AddSimplyAudio(scene);
        TouchScene.AddSimplyTouch(scene, mainCamera);
        scene.Add(rootObject);
    }

    // The title logo above the cards, where the start screen's camera looks: the intro's face and balls in one mesh.
    private static void AddTitleLogo(Transform root)
    {
        // Face and balls go into the same builder, one ball per entry in BallColors, so one
        // renderer and one material cover the whole logo.
        var b = IntroSceneBuilder.LogoFace(new MeshBuilder(), new Vector3(0f, 0.6f, 0f));
        for (int i = 0; i < IntroSceneBuilder.BallColors.Length; i++) IntroSceneBuilder.LogoBall(b, IntroSceneBuilder.LogoBallPosition(i), i);
        var material = ScenePieces.VertexColor("Title logo");
        var pop = new SceneObject("Title Logo");
        pop.transform.SetParent(root, false);
        pop.transform.localPosition = new Vector3(0f, 3.4f, 0.5f);
        var logoObject = ScenePieces.MeshObject("Title Logo Mesh", b.ToMesh("Title logo"), material, Vector3.Zero, pop.transform);
        // The halving sits on the mesh child, leaving the parent's scale at 1 for the Logo
        // component, whose popTarget is that parent. It also halves offsets inside the mesh: the
        // face's 0.6 becomes 0.3, putting it at y = 3.7.
        logoObject.transform.localScale = new Vector3(0.5f);
        var logo = pop.AddComponent<Logo>();
        logo.depthOverlayRenderer = logoObject.GetComponent<MeshRenderer>();
        // The same material the mesh is drawn with, so the component holds the one that colours
        // the visible logo.
        logo.activationMaterial = material;
        logo.popTarget = pop.transform;
        logo.lightLogoCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, 1.15f), new Keyframe(0.9f, 1f)).SmoothTangents();
    }

    private static Transform Node(Transform parent, string name, Vector3 position)
    {
        var node = new SceneObject(name);
        node.transform.SetParent(parent, false);
        // Set in world space after parenting, so the given coordinates hold wherever the parent
        // stands.
        node.transform.position = position;
        return node.transform;
    }

    /// <summary>
    /// The backdrop lies 2 units behind the cards and reaches y = 8, above the start view's top
    /// edge at about 6.5. Nine plank lines run from y = -5 to 5.8, lifted 0.01 towards the camera
    /// so they don't flicker against the surface.
    /// </summary>
    private static Mesh Table()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(0f, 0f, -2f), new Vector2(30f, 16f), TableDark, TableLight);
        // Soft plank lines across the table top.
        for (int i = -4; i <= 4; i++) b.Quad(new Vector3(0f, i * 1.35f + 0.4f, -1.99f), new Vector2(30f, 0.05f), Plank);
        return b.ToMesh("Menu table");
    }
}
