using System.Numerics;
using Tressivo.Content;

public class SalonTouchSceneTests : SceneTest
{
    private void Step(TouchPhase phase, Vector2 at) =>
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = phase, position = at } });

    [Theory]
    [InlineData(TressivoContent.SalonScene)]
    [InlineData(TressivoContent.MenuScene)]
    public void Pressing_and_dragging_reaches_a_listener_with_states_positions_and_world_points(int sceneIndex)
    {
        _engine.scenes.LoadImmediately(sceneIndex);
        // The salon's opening pan turns the camera a little; it stands still from 1.4 s.
        int frames = sceneIndex == TressivoContent.SalonScene ? 100 : 5;
        for (int i = 0; i < frames; i++) _engine.Frame();
        var touch = SimplyTouch.Instance;
        Assert.NotNull(touch);
        Assert.True(touch!.IsRunning);
        Assert.NotNull(touch.MainCamera);

        var seen = new List<(STTouchState state, Vector2 position, Vector3 world)>();
        touch.AddTouchDelegate(list =>
        {
            // The salon's tool in hand shares this priority and claims new fingers; claimed records still reach listeners.
            var t = SimplyTouch.FilterTouch(list, static _ => true, useUsedTouches: true);
            if (t != null) seen.Add((t.State, t.Position, t.ScreenPositionAtZ(0f)));
        }, STTouchPriority.tool);

        Step(TouchPhase.Began, new Vector2(640, 360));
        for (int i = 1; i <= 10; i++) Step(TouchPhase.Moved, new Vector2(640 + 20 * i, 360));
        Step(TouchPhase.Ended, new Vector2(840, 360));
        int dispatchedBefore = SimplyTouch.dispatchedRecords;
        for (int i = 0; i < 14; i++) _engine.Frame();

        Assert.Equal(12, seen.Count);
        Assert.Equal(STTouchState.Press, seen[0].state);
        Assert.All(seen.GetRange(1, 10), s => Assert.Equal(STTouchState.Hold, s.state));
        Assert.Equal(STTouchState.Release, seen[^1].state);
        Assert.Equal(new Vector2(840, 360), seen[^1].position);
        Assert.Equal(12, SimplyTouch.dispatchedRecords - dispatchedBefore);
        // Dragging to the right of the screen moves towards world -x (the camera looks down -z).
        Assert.True(seen[^1].world.X < seen[0].world.X);
        // The menu's camera sways a little, so its view axis is a hair off the z axis.
        Assert.All(seen, s => Assert.Equal(0f, s.world.Z, 2));
    }
}
