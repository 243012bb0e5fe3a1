/*
 * Takes garments through the path from being let go to being worn. TryPlaceAccessory starts a
 * flight when the garment is over the body, StepFlight moves and shrinks it, and at the end
 * CharacterClothes shows the mesh for its type. Some tests step the flight by hand to stop at
 * exact moments, while others call Set directly to check which mesh is chosen. A log listener
 * collects warnings for the cases where the body has no matching mesh.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>Garments over the body: the drop area, the flight on, wearing, and bodies that lack a garment mesh.</summary>
public sealed class ClothesTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();
    private readonly List<string> _warnings = new();
    private readonly LogListener _listener;

    public ClothesTests()
    {
        // This static count is reset so that the flight test can expect exactly one.
        CharacterClothes.putOnCount = 0;
        _listener = (message, stack, type) =>
        {
            if (type == LogType.Warning) lock (_warnings) _warnings.Add(message);
        };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        _salon.Dispose();
    }

    private Character character => _salon.game.characterManager.characterInstance!;
    private CharacterClothes clothes => character.characterClothes;

    /// <summary>
    /// Places the garment by its transform alone; nothing is attached until a test calls for it.
    /// </summary>
    private ClothAccessory Garment(Template template, Vector3 at)
    {
        var g = (ClothAccessory)_salon.game.accessoryManager.InstantiateAccessory(template)!;
        g.transform.position = at;
        return g;
    }

    /// <summary>
    /// The rows bracket the limits: the sideways one lies between 0.05 and 0.15, the upward one
    /// between 0.5 and 0.65.
    /// </summary>
    public static TheoryData<float, float, bool> DropArea => new()
    {
        { 0.05f, 0.5f, true },
        { 0.15f, 0.5f, false },
        { 0.05f, 0.65f, false },
        { 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(DropArea))]
    public void AGarmentIsOverTheBodyWhenCloseBesideAndNotTooFarAbove(float beside, float above, bool over)
    {
        var b = clothes._bodyCollider!.bounds;
        // Beside the box's outer edge (screen left is world +x) and above its top, at any depth.
        var g = Garment(GarmentContent.DottedDress, new Vector3(b.max.X + beside, b.max.Y + above, 1.3f));
        Assert.Equal(over, clothes.ClothOverDroppableArea(g));
        Assert.Equal(over, character.characterAccessories.TryPlaceAccessory(g));
        Assert.Equal(over, g.animatingAttachmentToBody);
        // A garment never joins the accessories list, even when TryPlaceAccessory returns true;
        // its flight flag tells that it was accepted.
        Assert.DoesNotContain(g, character.characterAccessories.accessories);
    }

    [Fact]
    public void AGarmentLetGoOverTheBodyFliesOnShrinksAndIsWorn()
    {
        var b = clothes._bodyCollider!.bounds;
        var g = Garment(GarmentContent.StripedSweater, new Vector3(b.center.X, b.max.Y + 0.2f, 1f));
        // Kept before the flight begins, since the expected end size is 30 % of this starting
        // scale.
        var scale = g.transform.localScale;
        Assert.True(character.characterAccessories.TryPlaceAccessory(g));
        var target = character.characterRootPos + ClothAccessory.kFlightTargetOffset;
        float end = g._attachmentAnimationDuration;
        Assert.True(end > 0f);
        // Just before the end it is at the target at 30 % of its size; then the body wears it and the garment goes.
        g.StepFlight(end - 2e-4f);
        // The two steps leave 0.0001 seconds to go, so the garment is still flying and nothing is
        // worn yet. The 0.01 step below passes the end.
        g.StepFlight(1e-4f);
        Assert.True(g.animatingAttachmentToBody);
        Assert.True(Vector3.Distance(target, g.transform.position) < 0.02f);
        Assert.Equal(scale.X * 0.3f, g.transform.localScale.X, 2);
        Assert.Null(clothes.wornName);
        g.StepFlight(0.01f);
        Assert.Equal(ClothType.Sweater, clothes.wornType);
        Assert.Equal(GarmentContent.StripedSweater.name, clothes.wornName);
        Assert.Equal(1, CharacterClothes.putOnCount);
        var shown = clothes.clothTypeToMeshDatas.Where(d => d.meshRenderer!.enabled).ToArray();
        Assert.Single(shown);
        Assert.Equal(ClothType.Sweater, shown[0].clothType);
        // Frames are run before the check because the garment's removal is seen only after the
        // engine has moved on.
        _salon.Frames(2);
        Assert.True(g.isDestroyed);
    }

    [Fact]
    public void TheSwingingLookStaysFiniteWithoutFrameTimeAndWithItsSpringOnItsNode()
    {
        var g = Garment(GarmentContent.StripedSweater, new Vector3(0.5f, 0.9f, 1.5f));
        _salon.Frames(2);
        var look = g._clothGO!.GetComponentInChildren<DraggableCloth>()!;
        g.insideBox = false;
        look.Follow(1f / 60f);
        // A step of zero seconds would turn a division by frame time into NaN or infinity, which
        // would then stay in the stored rotation.
        look.Follow(0f);
        var bone = look.jiggleBone!;
        bone.Step(0f);
        // The spring's end exactly on the node gives no direction to look along.
        bone.targetDistance = 0f;
        bone.Restart();
        bone.Step(1f / 60f);
        foreach (var q in new[] { look.transform.rotation, bone.transform.rotation })
            Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f, q.ToString());
        Assert.True(float.IsFinite(look._rotation.X + look._rotation.Y + look._rotation.Z));
    }

    [Fact]
    public void AFlightWithoutLengthEndsAtOnce()
    {
        var g = Garment(GarmentContent.StarTshirt, character.characterRootPos);
        g.OnAccessoryAttached();
        // Set after OnAccessoryAttached so the flight is already under way with a zero duration.
        // Dividing elapsed time by it would give 0/0, yet even a step of zero seconds must finish
        // the flight.
        g._attachmentAnimationDuration = 0f;
        g.StepFlight(0f);
        Assert.False(g.animatingAttachmentToBody);
        Assert.Equal(ClothType.Tshirt, clothes.wornType);
    }

    [Fact]
    public void AGarmentWhoseTypeTheBodyLacksIsShownOnTheFirstMeshWithAWarning()
    {
        // Removes only the dress entry, so index 0 still holds a mesh to fall back on.
        clothes.clothTypeToMeshDatas = clothes.clothTypeToMeshDatas.Where(d => d.clothType != ClothType.Dress).ToArray();
        var g = Garment(GarmentContent.DottedDress, Vector3.Zero);
        clothes.Set(g);
        Assert.Equal(0, clothes._clothMeshIndex);
        Assert.True(clothes.clothTypeToMeshDatas[0].meshRenderer!.enabled);
        Assert.Contains(_warnings, w => w.StartsWith("Dress could not be found in the cloth type datas for "));
    }

    [Fact]
    public void ABodyWithoutGarmentMeshesKeepsWhatItShows()
    {
        clothes.clothTypeToMeshDatas = Array.Empty<ClothTypeToCharacterMeshData>();
        clothes.Set(Garment(GarmentContent.ZipJacket, Vector3.Zero));
        // With no mesh to show, Set must leave the worn name unset instead of recording a garment
        // that can't be seen.
        Assert.Null(clothes.wornName);
        Assert.Contains(_warnings, w => w.Contains("has no garment meshes"));
    }
}
