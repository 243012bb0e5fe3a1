/*
 * Builds the die as a single flat mesh on a child object, under a parent that holds the corner
 * anchor, the touch sphere and the button behaviour. Add joins them and returns the button; the
 * child is what turns and scales, so the anchor and the touch area are not affected by the spin.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>The menu's dice: a rounded white die with coloured pips in the bottom-right corner; a tap deals new cards.</summary>
public static class DiceButton
{
    /// <summary>
    /// The edge, face, pips and touch area all scale from this, while the shadow offset and corner
    /// radii are fixed.
    /// </summary>
    public const float Size = 0.26f;
    private const int RenderQueue = 3900;
    private static readonly Color Face = Color.FromHex("#ffffff");
    private static readonly Color Edge = Color.FromHex("#ffd6e6");
    private static readonly Color[] Pips =
    {
        Color.FromHex("#ff6fa8"), Color.FromHex("#3f8cff"), Color.FromHex("#35c27a"), Color.FromHex("#ffc928"), Color.FromHex("#8f5cff"),
    };

    public static UiAnimationCurveRotationButton Add(Transform gui, Camera guiCamera)
    {
        var obj = new SceneObject("Dice Button") { layer = SceneLayers.GUI };
        obj.transform.SetParent(gui, false);
        // Screen right is world -x; the anchor counts from the left edge, so a negative distance is from the right.
        obj.AddComponent(new GuiCornerAnchor { fromLeftEdge = new Vector2(0f, -0.72f), fromRightEdge = 0.24f });
        // Pip distance from the middle and pip radius, about 0.070 and 0.022 at the present size.
        float p = Size * 0.27f, r = Size * 0.085f;
        var b = new MeshBuilder()
            .RoundedRect(new Vector3(0.012f, -0.018f, -0.004f), new Vector2(Size + 0.03f), 0.07f, new Color(0.45f, 0.2f, 0.3f, 0.25f))
            .RoundedRect(Vector3.Zero, new Vector2(Size + 0.02f), 0.07f, Edge)
            .RoundedRect(new Vector3(0f, 0.004f, 0.002f), new Vector2(Size - 0.01f), 0.06f, Face);
        // The five pattern: four corners and the middle. Each spot takes the colour at the same
        // index in Pips, so a spot added here needs a colour there too.
        var spots = new[] { new Vector2(p, p), new Vector2(-p, -p), Vector2.Zero, new Vector2(p, -p), new Vector2(-p, p) };
        for (int i = 0; i < spots.Length; i++) b.Disc(new Vector3(spots[i], 0.004f), r, Pips[i], 16);
        var material = ScenePieces.VertexColorTransparent("Dice button", RenderQueue);
        // With no depth test, the button's high render queue puts it over interface pieces drawn
        // earlier.
        material.depthTest = false;
        var graphics = ScenePieces.MeshObject("Dice", b.ToMesh("Dice button"), material, Vector3.Zero, obj.transform, SceneLayers.GUI);
        var collider = obj.AddComponent<SphereCollider>();
        // A radius of 0.234 takes in the die's corners, about 0.18 from the middle, with a margin
        // for fingers.
        collider.radius = Size * 0.9f;
        var button = obj.AddComponent<UiAnimationCurveRotationButton>();
        button.buttonTransform = graphics.transform;
        button.ccCollider = collider;
        button.guiCamera = guiCamera;
        // Grows from nothing to 115% at 0.7 of the curve, then settles at full size.
        button.appearCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));
        // Leaves the start steeply (slope 2.5), reaches 97% of the turn at 0.7 and spends the rest
        // easing through the last 3%, like a die coming to rest.
        button.rotationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.5f), new Keyframe(0.7f, 0.97f), new Keyframe(1f, 1f));
        button.inSound = SoundBank.Effect(SoundBank.PhotoTouchIn);
        button.outSound = SoundBank.Effect(SoundBank.PhotoTouchOut);
        button.pressSound = SoundBank.Effect(SoundBank.Click);
        button.appearSound = SoundBank.Effect(SoundBank.SoftBubble);
        button.rotationLoopStopSound = SoundBank.Effect(SoundBank.TinklyPlace);
        return button;
    }
}
