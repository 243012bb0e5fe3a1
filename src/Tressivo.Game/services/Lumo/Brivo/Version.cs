namespace Lumo.Brivo;

/// <summary>Released versions of the services, the current one last.</summary>
public static class Version
{
    public static readonly string[] Released =
    {
        "1.0.0", "2.0.1", "2.1.0", "2.2.0", "2.2.1", "2.2.2", "2.2.3", "2.2.4", "2.2.5", "2.2.6", "2.3.0", "2.3.1",
    };

    /// <summary>The current version's text.</summary>
    public static string Current => Released[^1];
}
