/// <summary>A part of the character's body that accessories can stick to: its kind and its physics collider (may be absent).</summary>
public class BodyCollider : Component
{
    public enum BodyColliderType
    {
        Head = 0,
        Nose = 1,
        Mouth = 2,
        Ear = 3,
        Neck = 4,
        Body = 5,
        Hair = 6,
        Eyebrow = 7,
        Face = 8,
        Cheek = 9,
        Arm = 10,
        Eye = 11,
    }

    public BodyColliderType colliderType;
    public Collider? collider;
}
