using System.Numerics;
using Tressivo.Content;

/// <summary>The salon's framing on screens of different shapes: what must stay whole in view, and what must not peek in.</summary>
public class SalonFramingSceneTests : SceneTest
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 1280, 720 }, // 16:9
        { 960, 720 }, // 4:3
        { 1680, 720 }, // 21:9
    };

    private static Vector3 View(Camera camera, Vector3 world) => camera.WorldToViewportPoint(world);

    private static bool Inside(Vector3 v) => v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z > 0f;

    // The corners of a station's shelf board, in the world.
    private static Vector3[] BoardCorners(Station station)
    {
        var half = StationStrip.BoardSize * 0.5f;
        var corners = new Vector3[4];
        int i = 0;
        foreach (float x in new[] { -half.X, half.X })
            foreach (float y in new[] { -half.Y, half.Y })
                corners[i++] = station.transform.TransformPoint(new Vector3(x, StationStrip.BoardCentreY + y, -0.12f));
        return corners;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_child_the_shelf_and_the_salon_stay_whole_and_the_next_shelf_stays_out(int width, int height)
    {
        Screen.SetSize(width, height);
        CharacterManager.characterToLoadTemplate = CharacterTemplates.Pimmo;
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        // Past the opening pan, with the camera at its own place.
        Run(100);
        var camera = Game.Instance!.cameraManager.mainCamera!;
        var stations = Game.Instance.stationManager.stations;

        foreach (var corner in BoardCorners(stations[0]))
            Assert.True(Inside(View(camera, corner)), $"{width}x{height}: shelf corner {corner} is out of view at {View(camera, corner)}");
        foreach (var corner in BoardCorners(stations[1]))
        {
            var v = View(camera, corner);
            Assert.True(v.X is < 0f or > 1f, $"{width}x{height}: the next shelf shows at {v}");
        }

        var hairs = Game.Instance.characterManager.characterInstance!.characterHairs;
        Assert.True(HairScriptPoint.TryScreenBounds(hairs, camera, out var min, out var max));
        Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"{width}x{height}: hair box {min}..{max}");

        // The shoulders show above the shelf's top edge.
        var root = Game.Instance.characterManager.characterInstance.transform.position;
        float shoulders = View(camera, root + new Vector3(0f, CharacterRig.ShoulderOffset.Y, 0f)).Y;
        float shelfTop = View(camera, stations[0].transform.TransformPoint(new Vector3(0f, StationStrip.BoardCentreY + StationStrip.BoardSize.Y * 0.5f, -0.12f))).Y;
        Assert.True(shoulders > shelfTop + 0.03f, $"{width}x{height}: shoulders at {shoulders:F2}, shelf top at {shelfTop:F2}");

        // The window on one side and the bottle shelf on the other, at the wall.
        float wall = SalonBackdrop.WallZ;
        foreach (var p in new[] { new Vector3(2.85f + 0.85f, 1.75f, wall), new Vector3(-2.9f - 0.95f, 1.55f, wall), new Vector3(-2.9f - 0.95f, 2.35f, wall) })
            Assert.True(Inside(View(camera, p)), $"{width}x{height}: the salon's edge {p} is out of view at {View(camera, p)}");
    }
}
