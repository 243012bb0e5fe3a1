/*
 * Assembles the camera handle from meshes, clips and a state machine, and returns it ready for
 * use. Add creates the handle, hangs button, lens and flash under its model, loads the clips into
 * the handle's own player and maps the tool's states to clip names. The clips move the parts
 * through the path constants, so object names and constants must agree. Events in the capture and
 * put-away clips call methods of ToolGUIPhoto by name, so the clip times set the pace of taking a
 * photo. Poses at the clip ends are matched, so that one state can follow another without a jump.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The camera handle of the photo station: a chunky coral camera with a big lens, a yellow shutter button that sinks
/// while the finger is on it, and a flash that bursts when the photo is taken. Its state machine has the states
/// "OnTouchIn", "OnTouchOut", "Capture" and "PutAway"; the capture clip's events take the photo, print the polaroid and
/// let it be put away, and the put-away clip's last event gives touches back.
/// </summary>
public static class CameraHandle
{
    /// <summary>
    /// Paths start at the handle, where the player sits, and end in the names given to the objects
    /// in Add. Renaming one side alone would leave the curves without a target.
    /// </summary>
    public const string ButtonPath = ToolHandleClips.ModelPath + "/Button";
    public const string FlashPath = ToolHandleClips.ModelPath + "/Flash";
    public const string LensPath = ToolHandleClips.ModelPath + "/Lens";

    /// <summary>Clip layer of the state clips, above the lift and bob of the handle.</summary>
    public const int StateLayer = 1;

    /// <summary>
    /// Seconds into the capture clip. They must stay in this order and within CaptureLength: photo
    /// at 0.06, print at 0.3, ready at 0.9, clip end at 1.
    /// </summary>
    public const float CaptureEventTime = 0.06f;
    public const float PrintEventTime = 0.3f;
    public const float ReadyEventTime = 0.9f;
    public const float CaptureLength = 1f;
    public const float PutAwayLength = 0.45f;

    private static readonly Color Body = Color.FromHex("#ff7a6b");
    private static readonly Color BodyDark = Color.FromHex("#e0564a");
    private static readonly Color Top = Color.FromHex("#ffd0c4");
    private static readonly Color LensRim = Color.FromHex("#3d4657");
    private static readonly Color LensGlass = Color.FromHex("#4fb4ff");
    private static readonly Color LensDeep = Color.FromHex("#2a6fd6");
    private static readonly Color ButtonColor = Color.FromHex("#ffd23f");
    private static readonly Color FlashColor = Color.FromHex("#fffbe0");
    /// <summary>
    /// Alpha 0 at the rim makes the flash fade out from its centre instead of ending in a hard
    /// edge.
    /// </summary>
    private static readonly Color FlashRim = new(1f, 0.96f, 0.6f, 0f);

    /// <summary>
    /// The button clips write absolute heights based on this value: 0.125 at rest and 0.125 - 0.022
    /// = 0.103 when pressed. Moving the button here moves the clips with it.
    /// </summary>
    private static readonly Vector3 ButtonRest = new(-0.09f, 0.125f, -0.005f);
    private const float ButtonPressedDrop = 0.022f;

    /// <summary>Puts the camera handle on a station.</summary>
    public static ToolGUIPhoto Add(Transform station, Vector3 at)
    {
        var handle = ToolHandles.Create<ToolGUIPhoto>(station, ToolType.Photo, BodyMesh(), at);
        handle.decreaseSensitivityToStartDrag = true;
        var model = handle.transform.Find(ToolHandleClips.ModelPath)!;
        var button = ScenePieces.MeshObject("Button", new MeshBuilder()
            .RoundedRect(new Vector3(0f, 0f, 0f), new Vector2(0.075f, 0.04f), 0.018f, ButtonColor)
            .RoundedRect(new Vector3(0f, 0.006f, 0.004f), new Vector2(0.05f, 0.012f), 0.006f, MeshBuilder.Shade(ButtonColor, 1.2f))
            .ToMesh("Camera button"), ScenePieces.VertexColor("Camera button"), ButtonRest, model);
        // Set as a local position because the button curves animate position in the model's space
        // and start from this same value.
        button.transform.localPosition = ButtonRest;
        var lens = ScenePieces.MeshObject("Lens", LensMesh(), ScenePieces.VertexColor("Camera lens"), new Vector3(0f, -0.01f, 0.02f), model);
        lens.transform.localPosition = new Vector3(0f, -0.01f, 0.02f);
        var flashMaterial = ScenePieces.VertexColorTransparent("Camera flash", 3050);
        var flash = ScenePieces.MeshObject("Flash", new MeshBuilder().Ellipse(Vector3.Zero, new Vector2(0.16f, 0.16f), FlashColor, FlashRim, 28).ToMesh("Camera flash"), flashMaterial, Vector3.Zero, model);
        flash.transform.localPosition = new Vector3(0.1f, 0.11f, 0.05f);
        // Zero scale hides the flash until the capture clip enlarges it.
        flash.transform.localScale = Vector3.Zero;

        // Relies on ToolHandles.Create having given the handle a player; the clips below would
        // have nowhere to go without it.
        var player = handle.newToolAnimation!;
        AddStateClip(player, TouchIn());
        AddStateClip(player, TouchOut());
        AddStateClip(player, Capture());
        AddStateClip(player, PutAway());
        // One layer above the state clips, so the lens can turn while the capture clip is running.
        // The two move different parts.
        player.AddClip(TakePhoto()).layer = StateLayer + 1;

        var machine = handle.sceneObject.AddComponent<StateMachine>();
        machine.player = player;
        // The second argument is the name of a clip added above. The strings are repeated in the
        // clip builders and must be changed together.
        machine.AddState(new MachineState(ToolGUIPhoto.OnTouchInState, "cameraTouchIn"));
        machine.AddState(new MachineState(ToolGUIPhoto.OnTouchOutState, "cameraTouchOut"));
        machine.AddState(new MachineState(ToolGUIPhoto.CaptureState, "cameraCapture"));
        machine.AddState(new MachineState(ToolGUIPhoto.PutAwayState, "cameraPutAway"));
        handle._animator = machine;
        return handle;
    }

    private static void AddStateClip(ClipPlayer player, AnimationClip clip) => player.AddClip(clip).layer = StateLayer;

    /// <summary>The camera body seen from the front, as the child sees it.</summary>
    public static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        // Both shapes have their top edge at y = 0.12, but the dark one is larger and reaches 0.02
        // lower, so it shows as shading at the bottom and sides.
        Rounded(b, new Vector2(0f, -0.02f), new Vector2(0.42f, 0.28f), 0.07f, BodyDark, 0f);
        Rounded(b, new Vector2(0f, -0.01f), new Vector2(0.4f, 0.26f), 0.065f, Body, 0.008f);
        Rounded(b, new Vector2(0f, 0.085f), new Vector2(0.36f, 0.05f), 0.025f, Top, 0.012f);
        // The negative z puts the flash housing behind the body, which hides its lower part.
        Rounded(b, new Vector2(0.1f, 0.14f), new Vector2(0.11f, 0.06f), 0.02f, BodyDark, -0.002f);
        Rounded(b, new Vector2(0.1f, 0.145f), new Vector2(0.08f, 0.036f), 0.014f, FlashColor, 0.004f);
        // The slot the polaroid comes out of.
        Rounded(b, new Vector2(0f, -0.135f), new Vector2(0.26f, 0.022f), 0.01f, LensRim, 0.014f);
        return b.ToMesh("Camera handle");
    }

    private static Mesh LensMesh()
    {
        var b = new MeshBuilder();
        // Discs get smaller as z rises by 0.004, so a rim of the one behind stays visible. The x
        // values here are not mirrored: the large highlight at +0.022 appears on the viewer's
        // left.
        b.Disc(Vector3.Zero, 0.1f, LensRim, 32);
        b.Disc(new Vector3(0f, 0f, 0.004f), 0.075f, LensDeep, 32);
        b.Disc(new Vector3(0f, 0f, 0.008f), 0.055f, LensGlass, 28);
        b.Disc(new Vector3(0.022f, 0.024f, 0.012f), 0.018f, Color.white, 16);
        b.Disc(new Vector3(-0.02f, -0.022f, 0.012f), 0.008f, new Color(1f, 1f, 1f, 1f), 12);
        return b.ToMesh("Camera lens");
    }

    /// <summary>
    /// Negates x so that BodyMesh can be written as the viewer sees it; z is passed on as the layer
    /// depth.
    /// </summary>
    private static void Rounded(MeshBuilder b, Vector2 centre, Vector2 size, float radius, Color color, float z) =>
        b.RoundedRect(new Vector3(-centre.X, centre.Y, z), size, radius, color);

    private static AnimationClip TouchIn()
    {
        // ClampForever holds the last key, so the button stays down as long as the state lasts.
        var clip = new AnimationClip("cameraTouchIn", 0.12f, AnimationWrapMode.ClampForever);
        clip.Curve(ButtonPath, AnimatedProperty.PositionY, Keys((0f, ButtonRest.Y), (0.12f, ButtonRest.Y - ButtonPressedDrop)));
        return clip;
    }

    private static AnimationClip TouchOut()
    {
        var clip = new AnimationClip("cameraTouchOut", 0.15f, AnimationWrapMode.ClampForever);
        // Starts from the pressed height where touch-in ends, rises 0.006 past rest to 0.131, then
        // settles at 0.125.
        clip.Curve(ButtonPath, AnimatedProperty.PositionY, Keys((0f, ButtonRest.Y - ButtonPressedDrop), (0.1f, ButtonRest.Y + 0.006f), (0.15f, ButtonRest.Y)));
        return clip;
    }

    private static AnimationClip Capture()
    {
        var clip = new AnimationClip("cameraCapture", CaptureLength, AnimationWrapMode.ClampForever);
        // Also starts from the pressed height, as the capture follows a touch on the camera.
        clip.Curve(ButtonPath, AnimatedProperty.PositionY, Keys((0f, ButtonRest.Y - ButtonPressedDrop), (0.12f, ButtonRest.Y + 0.006f), (0.2f, ButtonRest.Y)));
        // The flash peaks at 0.06, the same moment as CaptureEventTime, and is gone by 0.3, when
        // printing starts. Changing one of these times calls for a look at the other.
        ToolHandleClips.Scale(clip, FlashPath, Keys((0f, 0f), (0.06f, 1.8f), (0.3f, 0f)));
        // nameof ties the events to the methods, so renaming a method keeps the call working or
        // fails to compile.
        clip.Event(new AnimationEvent(CaptureEventTime, nameof(ToolGUIPhoto.CapturePhoto)));
        clip.Event(new AnimationEvent(PrintEventTime, nameof(ToolGUIPhoto.TriggerCameraAnimation)));
        clip.Event(new AnimationEvent(ReadyEventTime, nameof(ToolGUIPhoto.SetReadyForPutAwayPhoto)));
        return clip;
    }

    private static AnimationClip PutAway()
    {
        var clip = new AnimationClip("cameraPutAway", PutAwayLength, AnimationWrapMode.ClampForever);
        // Two equal keys hold the button at rest for the whole clip, and the constant curve below
        // keeps the flash hidden, whatever pose the state before left.
        clip.Curve(ButtonPath, AnimatedProperty.PositionY, Keys((0f, ButtonRest.Y), (PutAwayLength, ButtonRest.Y)));
        ToolHandleClips.Scale(clip, FlashPath, AnimationCurve.Constant(0f));
        // Sits on the clip's last moment, using the same constant as its length, so touches come
        // back when the clip is over even if the length changes.
        clip.Event(new AnimationEvent(PutAwayLength, nameof(ToolGUIPhoto.AllowTouchesAgain)));
        return clip;
    }

    /// <summary>The lens turns once while the polaroid prints.</summary>
    private static AnimationClip TakePhoto()
    {
        // Its 0.6 seconds equal the gap between the print event at 0.3 and the ready event at 0.9.
        // Ending on 360 degrees leaves the lens as it started.
        var clip = new AnimationClip(ToolGUIPhoto.TakePhotoClip, 0.6f, AnimationWrapMode.Once);
        clip.Curve(LensPath, AnimatedProperty.RotationZ, Keys((0f, 0f), (0.6f, 360f)));
        return clip;
    }

    private static AnimationCurve Keys(params (float time, float value)[] keys) => ToolHandleClips.Smooth(keys);
}
