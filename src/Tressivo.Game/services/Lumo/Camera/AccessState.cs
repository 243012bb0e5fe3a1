namespace Lumo.Camera;

/// <summary>Whether the app may save into the photo library.</summary>
public enum AccessState
{
    Authorized = 0,
    Denied = 1,
    NotRequested = 2,
}
