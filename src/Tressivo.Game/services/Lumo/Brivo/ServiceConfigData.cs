namespace Lumo.Brivo;

/// <summary>The app list the service answered.</summary>
public sealed class ServiceConfigData
{
    public List<App> Apps = new();
}
