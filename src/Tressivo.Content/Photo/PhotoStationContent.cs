/*
 * Builds the photo station's objects in two stages that share the camera handle. AddHandles
 * creates the handle and stores it on the station; Wire later finds it through the game's station
 * manager and gives it the capture camera, watermark, polaroid and preview camera. The polaroid is
 * assembled from flat layers whose stacking comes from render queues, plus a clip player holding
 * the two movements that PhotoPolaroid names. The SetSounds overloads stand apart from this chain
 * and only copy sound bank effects into a tool's settings.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// What the photo station needs beyond its shelf: the camera handle in the middle of the shelf, the capture camera that
/// frames the character's head and shoulders against the backdrop (switched on only for the frame of a photo), and
/// the big polaroid in front of the interface camera, with its sparkle for a saved photo and grey cloud for a failed save.
/// </summary>
public static class PhotoStationContent
{
    /// <summary>Where the capture camera stands: level with the head, in front of the character.</summary>
    public static readonly Vector3 CaptureCameraPosition = new(0f, 1.42f, 3.7f);
    public const float CaptureFieldOfView = 30f;

    /// <summary>The polaroid's distance in front of the interface camera (behind the scene-change overlay).</summary>
    public const float PolaroidDepth = 3f;

    /// <summary>
    /// The first of four consecutive queues: shadow 3500, frame 3501, photo 3502, sparkle and cloud
    /// 3503. The polaroid's materials ignore depth, so these numbers decide what covers what, and a
    /// new layer needs its own place in the sequence.
    /// </summary>
    public const int PolaroidQueue = 3500;

    private static readonly Color CaptureClear = Color.FromHex("#fde6ec");
    private static readonly Color Frame = Color.FromHex("#fffdf8");
    private static readonly Color FrameEdge = Color.FromHex("#e9e1d6");
    private static readonly Color Shadow = new(0.2f, 0.1f, 0.15f, 0.28f);
    private static readonly Color Sparkle = Color.FromHex("#fff27a");
    private static readonly Color SparkleCore = Color.white;
    private static readonly Color CloudGrey = Color.FromHex("#b8bcc6");
    private static readonly Color CloudLight = Color.FromHex("#d3d6de");

    /// <summary>Puts the photo station's handles on its shelf.</summary>
    public static void AddHandles(Station station, Vector3[] places)
    {
        // The middle place is index 1, so the array needs at least two entries.
        var camera = CameraHandle.Add(station.transform, places[1]);
        station.selectedToolGUI = camera;
        // Wire reads the handle back from this field, so this method has to run before it;
        // otherwise Wire finds null and leaves without adding anything.
        if (station is PhotoStation photo) photo.photoGUI = camera;
        BackdropContent.AddHandles(station, places);
    }

    /// <summary>Adds the photo tool's sounds, the capture camera and the polaroid, and wires them to the camera handle.</summary>
    public static void Wire(Game game, Transform root, Transform gui)
    {
        // A missing station or one of another type becomes null here, and the null check below
        // then skips the whole photo setup.
        var station = game.stationManager.FindStation(StationType.Photo) as PhotoStation;
        var handle = station?.photoGUI;
        if (handle == null) return;
        handle._captureCamera = CaptureCamera(root);
        handle._watermarkTexture = PhotoLogo.Texture;
        handle.polaroid = Polaroid(gui);
        // The backdrop wiring takes the finished polaroid, so it must come after the polaroid has
        // been made and assigned.
        BackdropContent.Wire(game, root, handle.polaroid);
        var mainCamera = game.cameraManager.mainCamera;
        handle._previewCamera = mainCamera;
    }

    /// <summary>Fills the backdrop machine's sound settings.</summary>
    public static void SetSounds(ToolPhotoBackgroundSelector tool)
    {
        tool.touchInSound = SoundBank.Effect(SoundBank.PhotoTouchIn);
        tool.touchOutSound = SoundBank.Effect(SoundBank.PhotoTouchOut);
        tool.changeBackgroundSound = SoundBank.Effect(SoundBank.ChangeBackdrop);
    }

    /// <summary>Fills the photo tool's sound settings.</summary>
    public static void SetSounds(ToolPhoto tool)
    {
        tool.touchInSound = SoundBank.Effect(SoundBank.PhotoTouchIn);
        tool.touchOutSound = SoundBank.Effect(SoundBank.PhotoTouchOut);
        tool.takePhotoSound = SoundBank.Effect(SoundBank.PhotoShutter);
        tool.printPolaroidSound = SoundBank.Effect(SoundBank.PhotoPrint);
        tool.polaroidBigAppearSound = SoundBank.Effect(SoundBank.PolaroidAppear);
        tool.polaroidBigRemoveSound = SoundBank.Effect(SoundBank.PolaroidRemove);
    }

    private static Camera CaptureCamera(Transform root)
    {
        var obj = new SceneObject("Photo Capture Camera");
        obj.transform.SetParent(root, false);
        obj.transform.position = CaptureCameraPosition;
        obj.transform.rotation = ScenePieces.FacingMinusZ;
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = CaptureFieldOfView;
        camera.backgroundColor = CaptureClear;
        // Inverting the two layer bits leaves every other layer visible, so the buttons, the tool
        // handles and the polaroid itself, which is on the GUI layer, stay out of the picture.
        camera.cullingMask = ~((1 << SceneLayers.GUI) | (1 << SceneLayers.ToolGUI));
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 100f;
        camera.depth = -10f;
        // Starts switched off, so the camera renders nothing until it is enabled for a photo.
        camera.enabled = false;
        return camera;
    }

    private static PhotoPolaroid Polaroid(Transform gui)
    {
        var obj = new SceneObject("Polaroid") { layer = SceneLayers.GUI };
        obj.transform.SetParent(gui, false);
        // The interface camera looks toward -z, so subtracting the depth puts the polaroid in
        // front of it. This sets the world position after parenting, so an offset on the parent
        // does not move it.
        obj.transform.position = ScenePieces.GuiOrigin - new Vector3(0f, 0f, PolaroidDepth);
        var polaroid = obj.AddComponent<PhotoPolaroid>();

        // Screen right is world -x, so the negative offsets drop the shadow to the lower right. It
        // is also 0.02 larger than the frame in both directions.
        var shadow = new MeshBuilder().RoundedRect(new Vector3(-0.035f, -0.045f, -0.02f), new Vector2(1.24f, 1.44f), 0.06f, Shadow).ToMesh("Polaroid shadow");
        Gui("Shadow", shadow, Transparent("Polaroid shadow", PolaroidQueue), obj.transform);
        // Two stacked cards make the rim: 1.22 against 1.19 wide leaves 0.015 of the edge colour
        // showing on each side.
        var frame = new MeshBuilder()
            .RoundedRect(Vector3.Zero, new Vector2(1.22f, 1.42f), 0.05f, FrameEdge)
            .RoundedRect(new Vector3(0f, 0f, 0.002f), new Vector2(1.19f, 1.39f), 0.04f, Frame)
            .ToMesh("Polaroid frame");
        Gui("Frame", frame, Transparent("Polaroid frame", PolaroidQueue + 1), obj.transform);
        var photoMaterial = new Material(BasicShaders.Unlit)
        {
            name = "Polaroid photo",
            cull = CullMode.Off,
            blend = BlendMode.Alpha,
            depthTest = false,
            depthWrite = false,
            renderQueue = PolaroidQueue + 2,
        };
        // The square sits 0.1 above the middle, as on a real polaroid: its top at 0.63 leaves
        // 0.065 of the frame's face (half-height 0.695), while its bottom at -0.43 leaves a 0.265
        // strip.
        Gui("Photo", MeshBuilder.QuadMesh("Polaroid photo", new Vector2(1.06f, 1.06f), Color.white), photoMaterial, obj.transform, new Vector3(0f, 0.1f, 0.004f));

        // This is the same instance the photo quad draws with, so a change PhotoPolaroid makes to
        // it shows on the quad.
        polaroid.photoMaterial = photoMaterial;
        // Negative x puts the sparkle, and the cloud after it, over the photo's upper right corner
        // on screen.
        polaroid.sparkle = Gui("Sparkle", SparkleMesh(), Transparent("Polaroid sparkle", PolaroidQueue + 3), obj.transform, new Vector3(-0.5f, 0.62f, 0.01f)).transform;
        polaroid.cloud = Gui("Cloud", CloudMesh(), Transparent("Polaroid cloud", PolaroidQueue + 3), obj.transform, new Vector3(-0.48f, 0.6f, 0.01f)).transform;

        var player = obj.AddComponent<ClipPlayer>();
        // Neither clip may start by itself; both are registered so that they can be played on
        // request.
        player.playAutomatically = false;
        player.AddClip(Appear());
        player.AddClip(PutAway());
        polaroid.player = player;
        return polaroid;
    }

    private static Material Transparent(string name, int queue)
    {
        // Without the depth test the layers, only thousandths of a unit apart, cannot flicker
        // against each other or be hidden by nearer geometry.
        var material = ScenePieces.VertexColorTransparent(name, queue);
        material.depthTest = false;
        return material;
    }

    private static SceneObject Gui(string name, Mesh mesh, Material material, Transform parent, Vector3 at = default)
    {
        var obj = ScenePieces.MeshObject(name, mesh, material, at, parent, SceneLayers.GUI);
        // Sets the offset explicitly in the parent's space, so each layer follows the polaroid as
        // it moves, turns and scales.
        obj.transform.localPosition = at;
        return obj;
    }

    /// <summary>A four-pointed sparkle with two small ones beside it.</summary>
    private static Mesh SparkleMesh()
    {
        var b = new MeshBuilder();
        // Keeps the sparkle's own colour at zero alpha, so the tips fade out without shifting
        // toward another hue.
        var clear = new Color(Sparkle.r, Sparkle.g, Sparkle.b, 0f);
        // Each star is two thin ellipses crossed at right angles, one tall and one wide, which
        // gives four points.
        b.Ellipse(Vector3.Zero, new Vector2(0.05f, 0.19f), Sparkle, clear, 20);
        b.Ellipse(new Vector3(0f, 0f, 0.001f), new Vector2(0.19f, 0.05f), Sparkle, clear, 20);
        b.Disc(new Vector3(0f, 0f, 0.002f), 0.045f, SparkleCore, 16);
        b.Ellipse(new Vector3(0.16f, -0.13f, 0.001f), new Vector2(0.025f, 0.08f), Sparkle, clear, 14);
        b.Ellipse(new Vector3(0.16f, -0.13f, 0.002f), new Vector2(0.08f, 0.025f), Sparkle, clear, 14);
        b.Ellipse(new Vector3(-0.14f, 0.14f, 0.001f), new Vector2(0.02f, 0.06f), Sparkle, clear, 12);
        b.Ellipse(new Vector3(-0.14f, 0.14f, 0.002f), new Vector2(0.06f, 0.02f), Sparkle, clear, 12);
        return b.ToMesh("Polaroid sparkle");
    }

    /// <summary>A small soft grey cloud: three puffs on a flat base.</summary>
    private static Mesh CloudMesh()
    {
        var b = new MeshBuilder();
        b.RoundedRect(new Vector3(0f, -0.04f, 0f), new Vector2(0.3f, 0.1f), 0.05f, CloudGrey);
        b.Disc(new Vector3(0.08f, 0f, 0.001f), 0.07f, CloudGrey, 20);
        b.Disc(new Vector3(-0.01f, 0.04f, 0.002f), 0.09f, CloudGrey, 22);
        b.Disc(new Vector3(-0.1f, -0.01f, 0.001f), 0.06f, CloudGrey, 18);
        // Added last and furthest forward, so the light puff lies over the grey ones as a
        // highlight.
        b.Disc(new Vector3(0.01f, 0.07f, 0.003f), 0.04f, CloudLight, 16);
        return b.ToMesh("Polaroid cloud");
    }

    /// <summary>
    /// Rises from 0.72 below its resting place at 12% size, overshoots at 0.4 s to 0.03 above and
    /// 106%, and settles by 0.6 s. The last keys match the first keys of PutAway, so going from one
    /// to the other does not jump.
    /// </summary>
    private static AnimationClip Appear()
    {
        var clip = new AnimationClip(PhotoPolaroid.AppearClip, 0.6f, AnimationWrapMode.ClampForever);
        clip.Curve("", AnimatedProperty.PositionY, Keys((0f, ScenePieces.GuiOrigin.Y - 0.72f), (0.4f, ScenePieces.GuiOrigin.Y + 0.03f), (0.6f, ScenePieces.GuiOrigin.Y)));
        clip.Curve("", AnimatedProperty.RotationZ, Keys((0f, -12f), (0.35f, 5f), (0.6f, 0f)));
        Scale(clip, Keys((0f, 0.12f), (0.4f, 1.06f), (0.6f, 1f)));
        return clip;
    }

    /// <summary>
    /// Lifts slightly for 0.1 s as a wind-up, then falls 1.4 below the resting place while
    /// shrinking to 30%. The clamp holds that last pose, so the polaroid does not spring back when
    /// the clip ends.
    /// </summary>
    private static AnimationClip PutAway()
    {
        var clip = new AnimationClip(PhotoPolaroid.PutAwayClip, 0.4f, AnimationWrapMode.ClampForever);
        clip.Curve("", AnimatedProperty.PositionY, Keys((0f, ScenePieces.GuiOrigin.Y), (0.1f, ScenePieces.GuiOrigin.Y + 0.05f), (0.4f, ScenePieces.GuiOrigin.Y - 1.4f)));
        clip.Curve("", AnimatedProperty.RotationZ, Keys((0f, 0f), (0.4f, 18f)));
        Scale(clip, Keys((0f, 1f), (0.1f, 1.03f), (0.4f, 0.3f)));
        return clip;
    }

    /// <summary>
    /// The empty path aims the curve at the object that carries the player, so the whole polaroid
    /// scales with its children.
    /// </summary>
    private static void Scale(AnimationClip clip, AnimationCurve curve) => ToolHandleClips.Scale(clip, "", curve);

    private static AnimationCurve Keys(params (float time, float value)[] keys) => ToolHandleClips.Smooth(keys);
}
