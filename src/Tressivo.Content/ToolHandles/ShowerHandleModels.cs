using System.Numerics;
using static Tressivo.Content.ToolHandleModels;

namespace Tressivo.Content;

/// <summary>
/// The shower head's model, drawn like the other handles (about half a unit tall): a white grip with a silver collar
/// where the hose goes in, and below it a round blue head widening to a white face dotted with nozzles.
/// </summary>
public static class ShowerHandleModels
{
    private static readonly Color Grip = Color.FromHex("#f4f8ff");
    private static readonly Color GripStripe = Color.FromHex("#7cc8f5");
    private static readonly Color Collar = Color.FromHex("#b9c6d6");
    private static readonly Color Head = Color.FromHex("#4fb3ff");
    private static readonly Color Face = Color.FromHex("#ffffff");
    private static readonly Color Hole = Color.FromHex("#2a78c8");
    private static readonly Color Shine = Color.white;

    /// <summary>Where the water leaves the face, in the model's units.</summary>
    public static readonly Vector3 NozzlePoint = new(0f, -0.22f, 0f);

    /// <summary>The top of the collar, where the hose goes in, in the model's units.</summary>
    public const float HoseInletHeight = 0.27f;

    public static Mesh ShowerHead(string name = "Shower head handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, 0.245f), new Vector2(0.11f, 0.05f), 0.02f, Collar, 0f);
        Rounded(b, new Vector2(0f, 0.09f), new Vector2(0.095f, 0.27f), 0.045f, Grip, Layer);
        Rounded(b, new Vector2(0f, 0.13f), new Vector2(0.095f, 0.022f), 0.01f, GripStripe, 2f * Layer);
        Rounded(b, new Vector2(0f, 0.08f), new Vector2(0.095f, 0.022f), 0.01f, GripStripe, 2f * Layer);
        b.Polygon(World(new Vector2(0f, -0.1f), 2f * Layer), new[]
        {
            new Vector2(0.06f, 0.07f), new Vector2(-0.06f, 0.07f), new Vector2(-0.17f, -0.06f), new Vector2(0.17f, -0.06f),
        }, MeshBuilder.Shade(Head, 1.1f), Head);
        Rounded(b, new Vector2(0f, -0.175f), new Vector2(0.37f, 0.075f), 0.035f, Face, 3f * Layer);
        for (int i = 0; i < 5; i++)
            Disc(b, new Vector2(-0.12f + 0.06f * i, -0.18f), 0.012f, Hole, 4f * Layer);
        Rounded(b, new Vector2(-0.025f, 0.1f), new Vector2(0.018f, 0.16f), 0.009f, Shine, 3f * Layer);
        Disc(b, new Vector2(-0.08f, -0.1f), 0.015f, MeshBuilder.Shade(Shine, 0.98f), 4f * Layer);
        return b.ToMesh(name);
    }
}
