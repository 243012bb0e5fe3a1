namespace Lumo.Camera;

/// <summary>Told whether saving is allowed.</summary>
public delegate void DidGetCameraRollAccess(AccessState state);
