/// <summary>
/// Checks that a GameStateLoader added to a salon already resting at its opening station moves the
/// strip to startingStation once frames run and it settles.
/// </summary>
public class GameStateLoaderTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();

    public void Dispose() => _salon.Dispose();

    [Fact]
    public void A_loader_created_in_the_salon_sends_the_strip_to_its_starting_station()
    {
        var loader = new SceneObject("Loader");
        loader.AddComponent(new GameStateLoader { startingStation = StationType.Beard });
        SceneManager.activeScene!.Add(loader);
        _salon.Settle();
        Assert.Equal(StationType.Beard, _salon.stations.station!.type);
    }
}
