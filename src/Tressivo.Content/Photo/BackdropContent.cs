/*
 * Builds the photo station's backdrop calendar and face button, and connects the calendar tool to
 * what it drives. AddHandles makes the handles, gives the calendar page and crank their clip
 * players, and sets up the small display. Wire runs after it, because it looks the calendar up in
 * the station's tree, and then adds the large board and the polaroid's badge. Display and board
 * come from the same Picture template at different scales, and their meshes come from
 * PhotoBackdrops.All. Clips are found by the names that the tool classes declare, and their curves
 * by child object names, so those have to match.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The backdrop side of the photo station: the desk calendar handle whose page is the backdrop machine's little
/// display (a crank on its side turns at every change), the face button, and the big backdrop board that rolls down
/// behind the character, seen by the salon camera and the capture camera alike. The polaroid's margin shows a small
/// copy of the backdrop in use.
/// </summary>
public static class BackdropContent
{
    /// <summary>Top edge of the backdrop board: it hangs from here, behind the character's head.</summary>
    public static readonly Vector3 BoardTop = new(0f, PhotoStationContent.CaptureCameraPosition.Y + PhotoBackdrops.Size * 0.5f, -0.8f);

    /// <summary>Size of the display on the calendar page relative to a backdrop.</summary>
    public const float DisplayScale = 0.1f;

    private static readonly Color Stand = Color.FromHex("#8f7cf2");
    private static readonly Color StandLight = Color.FromHex("#b3a5ff");
    private static readonly Color Page = Color.FromHex("#fffdf8");
    private static readonly Color Ring = Color.FromHex("#5b6678");
    private static readonly Color Crank = Color.FromHex("#ffd23f");
    private static readonly Color Rod = Color.FromHex("#e0a060");
    private static readonly Color FaceYellow = Color.FromHex("#ffd23f");
    private static readonly Color FaceRim = Color.FromHex("#ff9f3f");
    private static readonly Color Feature = Color.FromHex("#5a3a2e");
    private static readonly Color Tongue = Color.FromHex("#ff6f8f");

    /// <summary>The calendar handle, the face button and their tools' wiring on the photo station's shelf.</summary>
    public static void AddHandles(Station station, Vector3[] places)
    {
        // Places are picked by index: 0 for the calendar and 2 for the face button. The array
        // therefore needs at least three entries.
        var calendar = ToolHandles.Create<ToolGUIPhotoBackgroundSelector>(station.transform, ToolType.PhotoBackgroundSelector, StandMesh(), places[0]);
        calendar.decreaseSensitivityToStartDrag = true;
        // The page and crank hang under the model child, so they follow whatever moves the model.
        // The lookup relies on ToolHandles.Create having made a child at ModelPath.
        var model = calendar.transform.Find(ToolHandleClips.ModelPath)!;

        var pageObject = ScenePieces.MeshObject("Calendar", PageMesh(), ScenePieces.VertexColor("Calendar page"), new Vector3(0f, 0.06f, 0.02f), model);
        pageObject.transform.localPosition = new Vector3(0f, 0.06f, 0.02f);
        var calendarPlayer = pageObject.AddComponent<ClipPlayer>();
        // Nothing plays on creation; the clips wait until they are started by name.
        calendarPlayer.playAutomatically = false;
        // Squashes to 0.8, overshoots to 1.1 and settles at 1, so the page ends at its normal
        // height.
        calendarPlayer.AddClip(Squash(ToolGUIPhotoBackgroundSelector.ChangeBackgroundClip, 0.35f, (0f, 1f), (0.08f, 0.8f), (0.2f, 1.1f), (0.35f, 1f)));
        calendarPlayer.AddClip(Squash(ToolGUIPhotoBackgroundSelector.TouchInCalendarClip, 0.1f, (0f, 1f), (0.1f, 0.92f)));
        // Starts at 0.92, where the touch-in clip ends and is held, so the page does not jump when
        // the finger lifts.
        calendarPlayer.AddClip(Squash(ToolGUIPhotoBackgroundSelector.TouchOutCalendarClip, 0.15f, (0f, 0.92f), (0.1f, 1.04f), (0.15f, 1f)));
        calendar._backgroundCalendar = calendarPlayer;

        var display = new SceneObject("Display");
        display.transform.SetParent(pageObject.transform, false);
        // A picture hangs from its origin, so the origin goes half a picture above the wanted
        // middle: -0.02 + 2.6 * 0.5 * 0.1 = 0.11. The picture then spans 0.11 down to -0.15,
        // inside the page's paper. Its z of 0.006 is in front of the page's own layers, which end
        // at 0.005.
        display.transform.localPosition = new Vector3(0f, -0.02f + PhotoBackdrops.Size * 0.5f * DisplayScale, 0.006f);
        calendar.backgroundGUI.holder = display.transform;
        calendar.backgroundGUI.backgroundTemplate = Picture("Backdrop display", DisplayScale, ScenePieces.VertexColor("Backdrop display"));

        var crank = ScenePieces.MeshObject("Machine", CrankMesh(), ScenePieces.VertexColor("Backdrop crank"), new Vector3(-0.17f, -0.02f, 0.03f), model);
        crank.transform.localPosition = new Vector3(-0.17f, -0.02f, 0.03f);
        var machine = crank.AddComponent<ClipPlayer>();
        machine.playAutomatically = false;
        // Has the same clip name as the page's squash but sits on its own player, so the tool can
        // start both with one name.
        var spin = new AnimationClip(ToolGUIPhotoBackgroundSelector.ChangeBackgroundClip, 0.4f, AnimationWrapMode.Once);
        // A full turn ends in the pose it began with, so no jump shows when the clip finishes and
        // the next one starts from 0.
        spin.Curve("", AnimatedProperty.RotationZ, Keys((0f, 0f), (0.4f, -360f)));
        machine.AddClip(spin);
        calendar._backgroundMachine = machine;
        // This is the shared array itself, not a copy, so its order is the order of the calendar's
        // backdrops.
        calendar._backgrounds = PhotoBackdrops.All;

        ToolHandles.Create<ToolGUIPhotoFaceChanger>(station.transform, ToolType.PhotoFaceChanger, FaceButtonMesh(), places[2]);
    }

    /// <summary>The backdrop board behind the character, and the polaroid's small copy.</summary>
    public static void Wire(Game game, Transform root, PhotoPolaroid polaroid)
    {
        // The station lists its handles only once it is set up, so the calendar is found in its tree.
        var calendar = game.stationManager.FindStation(StationType.Photo)?.sceneObject.GetComponentInChildren<ToolGUIPhotoBackgroundSelector>(true);
        // Without a photo station, or before AddHandles has run, nothing is found and neither
        // board nor badge is made.
        if (calendar == null) return;
        var board = new SceneObject("Photo Backdrop");
        board.transform.SetParent(root, false);
        board.transform.position = BoardTop;
        calendar.background.holder = board.transform;
        // At scale 1 the picture hangs 1.3 below the board's origin to its middle, which puts that
        // middle level with the capture camera, as BoardTop is 1.3 above it.
        calendar.background.backgroundTemplate = Picture("Backdrop board", 1f, ScenePieces.VertexColor("Backdrop board"), withRod: true);

        // With the depth test off, the render queue decides what covers what, and three steps past
        // the polaroid's queue draws the badge over it.
        var badgeMaterial = ScenePieces.VertexColorTransparent("Polaroid backdrop badge", PhotoStationContent.PolaroidQueue + 3);
        badgeMaterial.depthTest = false;
        var badge = ScenePieces.MeshObject("Backdrop badge", PhotoBackdrops.All[0], badgeMaterial, Vector3.Zero, polaroid.transform, SceneLayers.GUI);
        badge.transform.localPosition = new Vector3(0.44f, -0.57f, 0.008f);
        // A backdrop is 2.6 wide, so the badge comes out at 2.6 * 0.085 = 0.221 units.
        badge.transform.localScale = new Vector3(0.085f);
        // The tool keeps the renderer, starting on the first backdrop, so it can show another one
        // on the polaroid.
        calendar._backgroundOnPhotoMesh = badge.GetComponent<MeshRenderer>();
    }

    // A picture hanging from its origin: it rolls down on entry and up on leaving.
    private static Template Picture(string name, float scale, Material material, bool withRod = false) => new(name, () =>
    {
        // This body runs when the template is instantiated, not when Picture is called. The
        // material is captured from outside, so copies of one template share it.
        var root = new SceneObject(name);
        var info = root.AddComponent<BackgroundMeshInfo>();
        // The offset is half of PhotoBackdrops.Size and not of this one-unit quad: it fits the
        // backdrop meshes, which are centred on their origin.
        var picture = ScenePieces.MeshObject("Picture", MeshBuilder.QuadMesh(name, Vector2.One, Color.white), material, new Vector3(0f, -PhotoBackdrops.Size * 0.5f * scale, 0f), root.transform);
        picture.transform.localScale = new Vector3(scale);
        info.backgroundMeshFilter = picture.GetComponent<MeshRenderer>();
        if (withRod)
        {
            var rod = new MeshBuilder().RoundedRect(Vector3.Zero, new Vector2(PhotoBackdrops.Size + 0.2f, 0.09f), 0.045f, Rod).ToMesh("Backdrop rod");
            // The rod is a sibling of the picture, so the scale curves on "Picture" leave it at
            // full size.
            ScenePieces.MeshObject("Rod", rod, ScenePieces.VertexColor("Backdrop rod"), new Vector3(0f, 0f, 0.02f), root.transform);
        }
        var player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        var enter = new AnimationClip(BackgroundMeshInfo.EnterClip, 0.45f, AnimationWrapMode.ClampForever);
        // Curve values replace the scale, so they are multiplied by it. The display goes 0, 0.104,
        // 0.1; a plain 1 would make it ten times too tall.
        enter.Curve("Picture", AnimatedProperty.ScaleY, Keys((0f, 0f), (0.3f, scale * 1.04f), (0.45f, scale)));
        player.AddClip(enter);
        var leave = new AnimationClip(BackgroundMeshInfo.LeaveClip, 0.3f, AnimationWrapMode.Once);
        // Begins at the height where the enter clip is held, so leaving starts without a jump.
        leave.Curve("Picture", AnimatedProperty.ScaleY, Keys((0f, scale), (0.3f, 0f)));
        player.AddClip(leave);
        info.animation = player;
        return root;
    });

    /// <summary>
    /// Takes x as the viewer sees it and negates it, because screen right is world -x here. Larger
    /// z is nearer the viewer, so small z steps layer the shapes.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(-x, y, z);

    private static Mesh StandMesh()
    {
        var b = new MeshBuilder();
        b.RoundedRect(V(0f, -0.13f, 0f), new Vector2(0.36f, 0.1f), 0.04f, Stand);
        b.RoundedRect(V(0f, -0.115f, 0.004f), new Vector2(0.3f, 0.04f), 0.02f, StandLight);
        return b.ToMesh("Calendar stand");
    }

    private static Mesh PageMesh()
    {
        var b = new MeshBuilder();
        b.RoundedRect(V(0f, 0f, 0f), new Vector2(0.32f, 0.34f), 0.04f, Stand);
        b.RoundedRect(V(0f, -0.005f, 0.003f), new Vector2(0.29f, 0.3f), 0.03f, Page);
        // The rings sit at x = -0.105, -0.035, 0.035 and 0.105, evenly about the middle, and
        // straddle the page's top edge at 0.17.
        for (int i = 0; i < 4; i++) b.RoundedRect(V(-0.105f + i * 0.07f, 0.165f, 0.005f), new Vector2(0.022f, 0.06f), 0.011f, Ring);
        return b.ToMesh("Calendar page");
    }

    private static Mesh CrankMesh()
    {
        var b = new MeshBuilder();
        b.Disc(Vector3.Zero, 0.05f, Crank, 24);
        for (int i = 0; i < 4; i++)
        {
            // The pose transforms shapes added after it, so it is put back after every arm;
            // otherwise the hub below would inherit the last turn.
            var previous = b.pose;
            b.pose = Matrix4x4.CreateRotationZ(i * MathF.PI / 2f);
            // An arm reaches from 0.025 to 0.075 from the centre, so half of it sticks out past
            // the disc's 0.05 radius.
            b.RoundedRect(new Vector3(0f, 0.05f, 0.002f), new Vector2(0.024f, 0.05f), 0.012f, FaceRim);
            b.pose = previous;
        }
        b.Disc(new Vector3(0f, 0f, 0.004f), 0.018f, Ring, 12);
        return b.ToMesh("Backdrop crank");
    }

    /// <summary>A big round button with a silly face sticking its tongue out.</summary>
    private static Mesh FaceButtonMesh()
    {
        var b = new MeshBuilder();
        b.Disc(V(0f, -0.01f, 0f), 0.2f, FaceRim, 40);
        b.Disc(V(0f, 0f, 0.004f), 0.18f, FaceYellow, 40);
        b.Disc(V(-0.06f, 0.05f, 0.008f), 0.035f, Color.white, 20);
        b.Disc(V(0.06f, 0.05f, 0.008f), 0.035f, Color.white, 20);
        // Both pupils are shifted 0.01 to the viewer's right but by opposite amounts in height,
        // which makes the look silly.
        b.Disc(V(-0.05f, 0.045f, 0.012f), 0.018f, Feature, 14);
        b.Disc(V(0.07f, 0.055f, 0.012f), 0.018f, Feature, 14);
        // The angles 180 to 360 give the lower half of the ellipse, an open mouth down to y =
        // -0.11. The tongue reaches -0.14, so it hangs 0.03 below.
        b.Sector(V(0f, -0.04f, 0.008f), new Vector2(0.09f, 0.07f), 180f, 360f, Feature, Feature, 20);
        b.Ellipse(V(0.02f, -0.1f, 0.012f), new Vector2(0.035f, 0.04f), Tongue, Tongue, 16);
        return b.ToMesh("Face button");
    }

    private static AnimationClip Squash(string name, float length, params (float time, float value)[] keys)
    {
        // ClampForever holds the last key, which keeps the page pressed after touch-in. The empty
        // path targets the object that carries the player.
        var clip = new AnimationClip(name, length, AnimationWrapMode.ClampForever);
        var curve = Keys(keys);
        clip.Curve("", AnimatedProperty.ScaleY, curve);
        return clip;
    }

    private static AnimationCurve Keys(params (float time, float value)[] keys) => ToolHandleClips.Smooth(keys);
}
