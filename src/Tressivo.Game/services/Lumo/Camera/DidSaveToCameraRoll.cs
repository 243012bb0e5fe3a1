namespace Lumo.Camera;

/// <summary>Told how a save ended.</summary>
public delegate void DidSaveToCameraRoll(SaveState state);
