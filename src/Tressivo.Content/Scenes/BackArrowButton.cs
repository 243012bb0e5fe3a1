/*
 * Draws the button's disc and arrow into one mesh on a child object, while the parent carries the
 * corner anchor, the touch collider and the button behaviour. Add connects these and returns the
 * button, leaving the caller to attach what a press does.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>The salon's back arrow: a round pink button with a white arrow pointing left, in the top-left corner.</summary>
public static class BackArrowButton
{
    /// <summary>
    /// Sizes the disc, its rim and shadow and the touch area, but not the arrow, whose measurements
    /// are fixed.
    /// </summary>
    public const float Radius = 0.11f;
    private const int RenderQueue = 3900;
    private static readonly Color Button = Color.FromHex("#ff6fa8");
    private static readonly Color ButtonLight = Color.FromHex("#ff9fc4");
    private static readonly Color Rim = Color.FromHex("#ffffff");
    private static readonly Color Arrow = Color.FromHex("#ffffff");
    private const float ChevronAngle = 0.83f;

    public static UiAnimationCurveButton Add(Transform gui, Camera guiCamera)
    {
        var obj = new SceneObject("Back Button") { layer = SceneLayers.GUI };
        obj.transform.SetParent(gui, false);
        // The anchor's default distances already mean the top left: at 16:9, x is 1.78 - 0.16 =
        // 1.62 and y is 0.82.
        obj.AddComponent<GuiCornerAnchor>();
        var b = new MeshBuilder()
            .Disc(new Vector3(0f, -0.008f, -0.002f), Radius + 0.012f, new Color(0.5f, 0.2f, 0.3f, 0.25f), 40)
            .Disc(Vector3.Zero, Radius + 0.01f, Rim, 40)
            .Ellipse(Vector3.Zero, new Vector2(Radius, Radius), ButtonLight, Button, 40);
        // A chevron pointing to screen left (world +x): two round-ended bars.
        b.pose = Matrix4x4.CreateRotationZ(ChevronAngle) * Matrix4x4.CreateTranslation(-0.012f, 0.026f, 0.004f);
        // The corner radius is half the bar's width, which makes the ends fully round.
        b.RoundedRect(Vector3.Zero, new Vector2(0.03f, 0.085f), 0.015f, Arrow);
        // Mirrors the first bar in angle and height, so the inner ends meet near x = 0.02, y = 0
        // and form the tip.
        b.pose = Matrix4x4.CreateRotationZ(-ChevronAngle) * Matrix4x4.CreateTranslation(-0.012f, -0.026f, 0.004f);
        b.RoundedRect(Vector3.Zero, new Vector2(0.03f, 0.085f), 0.015f, Arrow);
        // The pose applies to shapes added afterwards, so it is reset once the arrow is done.
        b.pose = Matrix4x4.Identity;
        var material = ScenePieces.VertexColorTransparent("Back button", RenderQueue);
        material.depthTest = false;
        var graphics = ScenePieces.MeshObject("Arrow", b.ToMesh("Back button"), material, Vector3.Zero, obj.transform, SceneLayers.GUI);
        graphics.transform.localRotation = Quaternion.Identity;
        var collider = obj.AddComponent<SphereCollider>();
        // Reaches 0.165, beyond the visible rim at 0.12, so a near miss still counts as a touch.
        collider.radius = Radius * 1.5f;
        var button = obj.AddComponent<UiAnimationCurveButton>();
        // The button animates the child, because the anchor rewrites the parent's position each
        // frame.
        button.buttonTransform = graphics.transform;
        button.ccCollider = collider;
        button.guiCamera = guiCamera;
        button.appearCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));
        button.inSound = SoundBank.Effect(SoundBank.PhotoTouchIn);
        button.outSound = SoundBank.Effect(SoundBank.PhotoTouchOut);
        button.pressSound = SoundBank.Effect(SoundBank.Click);
        button.appearSound = SoundBank.Effect(SoundBank.SoftBubble);
        return button;
    }
}
