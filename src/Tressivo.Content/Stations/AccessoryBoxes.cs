using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The lidded boxes of the accessory stations: a bright box with a picture of what is inside on its front, a lid
/// that swings open on its hinge ("open") and shut ("close"), the place the items rise from and to, and a soft
/// shadow on the board that follows the item.
/// </summary>
public static class AccessoryBoxes
{
    public const string LidPath = "Lid";
    public static readonly Vector2 BoxSize = new(0.5f, 0.28f);
    public const float LidHingeX = 0f;
    public const float LidOpenDegrees = -62f;
    public const float LidOpenLift = 0.07f;

    /// <summary>Where an item waits once risen, above the box; and its size there.</summary>
    public static readonly Vector3 AppearEnd = new(0f, 0.3f, 0.06f);
    public const float AppearEndScale = 0.27f;
    public static readonly Vector3 AppearStart = new(0f, 0.02f, -0.06f);
    public const float AppearStartScale = 0.08f;

    /// <summary>Touch box: the box and the item above it; it stops short of the station dots below and the worn necklace above.</summary>
    public static readonly Vector3 ColliderCenter = new(0f, 0.18f, 0f);
    public static readonly Vector3 ColliderSize = new(0.6f, 0.44f, 0.3f);

    public static ToolGUIAccessoryPlacer Create(Transform station, Vector3 at, Template[] items, Color color, Func<MeshBuilder, Vector2> picture)
    {
        var obj = new SceneObject("Accessory Box");
        obj.transform.SetParent(station, false);
        obj.transform.localPosition = at;
        var collider = obj.AddComponent<BoxCollider>();
        collider.center = ColliderCenter;
        collider.size = ColliderSize;

        var dark = MeshBuilder.Shade(color, 0.78f);
        var front = new MeshBuilder()
            .RoundedRect(new Vector3(0f, 0f, 0f), BoxSize, 0.06f, color)
            .RoundedRect(new Vector3(0f, 0.1f, 0.002f), new Vector2(BoxSize.X, 0.05f), 0.02f, dark)
            .RoundedRect(new Vector3(0f, -0.03f, 0.002f), new Vector2(0.3f, 0.17f), 0.05f, MeshBuilder.Shade(color, 1.25f));
        front.pose = Matrix4x4.CreateScale(0.22f) * Matrix4x4.CreateTranslation(0f, -0.04f, 0.004f);
        picture(front);
        ScenePieces.MeshObject("Box", front.ToMesh($"Box {color}"), ScenePieces.VertexColor("Accessory box"), Vector3.Zero, obj.transform);
        // The inside, seen when the lid is open.
        ScenePieces.MeshObject("Inside", new MeshBuilder().RoundedRect(Vector3.Zero, new Vector2(BoxSize.X - 0.04f, 0.05f), 0.02f, MeshBuilder.Shade(color, 0.5f)).ToMesh("Box inside"),
            ScenePieces.VertexColor("Accessory box inside"), new Vector3(0f, BoxSize.Y * 0.5f - 0.005f, -0.08f), obj.transform);

        var lid = new SceneObject(LidPath);
        lid.transform.SetParent(obj.transform, false);
        lid.transform.localPosition = new Vector3(LidHingeX, BoxSize.Y * 0.5f, 0.01f);
        var lidMesh = new MeshBuilder()
            .RoundedRect(new Vector3(-LidHingeX, 0.03f, 0f), new Vector2(BoxSize.X + 0.04f, 0.08f), 0.04f, dark)
            .RoundedRect(new Vector3(-LidHingeX, 0.075f, 0.001f), new Vector2(0.1f, 0.04f), 0.02f, MeshBuilder.Shade(color, 1.3f));
        ScenePieces.MeshObject("Lid Model", lidMesh.ToMesh("Box lid"), ScenePieces.VertexColor("Accessory box lid"), Vector3.Zero, lid.transform);

        var player = obj.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.AddClip(LidClip(ToolGUIAccessoryPlacer.kOpenClip, 0f, 1f));
        player.AddClip(LidClip(ToolGUIAccessoryPlacer.kCloseClip, 1f, 0f));

        var start = Node("Appear Start", obj.transform, AppearStart, AppearStartScale);
        var end = Node("Appear End", obj.transform, AppearEnd, AppearEndScale);
        var shadowMaterial = ScenePieces.VertexColorTransparent("Accessory shadow", 2900);
        var shadow = ScenePieces.MeshObject("Item Shadow", MeshBuilder.DiscMesh("Item shadow", 0.16f, new Color(0.25f, 0.1f, 0.2f, 0.22f), 28),
            shadowMaterial, new Vector3(0f, 0.3f, -0.1f), obj.transform);
        shadow.transform.localScale = new Vector3(1f, 0.4f, 1f);

        var box = obj.AddComponent<ToolGUIAccessoryPlacer>();
        box.tool = ToolType.AccessoriesPlacer;
        box.collider = collider;
        box.boxAnimation = player;
        box.appearTimeOffset = 0.45f;
        box.closeTimeOffset = 0.2f;
        box.accessoriesList = items;
        box.appearStartTransform = start;
        box.appearEndTransform = end;
        box.shadowTransform = shadow.transform;
        box.randomizeAppearRotation = true;
        box.canBeRememberedAsSelectedToolGUI = true;
        return box;
    }

    private static Transform Node(string name, Transform parent, Vector3 position, float scale)
    {
        var node = new SceneObject(name);
        node.transform.SetParent(parent, false);
        node.transform.localPosition = position;
        node.transform.localScale = new Vector3(scale);
        return node.transform;
    }

    // The lid flips back on its hinge at the rear edge with a little bounce at the end (0 shut, 1 open).
    private static AnimationClip LidClip(string name, float from, float to)
    {
        var clip = new AnimationClip(name, 0.35f, AnimationWrapMode.ClampForever);
        clip.Curve(LidPath, AnimatedProperty.RotationX, Bounce(from * LidOpenDegrees, to * LidOpenDegrees));
        clip.Curve(LidPath, AnimatedProperty.PositionY, Bounce(BoxSize.Y * 0.5f + from * LidOpenLift, BoxSize.Y * 0.5f + to * LidOpenLift));
        return clip;
    }

    private static AnimationCurve Bounce(float from, float to) => new AnimationCurve(
        new Keyframe(0f, from),
        new Keyframe(0.22f, to + (to - from) * 0.12f),
        new Keyframe(0.35f, to)).SmoothTangents();
}
