namespace Lumo.Camera;

/// <summary>How a request to pick and load a picture from the photo library ended.</summary>
public enum LoadState
{
    Failed = 0,
    Busy = 1,
    Cancelled = 2,
    Success = 3,
}
