namespace Lumo.Camera;

/// <summary>How a request to save a picture in the photo library ended.</summary>
public enum SaveState
{
    Failed = 0,
    Busy = 1,
    Denied = 2,
    Success = 3,
}
