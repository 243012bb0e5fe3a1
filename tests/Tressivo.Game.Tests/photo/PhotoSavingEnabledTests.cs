/// <summary>
/// Checks that a missing preference or any tried value other than 0 leaves photo saving on, using a
/// new engine for each case.
/// </summary>
public class PhotoSavingEnabledTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());

    public void Dispose() => _engine.Shutdown();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Saving_is_off_only_when_the_parents_set_it_to_0(int? stored, bool enabled)
    {
        if (stored is int v) Prefs.SetInt(ToolPhoto.SaveSnapshotsKey, v);
        Assert.Equal(enabled, ToolPhoto.PhotoSavingEnabled());
    }
}
