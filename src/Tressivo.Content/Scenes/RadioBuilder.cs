using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Builds the chunky radio: a round-cornered body with a big speaker grille, a dial with a sliding indicator and glow,
/// two knobs, a handle and an antenna. The body is its own child so it can bob while the touch box stays still.
/// </summary>
public static class RadioBuilder
{
    public static readonly Vector2 BodySize = new(0.8f, 0.52f);
    public const float RailWidth = 0.3f;

    private static readonly Color Shell = Color.FromHex("#ff8fb1");
    private static readonly Color ShellDark = Color.FromHex("#e9739a");
    private static readonly Color Grille = Color.FromHex("#fff1d6");
    private static readonly Color GrilleHole = Color.FromHex("#e9c9a3");
    private static readonly Color Dial = Color.FromHex("#fffaf0");
    private static readonly Color DialLine = Color.FromHex("#d9b48c");
    private static readonly Color Knob = Color.FromHex("#7fd6c2");
    private static readonly Color Handle = Color.FromHex("#c65f86");
    private static readonly Color Needle = Color.FromHex("#ff5a5a");
    private static readonly Color Glow = Color.FromHex("#fff4a8");

    /// <summary>Adds a radio standing with its bottom centre at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Radio Build(Transform parent, Vector3 position, float scale = 1f)
    {
        var obj = new SceneObject("Radio");
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = position;
        obj.transform.localScale = new Vector3(scale, scale, scale);

        // A soft shadow on the counter that stays put while the body bobs above it.
        var shadow = new MeshBuilder().Ellipse(Vector3.Zero, new Vector2(BodySize.X * 0.58f, 0.05f), new Color(0.35f, 0.2f, 0.3f, 0.35f), new Color(0.35f, 0.2f, 0.3f, 0f), 28).ToMesh("Radio shadow");
        ScenePieces.MeshObject("Radio Shadow", shadow, ScenePieces.VertexColorTransparent("Radio shadow", 3005), new Vector3(0f, 0.01f, -0.02f), obj.transform);

        var bodyObj = new SceneObject("Radio Body");
        bodyObj.transform.SetParent(obj.transform, false);
        // The body pivots at its foot so a bob lifts and tilts it like a thing standing on the counter.
        ScenePieces.MeshObject("Radio Shell", BodyMesh(), ScenePieces.VertexColor("Radio"), Vector3.Zero, bodyObj.transform);

        var glowMaterial = ScenePieces.VertexColorTransparent("Radio glow", 3010);
        var dialCentre = new Vector3(-0.17f, BodySize.Y * 0.62f, 0.05f);
        var glowMesh = new MeshBuilder().Ellipse(Vector3.Zero, new Vector2(0.2f, 0.11f), Glow, new Color(Glow.r, Glow.g, Glow.b, 0f), 28).ToMesh("Radio glow");
        ScenePieces.MeshObject("Radio Glow", glowMesh, glowMaterial, dialCentre + new Vector3(0f, 0f, 0.005f), bodyObj.transform);

        var needle = new MeshBuilder().RoundedRect(Vector3.Zero, new Vector2(0.025f, 0.13f), 0.012f, Needle).ToMesh("Radio needle");
        var indicator = ScenePieces.MeshObject("Radio Indicator", needle, ScenePieces.VertexColor("Radio needle"), dialCentre + new Vector3(RailWidth * 0.5f, 0f, 0.01f), bodyObj.transform);

        var collider = obj.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, BodySize.Y * 0.55f, 0.05f);
        collider.size = new Vector3(BodySize.X + 0.1f, BodySize.Y + 0.25f, 0.3f);

        var radio = obj.AddComponent<Radio>();
        radio.body = bodyObj.transform;
        radio.trackIndicator = indicator.transform;
        radio.indicatorMaterial = glowMaterial;
        radio.touchCollider = collider;
        radio.railWidth = RailWidth;
        radio.radioOnSound = SoundBank.Effect(SoundBank.RadioOn);
        radio.radioOffSound = SoundBank.Effect(SoundBank.RadioOff);
        radio.radioTuningSound = SoundBank.Effect(SoundBank.RadioTuning);
        // The needle overshoots a little and settles: a dial being turned by hand.
        radio.trackIndicatorCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, 1.12f), new Keyframe(0.6f, 0.97f), new Keyframe(0.8f, 1f)).SmoothTangents();
        return radio;
    }

    // The glow's renderer is found by the indicator material reference, so the body mesh holds everything else.
    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        float w = BodySize.X, h = BodySize.Y;
        var c = new Vector3(0f, h * 0.5f, 0f);
        // Handle arching over the top, and the antenna leaning back to one side.
        b.Arc(c + new Vector3(0f, h * 0.5f - 0.02f, -0.02f), new Vector2(0.26f, 0.16f), 0f, 180f, 0.05f, Handle, 20);
        b.pose = Matrix4x4.CreateRotationZ(-0.45f) * Matrix4x4.CreateTranslation(c + new Vector3(0.3f, h * 0.5f + 0.2f, -0.03f));
        b.RoundedRect(Vector3.Zero, new Vector2(0.025f, 0.45f), 0.012f, DialLine);
        b.pose = Matrix4x4.Identity;
        b.Disc(c + new Vector3(0.3f + MathF.Sin(0.45f) * 0.225f, h * 0.5f + 0.2f + MathF.Cos(0.45f) * 0.225f, -0.02f), 0.035f, Needle, 14);
        // Feet, shell, and a lighter face.
        b.RoundedRect(new Vector3(0.26f, 0.02f, -0.01f), new Vector2(0.12f, 0.06f), 0.03f, ShellDark);
        b.RoundedRect(new Vector3(-0.26f, 0.02f, -0.01f), new Vector2(0.12f, 0.06f), 0.03f, ShellDark);
        b.RoundedRect(c + new Vector3(0f, 0.02f, 0f), BodySize, 0.14f, ShellDark);
        b.RoundedRect(c + new Vector3(0f, 0.035f, 0.01f), BodySize - new Vector2(0.05f, 0.06f), 0.12f, Shell);
        // Speaker grille on screen left (world +x), with rows of holes.
        var grille = c + new Vector3(0.17f, 0f, 0.02f);
        b.Disc(grille, 0.17f, Grille, 32);
        for (int ring = 1; ring <= 2; ring++)
        for (int k = 0; k < ring * 6; k++)
        {
            float a = MathF.Tau * k / (ring * 6);
            b.Disc(grille + new Vector3(MathF.Cos(a) * 0.06f * ring, MathF.Sin(a) * 0.06f * ring, 0.005f), 0.016f, GrilleHole, 10);
        }
        b.Disc(grille + new Vector3(0f, 0f, 0.005f), 0.02f, GrilleHole, 10);
        // Dial window with tick marks, and two knobs below it.
        var dial = c + new Vector3(-0.17f, h * 0.12f, 0.02f);
        b.RoundedRect(dial, new Vector2(0.34f, 0.15f), 0.05f, Dial);
        for (int i = 0; i <= 4; i++)
            b.Quad(dial + new Vector3(RailWidth * 0.5f - RailWidth * i / 4f, -0.045f, 0.004f), new Vector2(0.012f, 0.035f), DialLine);
        for (int i = 0; i < 2; i++)
        {
            var knob = c + new Vector3(-0.1f - 0.14f * i, -h * 0.22f, 0.02f);
            b.Disc(knob, 0.055f, MeshBuilder.Shade(Knob, 0.85f), 22);
            b.Disc(knob + new Vector3(0.005f, 0.008f, 0.003f), 0.045f, Knob, 22);
            b.Quad(knob + new Vector3(0f, 0.022f, 0.006f), new Vector2(0.012f, 0.03f), Dial);
        }
        return b.ToMesh("Radio");
    }
}
