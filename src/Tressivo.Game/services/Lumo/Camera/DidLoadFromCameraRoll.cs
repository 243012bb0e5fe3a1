namespace Lumo.Camera;

/// <summary>Told how a load ended, with the decoded picture on success.</summary>
public delegate void DidLoadFromCameraRoll(LoadState state, Texture2D? image);
