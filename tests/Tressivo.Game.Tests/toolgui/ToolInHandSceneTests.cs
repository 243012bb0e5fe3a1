/*
 * Plays scripted touches into the loaded salon and follows the picture of the tool from shelf to
 * finger and back. Each queued array holds the touches of one frame, so every Enqueue is matched
 * by a frame of Run. The main test selects a tool, strokes across the hair while collecting a Pose
 * per frame, holds still, then lifts. PoseOf reads the picture, and ShelfRenderers finds the
 * handle that must vanish meanwhile.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The salon headless: while a tool is used its picture is at the finger and acts; on release it goes back to its handle.</summary>
public class ToolInHandSceneTests : SceneTest
{
    private const int EntranceFrames = 330;
    private const int StrokeFrames = 24;

    private readonly record struct Pose(Vector2 screen, float rotationZ, float openAngle, float lean);

    public static IEnumerable<object[]> Tools() => new[]
    {
        new object[] { ToolType.Cut },
        new object[] { ToolType.Trimmer },
        new object[] { ToolType.ToolRazorHead },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void The_tool_appears_at_the_finger_on_a_stroke_acts_and_goes_back_on_release(ToolType type)
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(EntranceFrames);
        var game = Game.Instance!;
        game.toolManager.SelectTool(type);
        Run(2);
        var inHand = ToolInHand.current!;
        var shelf = ShelfRenderers(game, type);
        // Selecting alone puts nothing in the hand; the tool leaves its shelf only when a touch
        // begins to use it.
        Assert.Equal(ToolType.None, inHand.inHand);
        Assert.All(shelf, r => Assert.True(r.visible));

        // Across the middle of the hair, a little at a time, then held still.
        var camera = SimplyTouch.ConversionCamera!;
        Assert.True(HairScriptPoint.TryScreenBounds(game.characterManager.characterInstance!.characterHairs, camera, out var min, out var max));
        // The stroke runs at mid-height and starts and ends 10 pixels inside the hair's screen
        // bounds, to keep it over the hair.
        var from = new Vector2(min.X + 10f, (min.Y + max.Y) * 0.5f);
        var to = new Vector2(max.X - 10f, from.Y);
        var poses = new List<Pose>();
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = from } });
        Run(1);
        // Counting from 1 makes the first move differ from the Began point, and 24 / 24 lands the
        // last one exactly on the end point.
        for (int i = 1; i <= StrokeFrames; i++)
        {
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Moved, position = Vector2.Lerp(from, to, i / (float)StrokeFrames) } });
            Run(1);
            Assert.Equal(type, inHand.inHand);
            poses.Add(PoseOf(inHand, camera));
        }
        // The picture may trail a moving finger, so it gets 40 still frames to catch up before its
        // distance is measured.
        for (int i = 0; i < 40; i++)
        {
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Stationary, position = to } });
            Run(1);
        }
        var held = PoseOf(inHand, camera);
        Assert.True(Vector2.Distance(held.screen, to) < 12f, $"the tool is {Vector2.Distance(held.screen, to)} px from the finger");
        Assert.All(shelf, r => Assert.False(r.visible));
        Assert.Equal(type.ToString(), ((Dictionary<string, object?>)ToolScripting.Collect()!)["inHand"]);

        // The poses come only from the moving part of the stroke. For the scissors, under half the
        // open angle counts as shut and over nine tenths as open, and both must occur.
        switch (type)
        {
            case ToolType.Cut:
                // Snips shut the blades and they open again.
                Assert.Contains(poses, p => p.openAngle < ToolInHand.kScissorsOpenAngle * 0.5f);
                Assert.Contains(poses, p => p.openAngle > ToolInHand.kScissorsOpenAngle * 0.9f);
                break;
            case ToolType.Trimmer:
                // It shivers: it never sits still while it buzzes.
                Assert.True(poses.Max(p => p.rotationZ) - poses.Min(p => p.rotationZ) > 1f, "the trimmer does not shiver");
                break;
            case ToolType.ToolRazorHead:
                // A stroke to the right leans the razor towards the right of the screen.
                Assert.Contains(poses, p => p.lean > 5f);
                break;
        }

        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = to } });
        Run(2);
        Assert.Equal(ToolType.None, inHand.inHand);
        // The hand is empty within two frames, but the picture needs longer to travel back. Only
        // when it is gone must the handle be visible again.
        Run(30);
        Assert.Null(inHand.pictureTransform);
        Assert.All(shelf, r => Assert.True(r.visible));
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_empty_hand_shows_no_tool_at_the_finger()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(EntranceFrames);
        Game.Instance!.toolManager.SelectTool(ToolType.None);
        var point = new Vector2(Screen.width * 0.5f, Screen.height * 0.6f);
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = point } });
        // Together with the Began touch this queues eleven frames ahead, which Run(11) then uses
        // up.
        for (int i = 0; i < 10; i++) _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Stationary, position = point } });
        Run(11);
        Assert.Equal(ToolType.None, ToolInHand.current!.inHand);
        Assert.Null(ToolInHand.current.pictureTransform);
    }

    /// <summary>
    /// Call this only while a tool is out, because pictureTransform is null when the hand is empty.
    /// </summary>
    private static Pose PoseOf(ToolInHand inHand, Camera camera)
    {
        var t = inHand.pictureTransform!;
        var s = camera.WorldToScreenPoint(t.position);
        var up = Vector3.Transform(Vector3.UnitY, t.rotation);
        // Turning the up vector by an angle a gives (-sin a, cos a), so this recovers a in
        // degrees. A quarter turn to the left gives up = (-1, 0) and Atan2(1, 0), which is 90.
        return new Pose(new Vector2(s.X, s.Y), MathF.Atan2(-up.X, up.Y) * 180f / MathF.PI, inHand.openAngle, inHand.lean);
    }

    private static MeshRenderer[] ShelfRenderers(Game game, ToolType type)
    {
        var handle = game.stationManager.station!.toolGUIs.First(h => h.IsSelectedTool(type));
        var renderers = handle.model!.sceneObject.GetComponentsInChildren<MeshRenderer>(true);
        // Assert.All passes on an empty array, so without this check the visibility tests could
        // succeed without looking at anything.
        Assert.NotEmpty(renderers);
        return renderers;
    }
}
