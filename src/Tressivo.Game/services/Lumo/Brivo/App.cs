namespace Lumo.Brivo;

/// <summary>One of the maker's apps, as the app list names it; <see cref="Installed"/> says whether this device has it.</summary>
public sealed class App
{
    public string BundleId = string.Empty;
    public string Name = string.Empty;
    public bool Installed;
    public string UrlScheme = string.Empty;
    public string CompanyName = string.Empty;
}
