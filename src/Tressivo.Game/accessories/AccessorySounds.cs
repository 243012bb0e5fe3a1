/// <summary>The sounds of one accessory sound type, one per event.</summary>
public sealed class AccessorySounds
{
    public AccessorySoundType accessorySoundType;
    public SAEffect? takeSound;
    public SAEffect? placeSound;
    public SAEffect? throwSound;
    public SAEffect? characterInSound;
    public SAEffect? characterOutSound;

    /// <summary>The effect of an event, or null when the set has none.</summary>
    public SAEffect? For(AccessorySoundEventType type) => type switch
    {
        AccessorySoundEventType.Take => takeSound,
        AccessorySoundEventType.Place => placeSound,
        AccessorySoundEventType.Throw => throwSound,
        AccessorySoundEventType.In => characterInSound,
        AccessorySoundEventType.Out => characterOutSound,
        _ => null,
    };
}
