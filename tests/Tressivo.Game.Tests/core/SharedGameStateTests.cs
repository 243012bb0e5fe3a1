/// <summary>
/// Checks the static game state: its lazily made single instance with its default values, and the
/// record of the level loaded before the current one.
/// </summary>
public class SharedGameStateTests
{
    [Fact]
    public void First_access_makes_the_state_with_its_defaults_and_sets_the_frame_rate()
    {
        // Clearing the instance forces the next access to build one, and the frame rate of 30
        // makes the change to 60 visible.
        SharedGameState.instance = null;
        Time.targetFrameRate = 30;
        var state = SharedGameState.Instance;

        Assert.Same(state, SharedGameState.Instance);
        Assert.Equal(60, Time.targetFrameRate);
        Assert.Equal(15, state.numberOfCutoffs);
        Assert.Equal("Pimmo", state.currentModel);
        Assert.Null(state.activeColorGradient);
        Assert.Equal(18, SharedGameState.numberOfPointsPerHair);

        // A later state does not replace the singleton.
        _ = new SharedGameState();
        Assert.Same(state, SharedGameState.Instance);
    }

    [Fact]
    public void Loaded_level_keeps_the_previous_one_only_when_it_changes()
    {
        SharedGameState.loadedLevel = 0;
        SharedGameState.loadedLevel = 1;
        Assert.Equal(0, SharedGameState.previousLoadedLevel);

        // Storing the level already loaded must not overwrite the previous one, or it would become
        // 1 here.
        SharedGameState.loadedLevel = 1;
        Assert.Equal(0, SharedGameState.previousLoadedLevel);

        SharedGameState.loadedLevel = 2;
        Assert.Equal(1, SharedGameState.previousLoadedLevel);
        Assert.Equal(2, SharedGameState.loadedLevel);
    }
}
