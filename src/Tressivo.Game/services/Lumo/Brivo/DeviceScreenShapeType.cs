namespace Lumo.Brivo;

/// <summary>How far the screen is from an ordinary shape: very tall in portrait, very wide in landscape.</summary>
public enum DeviceScreenShapeType
{
    Normal = 0,
    ExtraTall = 1,
    ExtraWide = 2,
}
