namespace Tressivo.Desktop;

/// <summary>The program's entry point.</summary>
public static class Program
{
    /// <summary>Runs the game.</summary>
    public static int Main(string[] args)
    {
        var engine = new GameEngine(new FixedClock());
        Tressivo.Content.TressivoContent.Install(engine);
        engine.scenes.LoadImmediately(0);
        for (int i = 0; i < 10; i++) engine.Frame();
        engine.Shutdown();
        return 0;
    }
}
