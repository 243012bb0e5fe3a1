using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The hinged flap of the beard shelf: a soft lilac door with a moustache on it, standing in front of the beard tools
/// and hinged along its bottom edge, so that opening lets it drop forward onto the shelf's lip with a small bounce.
/// Clips "open" and "close" swing it, "openIdle" and "closeIdle" hold it.
/// </summary>
public static class BeardFlap
{
    public const string HingeName = "Flap Hinge";

    /// <summary>How far the open flap leans forward from upright, in degrees.</summary>
    public const float OpenAngle = 92f;

    /// <summary>Height of the flap standing shut.</summary>
    public const float Height = 0.36f;

    /// <summary>Builds the flap on the station and returns its clip player, shut.</summary>
    public static ClipPlayer Build(Transform station, Vector3 hingeAt, float width, Color board, Color lip)
    {
        var size = new Vector2(width, Height);
        var hinge = new SceneObject(HingeName);
        hinge.transform.SetParent(station, false);
        hinge.transform.localPosition = hingeAt;

        var face = MeshBuilder.Shade(board, 0.97f);
        var ink = MeshBuilder.Shade(lip, 0.8f);
        var b = new MeshBuilder()
            .RoundedRect(new Vector3(0f, size.Y * 0.5f, 0f), size, 0.1f, lip)
            .RoundedRect(new Vector3(0f, size.Y * 0.5f + 0.01f, 0.004f), size - new Vector2(0.1f, 0.1f), 0.07f, face);
        Moustache(b, new Vector3(0f, size.Y * 0.52f, 0.008f), ink);
        // Two hinge knuckles along the bottom edge and a little knob at the top.
        b.RoundedRect(new Vector3(size.X * 0.32f, 0.01f, 0.01f), new Vector2(0.22f, 0.05f), 0.025f, MeshBuilder.Shade(lip, 0.9f));
        b.RoundedRect(new Vector3(-size.X * 0.32f, 0.01f, 0.01f), new Vector2(0.22f, 0.05f), 0.025f, MeshBuilder.Shade(lip, 0.9f));
        b.Disc(new Vector3(0f, size.Y - 0.06f, 0.012f), 0.03f, MeshBuilder.Shade(lip, 0.75f), 16);
        ScenePieces.MeshObject("Flap", b.ToMesh("Beard Flap"), ScenePieces.VertexColor("Beard Flap"), Vector3.Zero, hinge.transform);

        var player = hinge.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.AddClip(Swing(BeardStation.kOpenClip, 0f, OpenAngle, overshoot: 8f));
        player.AddClip(Hold(BeardStation.kOpenIdleClip, OpenAngle));
        player.AddClip(Swing(BeardStation.kCloseClip, OpenAngle, 0f, overshoot: -5f));
        player.AddClip(Hold(BeardStation.kCloseIdleClip, 0f));
        player.clip = player.GetClip(BeardStation.kCloseIdleClip);
        player.Play(BeardStation.kCloseIdleClip);
        return player;
    }

    // A swing past the end angle and back, as a door that bumps its stop.
    private static AnimationClip Swing(string name, float from, float to, float overshoot)
    {
        var clip = new AnimationClip(name, 0.4f, AnimationWrapMode.Once);
        clip.Curve("", AnimatedProperty.RotationX, ToolHandleClips.Smooth((0f, from), (0.24f, to + overshoot), (0.32f, to - overshoot * 0.3f), (0.4f, to)));
        return clip;
    }

    private static AnimationClip Hold(string name, float angle)
    {
        var clip = new AnimationClip(name, 1f, AnimationWrapMode.Loop);
        clip.Curve("", AnimatedProperty.RotationX, AnimationCurve.Constant(angle));
        return clip;
    }

    // A round curly moustache: two plump halves that curl up at the ends.
    private static void Moustache(MeshBuilder b, Vector3 at, Color ink)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 9; i++)
            {
                float t = i / 8f;
                float x = side * (0.03f + t * 0.14f);
                float y = -0.02f * MathF.Sin(t * MathF.PI) + (t > 0.7f ? (t - 0.7f) * 0.25f : 0f);
                float r = 0.036f * (1f - 0.6f * t) + 0.01f;
                b.Disc(at + new Vector3(x, y, i * 0.0002f), r, ink, 18);
            }
        }
    }
}
