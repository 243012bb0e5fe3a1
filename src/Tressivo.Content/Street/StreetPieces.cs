namespace Tressivo.Content;

/// <summary>The parts of the street window that the time of day, the weather and the cars work with.</summary>
public sealed record StreetPieces(
    Transform window,
    MeshRenderer sky,
    Material skyMaterial,
    Material houseMaterial,
    Transform scenery,
    Transform cars,
    Transform weather);
