/*
 * Checks CharacterCollidersToPrioritizedList against a small body made by Setup, whose colliders
 * carry only a type and no shape. Setup loads the priority records from AccessoryTemplates and
 * keeps the hair apart from the array, so the manager has to add it itself. The theory compares
 * the order of types for each row of Orders, and the fact takes one record away and expects null.
 */
using Tressivo.Content;
using T = BodyCollider.BodyColliderType;

/// <summary>The order in which an accessory type tries the body parts: its own list first, the rest after, the hair last unless named.</summary>
public sealed class AccessoryPriorityTests
{
    /// <summary>
    /// The order matters: parts a type doesn't name must follow in this order. The second ear shows
    /// that a repeated type is kept.
    /// </summary>
    private static readonly T[] Parts = { T.Ear, T.Head, T.Face, T.Neck, T.Ear, T.Body };

    private static (AccessoryManager manager, BodyCollider[] colliders) Setup()
    {
        var manager = new AccessoryManager { attachingPriorities = AccessoryTemplates.Priorities() };
        var hair = new SceneObject("Hair").AddComponent<BodyCollider>();
        hair.colliderType = T.Hair;
        manager.hairCollider = hair;
        var colliders = new BodyCollider[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            colliders[i] = new SceneObject($"{Parts[i]} {i}").AddComponent<BodyCollider>();
            colliders[i].colliderType = Parts[i];
        }
        return (manager, colliders);
    }

    public static TheoryData<AccessoryType, T[]> Orders => new()
    {
        { AccessoryType.Hat, new[] { T.Head, T.Hair, T.Ear, T.Face, T.Neck, T.Ear, T.Body } },
        { AccessoryType.HeadDecoration, new[] { T.Head, T.Hair, T.Ear, T.Face, T.Neck, T.Ear, T.Body } },
        { AccessoryType.Glasses, new[] { T.Face, T.Ear, T.Head, T.Neck, T.Ear, T.Body, T.Hair } },
        { AccessoryType.Other, new[] { T.Hair, T.Head, T.Ear, T.Face, T.Neck, T.Ear, T.Body } },
        { AccessoryType.Necklace, new[] { T.Neck, T.Body, T.Ear, T.Head, T.Face, T.Ear, T.Hair } },
        { AccessoryType.Earring, new[] { T.Ear, T.Ear, T.Head, T.Face, T.Neck, T.Body, T.Hair } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void EachTypeTriesItsOwnPartsFirstThenTheRestInOrder(AccessoryType type, T[] expected)
    {
        var (manager, colliders) = Setup();
        var list = manager.CharacterCollidersToPrioritizedList(colliders, type)!;
        Assert.Equal(expected, list.Select(c => c.colliderType).ToArray());
        // Every part appears once: the two ears are both listed, in array order.
        Assert.Equal(colliders.Length + 1, list.Distinct().Count());
    }

    [Fact]
    public void ATypeWithoutARecordGetsNoListAndIsNotPlaced()
    {
        var (manager, colliders) = Setup();
        // Dropping the Hat record leaves the other types' records in place.
        manager.attachingPriorities = manager.attachingPriorities.Where(p => p.accessoryType != AccessoryType.Hat).ToArray();
        Assert.Null(manager.CharacterCollidersToPrioritizedList(colliders, AccessoryType.Hat));
    }
}
