using System.Numerics;
using Tressivo.Content;

/// <summary>The main menu's hidden switch of the developer displays, pressed like a child's finger would.</summary>
public sealed class DebugSwitchSceneTests : SceneTest, IDisposable
{
    void IDisposable.Dispose()
    {
        DebugState.enabled = false;
        Dispose();
    }

    private void Tap(Vector2 at)
    {
        QueueTouch(TouchPhase.Began, at);
        QueueTouch(TouchPhase.Ended, at);
        Run(4);
    }

    [Fact]
    public void Only_a_press_in_the_very_corner_flips_the_displays_and_a_second_one_flips_them_back()
    {
        DebugState.enabled = true;
        SharedGameState._loadedLevel = TressivoContent.IntroScene;
        SharedGameState.previousLoadedLevel = -1;
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        Run(10);
        // Coming into the menu from the intro, the displays start hidden.
        Assert.False(DebugState.enabled);

        Tap(new Vector2(1180, 80));
        Tap(new Vector2(1240, 40));
        Assert.False(DebugState.enabled);

        Tap(new Vector2(1275, 5));
        Assert.True(DebugState.enabled);
        Assert.True(ParameterTweaker.Instance!.panelEnabled);

        Tap(new Vector2(1275, 5));
        Assert.False(DebugState.enabled);
        Assert.Empty(_errors);
    }
}
