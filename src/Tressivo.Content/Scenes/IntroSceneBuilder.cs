using System.Numerics;

namespace Tressivo.Content;

/// <summary>Builds the intro: a bright backdrop and the logo animation standing in for the intro film, then the scissors loader while the main menu loads.</summary>
public static class IntroSceneBuilder
{
    private static readonly Color Background = Color.FromHex("#fff3e6");
    /// <summary>The logo's colours, shared with the logo stamped on photos.</summary>
    internal static readonly Color[] BallColors =
    {
        Color.FromHex("#ff6fa8"), Color.FromHex("#ffc928"), Color.FromHex("#35c27a"), Color.FromHex("#3f8cff"), Color.FromHex("#8f5cff"),
    };
    internal static readonly Color Face = Color.FromHex("#ff9f5a");
    internal static readonly Color FaceLight = Color.FromHex("#ffc08a");
    internal static readonly Color Feature = Color.FromHex("#5a3a2e");
    internal static readonly Color Cheek = Color.FromHex("#ff8fa8");
    // The face's shading where the mouth sits, so the cover blends into it.
    private static readonly Color MouthCover = Color.Lerp(FaceLight, Face, 0.2f);

    /// <summary>Fills a fresh scene.</summary>
    public static void Build(Scene scene)
    {
        // The line-up's styles and voices are made while the intro plays.
        CharacterLineup.WarmUp();
        var rootObject = new SceneObject("Intro");
        var root = rootObject.transform;
        var cameraPosition = new Vector3(0f, 0f, 8f);
        ScenePieces.MainCamera(root, cameraPosition, 40f, Background);

        var material = ScenePieces.VertexColor("Intro logo");
        var logo = new SceneObject("Logo");
        logo.transform.SetParent(root, false);

        var balls = new Transform[BallColors.Length];
        for (int i = 0; i < balls.Length; i++)
        {
            var mesh = LogoBall(new MeshBuilder(), Vector3.Zero, i).ToMesh("Logo ball");
            var ball = ScenePieces.MeshObject("Ball " + i, mesh, material, LogoBallPosition(i), logo.transform);
            balls[i] = ball.transform;
        }

        var faceMesh = LogoFace(new MeshBuilder(), Vector3.Zero).ToMesh("Logo face");
        var centre = ScenePieces.MeshObject("Centre", faceMesh, material, new Vector3(0f, 0.6f, 0f), logo.transform);

        var animation = new IntroLogo { balls = balls, centre = centre.transform };
        logo.AddComponent(animation);
        var manager = new IntroManager { movie = animation, loadingAnimation = IntroScissors.Add(root, cameraPosition) };
        rootObject.AddComponent(manager);
        scene.Add(rootObject);
    }

    /// <summary>Ball <paramref name="i"/> of the logo's arc: laid out from screen left to screen right (world +x to -x) under the face.</summary>
    internal static Vector3 LogoBallPosition(int i)
    {
        float u = i / (float)(BallColors.Length - 1) * 2f - 1f;
        return new Vector3(-u * 2.6f, -1.2f - (1f - u * u) * 0.3f, 0f);
    }

    /// <summary>Adds logo ball <paramref name="i"/> with its highlight at <paramref name="at"/>.</summary>
    internal static MeshBuilder LogoBall(MeshBuilder b, Vector3 at, int i) => b
        .Disc(at, 0.42f, BallColors[i], 32)
        .Disc(at + new Vector3(-0.12f, 0.14f, 0.01f), 0.12f, MeshBuilder.Shade(BallColors[i], 1.25f), 16);

    /// <summary>Adds the logo's smiling face centred at <paramref name="at"/>.</summary>
    internal static MeshBuilder LogoFace(MeshBuilder b, Vector3 at) => b
        .Ellipse(at, new Vector2(1.15f, 1.15f), FaceLight, Face, 48)
        .Disc(at + new Vector3(0.38f, 0.25f, 0.01f), 0.13f, Feature, 20)
        .Disc(at + new Vector3(-0.38f, 0.25f, 0.01f), 0.13f, Feature, 20)
        .Disc(at + new Vector3(0.62f, -0.12f, 0.03f), 0.16f, Cheek, 20)
        .Disc(at + new Vector3(-0.62f, -0.12f, 0.03f), 0.16f, Cheek, 20)
            // A smile: a dark mouth whose top half is covered by the face colour, with a tongue peeking out.
        .Ellipse(at + new Vector3(0f, -0.3f, 0.01f), new Vector2(0.46f, 0.3f), Feature, Feature, 32)
        .Disc(at + new Vector3(0f, -0.45f, 0.015f), 0.14f, Cheek, 24)
        .Ellipse(at + new Vector3(0f, -0.16f, 0.02f), new Vector2(0.52f, 0.22f), MouthCover, MouthCover, 32);
}
