/*
 * Feeds small JSON scripts to InputScript and reads the resulting finger positions, without a
 * scene. The first test applies a valid pinch frame by frame and checks the end position and the
 * lift; the second checks that TryParse refuses bad values before a frame is run.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The "pinch" script step: finger 1 spreads and turns around finger 0 and lifts; bad values are refused.</summary>
public sealed class AccessoryScriptingTests
{
    public AccessoryScriptingTests()
    {
        TressivoContent.Register();
        // Script positions are fractions of the screen, so this size turns [0.5, 0.5] into (500,
        // 250) and [0.6, 0.5] into (600, 250).
        Screen.SetSize(1000, 500);
    }

    [Fact]
    public void APinchSpreadsAndTurnsTheSecondFingerAroundTheFirstThenLiftsIt()
    {
        const string json = """
            [
              {"frame": 1, "press": [0.5, 0.5]},
              {"frame": 2, "pinch": {"at": [0.6, 0.5], "scale": 2, "twist": 90, "frames": 4}}
            ]
            """;
        Assert.True(InputScript.TryParse(json, out var script, out var error), error);
        var input = new InputState();
        // BeginFrame precedes Apply on each frame. Six frames cover the press and the four-frame
        // pinch that starts at frame 2.
        for (int frame = 1; frame <= 6; frame++)
        {
            input.BeginFrame();
            script!.Apply(input, frame);
        }
        var f0 = script!.fingers.PositionOf(0);
        var f1 = script.fingers.PositionOf(1);
        Assert.Equal(new Vector2(500f, 250f), f0);
        // 100 pixels to the right became 200 pixels, turned a quarter clockwise: straight down on screen.
        Assert.Equal(0f, f1.X - f0.X, 2);
        Assert.Equal(-200f, f1.Y - f0.Y, 2);
        script.Apply(input, 7);
        Assert.False(script.fingers.IsDown(1));
        Assert.True(script.fingers.IsDown(0));
    }

    [Theory]
    [InlineData("""{"at": [0.5, 0.5], "scale": 0}""")]
    [InlineData("""{"scale": 2}""")]
    [InlineData("""{"at": [0.5, 0.5], "frames": 0}""")]
    [InlineData("\"wide\"")]
    public void AMalformedPinchIsRefusedWhenTheScriptIsRead(string pinch)
    {
        // With two dollar signs only the doubled braces insert the value; single braces stay as
        // JSON.
        Assert.False(InputScript.TryParse($$"""[{"frame": 1, "pinch": {{pinch}}}]""", out _, out var error));
        Assert.Contains("pinch", error);
    }
}
