/*
 * Puts box colliders on a built character's head, face, ears, body and arms and hands them to its
 * accessories. Add looks up the rig's nodes and places the boxes, while Part makes each box with a
 * typed marker and gathers the markers in one list. The nodes must already exist, so
 * CharacterBuilder.Body calls Add after building the arms and head.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The parts of every child that accessories can stick to, as boxes on the rig's nodes so a stuck accessory moves with
/// its part: head, face, eyes, brows, nose, mouth, cheeks, ears, neck, body and arms. The head's and face's boxes are
/// also the character's head and face colliders.
/// </summary>
public static class CharacterBodyColliders
{
    public static void Add(Character character, Transform root)
    {
        var list = new List<BodyCollider>();
        // Find gives null for a path with no node, and Part would then fail on it, so node names
        // and path constants in CharacterRig must change together.
        var head = CharacterRig.Find(root, CharacterRig.Head)!;
        var face = CharacterRig.Find(root, CharacterRig.Face)!;
        var ears = CharacterRig.Find(root, CharacterRig.Ears)!;
        var body = CharacterRig.Find(root, CharacterRig.Body)!;
        float r = CharacterBuilder.HeadRadius;

        var headBox = Part(list, head, BodyCollider.BodyColliderType.Head, new Vector3(0f, 0.04f, 0f), new Vector3(2f * r, 2f * r, 0.3f));
        var faceBox = Part(list, face, BodyCollider.BodyColliderType.Face, new Vector3(0f, -0.1f, 0f), new Vector3(0.72f, 0.46f, 0.2f));
        // Side 1 is the character's left, as in CharacterRig; the eye boxes land at x = 0.18 and
        // -0.18 on the face node.
        foreach (float side in new[] { 1f, -1f })
        {
            Part(list, face, BodyCollider.BodyColliderType.Eye, new Vector3(side * CharacterRig.EyeOffset.X, CharacterRig.EyeOffset.Y, 0f), new Vector3(0.2f, 0.24f, 0.1f));
            Part(list, face, BodyCollider.BodyColliderType.Eyebrow, new Vector3(side * CharacterRig.BrowOffset.X, CharacterRig.BrowOffset.Y, 0f), new Vector3(0.16f, 0.07f, 0.1f));
            Part(list, face, BodyCollider.BodyColliderType.Cheek, new Vector3(side * 0.3f, -0.18f, 0f), new Vector3(0.18f, 0.12f, 0.1f));
            Part(list, ears, BodyCollider.BodyColliderType.Ear, new Vector3(side * r * 0.98f, -0.02f, 0f), new Vector3(0.24f, 0.26f, 0.1f));
        }
        Part(list, face, BodyCollider.BodyColliderType.Nose, new Vector3(0f, -0.12f, 0f), new Vector3(0.09f, 0.08f, 0.1f));
        Part(list, face, BodyCollider.BodyColliderType.Mouth, CharacterRig.MouthOffset, new Vector3(0.24f, 0.16f, 0.1f));
        // The neck hangs on the body node, so it stays put when the head tilts. It spans y 0.71 to
        // 0.93 and overlaps the torso box, which ends at 0.82.
        var neck = Part(list, body, BodyCollider.BodyColliderType.Neck, new Vector3(0f, 0.82f, 0f), new Vector3(0.3f, 0.22f, 0.2f));
        var torso = Part(list, body, BodyCollider.BodyColliderType.Body, new Vector3(0f, 0.5f, 0f), new Vector3(0.74f, 0.64f, 0.3f));
        // Each arm node sits at its own shoulder, so one centre serves both sides and the box
        // swings with the arm.
        foreach (var armPath in new[] { CharacterRig.LeftArm, CharacterRig.RightArm })
            Part(list, CharacterRig.Find(root, armPath)!, BodyCollider.BodyColliderType.Arm, new Vector3(0f, -0.2f, 0f), new Vector3(0.18f, 0.46f, 0.1f));

        var accessories = character.characterAccessories;
        accessories.bodyColliders = list.ToArray();
        accessories.faceCollider = faceBox;
        accessories.hatCollider = headBox;
        accessories.neckCollider = neck;
        accessories.bodyCollider = torso;
        character.headCollider = headBox;
    }

    /// <summary>
    /// The face node alone receives nine boxes, so each marker keeps a reference to its own
    /// collider; a lookup by component type could not pair them.
    /// </summary>
    private static BoxCollider Part(List<BodyCollider> list, Transform node, BodyCollider.BodyColliderType type, Vector3 center, Vector3 size)
    {
        var collider = node.sceneObject.AddComponent<BoxCollider>();
        collider.center = center;
        collider.size = size;
        var part = node.sceneObject.AddComponent<BodyCollider>();
        part.colliderType = type;
        part.collider = collider;
        list.Add(part);
        return collider;
    }
}
