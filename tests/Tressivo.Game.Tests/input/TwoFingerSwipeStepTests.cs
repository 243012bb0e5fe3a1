/*
 * Parses a scripted swipe2 step, feeds it to the engine as an input source beside the fixture, and
 * collects where each finger is pressed and released.
 */
using System.Numerics;
using Tressivo.Content;

public class TwoFingerSwipeStepTests
{
    [Theory]
    [InlineData("up", 0f, 1f)]
    [InlineData("left", -1f, 0f)]
    public void A_scripted_two_finger_swipe_moves_two_fingers_together_the_named_way(string direction, float dx, float dy)
    {
        TressivoContent.Register();
        // With the $$ prefix, single braces are literal JSON and only doubled braces insert a
        // value.
        Assert.True(InputScript.TryParse($$"""[{"frame": 5, "swipe2": "{{direction}}"}]""", out var script, out var error), error);
        Assert.False(InputScript.TryParse("""[{"frame": 5, "swipe2": "sideways"}]""", out _, out _));
        var f = new TouchFixture();
        f.engine.AddInputSource(script!);
        var starts = new Dictionary<int, Vector2>();
        var ends = new Dictionary<int, Vector2>();
        f.touch.AddTouchDelegate(list =>
        {
            foreach (var t in list)
            {
                if (t.State == STTouchState.Press) starts[t.Index] = t.Position;
                if (t.State == STTouchState.Release) ends[t.Index] = t.Position;
            }
        }, 0);
        // The 20 frames must cover the whole swipe, since both fingers need a release.
        for (int i = 0; i < 20; i++) f.Frame();

        Assert.Equal(2, starts.Count);
        Assert.Equal(2, ends.Count);
        foreach (var id in starts.Keys)
        {
            // Normalising leaves only the direction; a dot product above 0.99 allows about 8
            // degrees of deviation.
            var move = Vector2.Normalize(ends[id] - starts[id]);
            Assert.True(Vector2.Dot(move, new Vector2(dx, dy)) > 0.99f);
        }
    }
}
