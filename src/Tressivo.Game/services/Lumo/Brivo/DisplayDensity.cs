namespace Lumo.Brivo;

/// <summary>Density class of the display.</summary>
public enum DisplayDensity
{
    ldpi = 0,
    mdpi = 1,
    hdpi = 2,
    xhdpi = 3,
}
