/*
 * Dresses the character with a hat on the head, a clip on a strand and a jacket, then stores it as
 * JSON and loads it back onto the same character. The first test compares what is worn before and
 * after. The second adds damaged entries beside the good ones and checks that Load keeps the good
 * ones and logs warnings, not errors. Both tests rely on Dress adding the hat first and the clip
 * second.
 */
using System.Numerics;
using Tressivo.Content;
using T = BodyCollider.BodyColliderType;

/// <summary>Accessories and the garment kept in a stored variation's JSON, and entries that cannot be used.</summary>
public sealed class StoredAccessoriesTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();
    private readonly List<string> _warnings = new();
    private readonly List<string> _errors = new();
    private readonly LogListener _listener;

    public StoredAccessoriesTests()
    {
        _listener = (message, stack, type) =>
        {
            // One lock guards both lists, as log messages may come from another thread.
            lock (_warnings)
            {
                if (type == LogType.Warning) _warnings.Add(message);
                if (type is LogType.Error or LogType.Exception) _errors.Add(message);
            }
        };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        _salon.Dispose();
    }

    private Character character => _salon.game.characterManager.characterInstance!;
    private CharacterAccessories worn => character.characterAccessories;

    private void Dress()
    {
        var manager = _salon.game.accessoryManager;
        var hat = manager.InstantiateAccessory(AccessoryTemplates.Beanie)!;
        var head = worn.bodyColliders.First(b => b.colliderType == T.Head).collider!.bounds.center;
        // The hat is set 0.3 above the head's centre and goes through normal placement, which must
        // choose the head.
        hat.transform.position = new Vector3(head.X, head.Y + 0.3f, manager.draggingPlaneZ);
        hat.transform.localScale = new Vector3(1.3f);
        Assert.True(worn.TryPlaceAccessory(hat));
        var strand = character.characterHairs.hairs.First(h => !h.isBackHair && !h.isFacialHair && h.length > 0.6f);
        var clip = manager.InstantiateAccessory(AccessoryTemplates.ButterflyClip)!;
        clip.transform.position = strand.transform.TransformPoint(strand.customLineRenderer.points[10].position);
        // The clip is attached by hand to fix its strand, since normal placement could choose a
        // neighbour. All three steps share the lock, so no other holder of it sees a clip that is
        // attached but not listed.
        lock (worn.syncRoot)
        {
            clip.AttachToHair(strand);
            clip.layerOrder = character.layeredRenderer.GetLayerOrder();
            worn.accessories.Add(clip);
        }
        character.characterClothes.Set((ClothAccessory)manager.InstantiateAccessory(GarmentContent.ZipJacket)!);
    }

    [Fact]
    public void WornAccessoriesAndTheGarmentSurviveTheJsonRoundTrip()
    {
        Dress();
        // An accessory that follows no strand is given hair id -1, so the hat and the clip can be
        // compared in the same form.
        var before = worn.accessories.Select(a => (a.accessoryTemplate!.name, a.hairObjectToFollow?.hairId ?? -1, a.pointIndex, a.transform.localScale.X)).ToArray();
        var json = new SerializedCharacter(character).ToJson();

        var stored = SerializedCharacter.FromJson(json, "test")!;
        // The variation index is set on the parsed copy before Load; the entries used in these
        // tests sit at index 0.
        stored._accessoryVariationLoaded = 0;
        Assert.True(stored.Load(character));

        var after = worn.accessories.Select(a => (a.accessoryTemplate!.name, a.hairObjectToFollow?.hairId ?? -1, a.pointIndex, a.transform.localScale.X)).ToArray();
        // Names, strand ids and point indices must match exactly, while the hat's scale is
        // compared separately with a tolerance because it is a float.
        Assert.Equal(before.Select(b => (b.Item1, b.Item2, b.Item3)), after.Select(a => (a.Item1, a.Item2, a.Item3)));
        Assert.Equal(1.3f, after[0].Item4, 3);
        // The hat's parent must be the head collider's own transform, so that it follows the head
        // again after loading.
        Assert.Equal(worn.bodyColliders.First(b => b.colliderType == T.Head).transform, worn.accessories[0].transform.parent);
        Assert.Equal(ClothType.Jacket, character.characterClothes.wornType);
        Assert.Empty(_errors);
    }

    [Fact]
    public void EntriesThatCannotBeUsedAreSkippedWithALogLine()
    {
        Dress();
        var stored = new SerializedCharacter(character);
        var good = stored.accessories![0].accessories!;
        var strandEntry = good.First(e => e.hairObjectToFollowID >= 0);
        // A different strand from the good clip's is chosen, so shaving it in the stored style
        // spoils only the damaged entry.
        var shaved = character.characterHairs.hairs.First(h => h.hairId != strandEntry.hairObjectToFollowID && !h.isFacialHair);
        SerializedAccessory Copy(Action<SerializedAccessory> change)
        {
            // Going through JSON gives each copy its own object, so a change to it can't reach the
            // good entry or another copy.
            var e = SerializedCharacter.FromJson(stored.ToJson(), "copy")!.accessories![0].accessories!.First(x => x.hairObjectToFollowID >= 0);
            change(e);
            return e;
        }
        // The copies are all built before the assignment, so each comes from the undamaged list.
        // The result is two good entries followed by seven bad ones.
        stored.accessories[0].accessories = good.Concat(new[]
        {
            Copy(e => e.pointIndex = 1),
            Copy(e => e.pointIndex = 99),
            Copy(e => e.accessoryTemplate = "Accessories/NoSuchThing"),
            Copy(e => e.hairObjectToFollowID = shaved.hairId),
            Copy(e => { e.hairObjectToFollowID = -1; e.transformToFollowID = -1; }),
            Copy(e => { e.hairObjectToFollowID = -1; e.transformToFollowID = 999; }),
            Copy(e => e.accessoryTemplate = ""),
        }).ToArray();
        var json = stored.ToJson();
        var loaded = SerializedCharacter.FromJson(json, "test")!;
        loaded._accessoryVariationLoaded = 0;
        // The stored style has that strand shaved, so the entry on it cannot be worn.
        loaded.hairs![Array.IndexOf(character.characterHairs.hairs, shaved)].isShaved = true;
        // Clears earlier warnings so that the count below covers Load alone.
        _warnings.Clear();

        Assert.True(loaded.Load(character));
        // Only the hat and the good clip remain of the nine entries.
        Assert.Equal(2, worn.accessoriesCount);
        Assert.Contains("shaved hair!", _warnings);
        Assert.True(_warnings.Count >= 7, string.Join("\n", _warnings));
        Assert.Empty(_errors);
    }
}
