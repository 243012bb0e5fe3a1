/// <summary>For one accessory type, the body parts it prefers, most wanted first (<c>Hair</c> stands for the strands).</summary>
public sealed class AccessoryTypeAttachingPriority
{
    public AccessoryType accessoryType;
    public BodyCollider.BodyColliderType[] higherToLowerPriority = Array.Empty<BodyCollider.BodyColliderType>();

    public AccessoryTypeAttachingPriority() { }

    public AccessoryTypeAttachingPriority(AccessoryType type, params BodyCollider.BodyColliderType[] priority)
    {
        accessoryType = type;
        higherToLowerPriority = priority;
    }
}
