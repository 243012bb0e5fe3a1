using System.Numerics;

/// <summary>
/// A character in a scene (the salon's client or a figure of the menu line-up). It owns the character's parts and
/// drives them in a fixed order every frame.
/// </summary>
public class Character : MasterBehaviour
{
    public Vector3 polaroidOffset;

    /// <summary>The animation root node; the character's own transform when none is set.</summary>
    public Transform? root;

    /// <summary>World position of the animation root, refreshed every frame after animation.</summary>
    public Vector3 characterRootPos;

    public override void LateTick()
    {
        characterRootPos = (root ?? trans).position;
    }
}
