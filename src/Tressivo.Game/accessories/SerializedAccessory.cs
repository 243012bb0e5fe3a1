using System.Numerics;

/// <summary>
/// One stored accessory of a character variation: its template by resource name, what it rides on (a strand's id or
/// an index into the character's body colliders; −1 for none), where on it, its roll and its size.
/// </summary>
public sealed class SerializedAccessory
{
    /// <summary>Resource name of the template, such as "Accessories/Bow".</summary>
    public string? accessoryTemplate;
    public int hairObjectToFollowID = -1;
    public int transformToFollowID = -1;
    public SerializableVector3 positionOffset;
    public int pointIndex;
    public float angle;
    public float scale = 1f;

    public SerializedAccessory() { }

    /// <summary>Captures an attached accessory.</summary>
    public SerializedAccessory(Accessory accessory, CharacterAccessories owner)
    {
        accessoryTemplate = accessory.accessoryTemplate?.name;
        if (accessory.hairObjectToFollow != null)
        {
            hairObjectToFollowID = accessory.hairObjectToFollow.hairId;
            transformToFollowID = -1;
        }
        else
        {
            hairObjectToFollowID = -1;
            transformToFollowID = owner.AttachmentTransformToID(accessory.transform.parent);
        }
        positionOffset = accessory.positionOffset;
        pointIndex = accessory.pointIndex;
        angle = accessory.angle;
        scale = accessory.transform.localScale.X;
    }

    /// <summary>The template named by the entry, or null (with a log line) when there is none of that name.</summary>
    public Template? FindTemplate()
    {
        if (string.IsNullOrWhiteSpace(accessoryTemplate) || !Resources.Exists(accessoryTemplate))
        {
            Log.Warning($"Stored accessory names an unknown template \"{accessoryTemplate}\"; skipped.");
            return null;
        }
        return Resources.Load<Template>(accessoryTemplate);
    }

    /// <summary>Whether the numbers can be used (finite offset, angle and scale).</summary>
    public bool IsFinite() =>
        float.IsFinite(positionOffset.x) && float.IsFinite(positionOffset.y) && float.IsFinite(positionOffset.z) &&
        float.IsFinite(angle) && float.IsFinite(scale);

    internal Vector3 offset => positionOffset;
}
