namespace Lumo.Brivo;

/// <summary>Screen edges covered by system bars or notches, in pixels.</summary>
public readonly record struct EdgeInsets(float Top, float Left, float Bottom, float Right);
