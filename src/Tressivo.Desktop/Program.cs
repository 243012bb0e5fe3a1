namespace Tressivo.Desktop;

/// <summary>The program's entry point.</summary>
public static class Program
{
    /// <summary>Runs the game with the command-line options (see --help).</summary>
    public static int Main(string[] args)
    {
        LaunchClock.Touch();
        DesktopRunner.keepMadeSounds = true;
        return DesktopRunner.Execute(args, Console.Out, Console.Error);
    }
}
