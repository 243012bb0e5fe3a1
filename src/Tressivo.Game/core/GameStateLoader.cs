/// <summary>Sends the salon's station strip to the station the scene starts at, as soon as it is created.</summary>
public class GameStateLoader : MasterBehaviour
{
    public StationType startingStation = StationType.Cutting;

    // Runs at creation, so the salon root (created before it) already has its station manager set up.
    protected override void OnCreated()
    {
        var game = Game.Instance;
        if (game?.stationManager == null)
        {
            Log.Warning("GameStateLoader found no salon station manager; the strip keeps its first station.");
            return;
        }
        game.stationManager.Select(startingStation);
    }
}
