/*
 * Lets accessories go over the character in a salon scene and checks the parent, strand point,
 * depth and resting place they get. At creates an item on the drag plane, TryPlaceAccessory picks
 * the body part or strand for it, and _salon.Frames runs the frames in which slides, depth changes
 * and falls happen. Expected places are worked out from the character's own colliders and strands,
 * so they follow the model. The counters on AccessoryManager are static, so the constructor resets
 * them before each test.
 */
using System.Numerics;
using Tressivo.Content;
using T = BodyCollider.BodyColliderType;

/// <summary>Accessories let go over the salon's child: where they stick, how they stack, the cap, and cuts dropping them.</summary>
public sealed class AccessoryAttachmentTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();

    public AccessoryAttachmentTests() => AccessoryManager.ResetCounts();

    public void Dispose() => _salon.Dispose();

    private Character character => _salon.game.characterManager.characterInstance!;
    private CharacterAccessories worn => character.characterAccessories;
    private AccessoryManager manager => _salon.game.accessoryManager;

    /// <summary>
    /// Only x and y of the given point count; z is replaced by the drag plane's, where a carried
    /// item would be.
    /// </summary>
    private Accessory At(Template template, Vector3 world, float scale = 1f)
    {
        var a = manager.InstantiateAccessory(template)!;
        a.transform.position = new Vector3(world.X, world.Y, manager.draggingPlaneZ);
        a.transform.localScale = new Vector3(scale);
        return a;
    }

    /// <summary>
    /// Takes the first collider of the type, so for a part that occurs twice, such as the ears, it
    /// is whichever comes first in the list. It throws if the part has no collider.
    /// </summary>
    private Vector3 PartCentre(T type) => worn.bodyColliders.First(b => b.colliderType == type).collider!.bounds.center;

    /// <summary>
    /// Picks the strand with the smallest x among those that qualify, so the choice does not depend
    /// on list order. The length bound leaves out short strands, since the tests index points as
    /// far as 12.
    /// </summary>
    private Hair FrontStrand() => character.characterHairs.hairs
        .Where(h => !h.isBackHair && !h.isFacialHair && !h.isShaved && h.length > 0.6f)
        .OrderBy(h => h.transform.position.X).First();

    [Fact]
    public void AHatOverTheHeadSitsOnTheHeadAndTiltsWithIt()
    {
        var hat = At(AccessoryTemplates.SunHat, PartCentre(T.Head) + new Vector3(0f, 0.3f, 0f));
        Assert.True(worn.TryPlaceAccessory(hat));
        Assert.Equal(worn.bodyColliders.First(b => b.colliderType == T.Head).transform, hat.transform.parent);
        Assert.Null(hat.hairObjectToFollow);
        // The head tilts: the hat, a child of the head, tilts with it at once.
        var head = hat.transform.parent!;
        var before = hat.transform.rotation;
        // No frame runs between the two readings, so the tilt has to come through the parent
        // transform and not from a per-frame update.
        head.localRotation = head.localRotation * MathUtil.Euler(0f, 0f, 12f);
        Assert.Equal(12f, MathUtil.Angle(before, hat.transform.rotation), 1);
    }

    public static TheoryData<string, string, float> CrownDrops => new()
    {
        // template, where it is let go (a body part), sideways shift in head half-widths
        { "Tiara", "Eye", 0f },
        { "FlowerCrown", "Nose", 0.2f },
        { "SunHat", "Face", 0f },
        { "Cap", "Eyebrow", 0f },
        // Let go far to the side of the head: it keeps to the crown's side, not over the ear.
        { "BunnyBand", "Eye", 0.8f },
    };

    [Theory]
    [MemberData(nameof(CrownDrops))]
    public void AHatOrHeadPieceLetGoOverTheFaceSlidesUpOntoTheCrown(string name, string part, float side)
    {
        var template = AccessoryTemplates.All.First(t => t.name.EndsWith("/" + name));
        var head = worn.bodyColliders.First(b => b.colliderType == T.Head);
        var bounds = head.collider!.bounds;
        // The shift is measured from the centre of the named part, not of the head; extents.X is
        // half the head's width.
        var drop = PartCentre(Enum.Parse<T>(part)) + new Vector3(side * bounds.extents.X, 0f, 0f);
        var piece = At(template, drop);
        Assert.True(worn.TryPlaceAccessory(piece));
        Assert.Equal(head.transform, piece.transform.parent);

        // A drop close to the middle keeps its own x, while one further out is held at
        // kCrownSideways half-widths from the head's centre.
        float crownX = Math.Clamp(drop.X, bounds.center.X - CharacterAccessories.kCrownSideways * bounds.extents.X,
            bounds.center.X + CharacterAccessories.kCrownSideways * bounds.extents.X);
        // The piece is a child of the head, so the world point is turned into head space to
        // compare with localToParentPosition.
        var crown = head.transform.InverseTransformPoint(new Vector3(crownX, bounds.center.Y + CharacterAccessories.kCrownHeight * bounds.extents.Y, drop.Z));
        var start = piece.localToParentPosition;
        // It slides there rather than jumping, and a stored style keeps the crown place.
        _salon.Frames(2);
        Assert.True(piece.isSettling);
        // After two frames the height must lie strictly between start and crown. The small margins
        // fail both a piece that has not moved and one that jumped straight there.
        Assert.InRange(piece.localToParentPosition.Y, start.Y + 1e-4f, crown.Y - 1e-4f);
        // positionOffset already holds the end point while localToParentPosition is still on its
        // way.
        Assert.Equal(crown.Y, piece.positionOffset.Y, 3);
        _salon.Frames(30);
        Assert.False(piece.isSettling);
        Assert.Equal(crown.X, piece.localToParentPosition.X, 3);
        Assert.Equal(crown.Y, piece.localToParentPosition.Y, 3);
        // On the head, above the eyes.
        Assert.True(piece.transform.position.Y > PartCentre(T.Eyebrow).Y);
    }

    public static TheoryData<string, string, string, float> OwnPartDrops => new()
    {
        // template, where it is let go, the part it must end on, sideways shift in head half-widths
        { "PearlNecklace", "Mouth", "Neck", 0f },
        { "HeartNecklace", "Cheek", "Neck", 0.3f },
        // An earring over the temple goes to the ear on that side.
        { "StarEarring", "Eye", "Ear", 0.6f },
        { "HoopEarring", "Eye", "Ear", -0.6f },
    };

    [Theory]
    [MemberData(nameof(OwnPartDrops))]
    public void A_necklace_or_earring_let_go_over_the_face_slides_to_the_neck_or_the_nearer_ear(string name, string part, string own, float side)
    {
        var template = AccessoryTemplates.All.First(t => t.name.EndsWith("/" + name));
        var head = worn.bodyColliders.First(b => b.colliderType == T.Head).collider!.bounds;
        var drop = PartCentre(Enum.Parse<T>(part)) + new Vector3(side * head.extents.X, 0f, 0f);
        var item = At(template, drop, 0.4f);
        Assert.True(worn.TryPlaceAccessory(item));
        // Of the colliders of the expected type, takes the one whose centre is nearest to the drop
        // in x. A shift of 0.6 and one of -0.6 therefore lead to ears on opposite sides.
        var target = worn.bodyColliders.Where(b => b.colliderType == Enum.Parse<T>(own) && b.collider != null)
            .OrderBy(b => MathF.Abs(b.collider!.bounds.center.X - drop.X)).First();
        Assert.Equal(target.transform, item.transform.parent);
        _salon.Frames(30);
        Assert.False(item.isSettling);
        var on = target.collider!.bounds;
        var at = item.transform.position;
        // Compares x and y only, because depth is set separately by the stacking order.
        Assert.True(MathF.Abs(at.X - on.center.X) <= on.extents.X && MathF.Abs(at.Y - on.center.Y) <= on.extents.Y,
            $"{name} ended at {at.X:0.00}, {at.Y:0.00}, outside its {own} around {on.center.X:0.00}, {on.center.Y:0.00}");
    }

    [Fact]
    public void GlassesOverTheEyesStayWhereTheyWereLetGo()
    {
        var glasses = At(AccessoryTemplates.RoundGlasses, PartCentre(T.Eye), 0.3f);
        Assert.True(worn.TryPlaceAccessory(glasses));
        var at = glasses.localToParentPosition;
        _salon.Frames(20);
        Assert.False(glasses.isSettling);
        // An exact comparison with the place read right after the drop, so even a slight drift
        // fails.
        Assert.Equal(at, glasses.localToParentPosition);
    }

    [Fact]
    public void GlassesOverAnEarStillGoToTheFace()
    {
        var glasses = At(AccessoryTemplates.RoundGlasses, PartCentre(T.Ear), 0.3f);
        Assert.True(worn.TryPlaceAccessory(glasses));
        // The parent follows from the kind of accessory here, not from the part under it.
        Assert.Equal(worn.faceCollider!.transform, glasses.transform.parent);
    }

    [Fact]
    public void AHatWhereNoBodyPartReachesTakesANearbyStrand()
    {
        // The strand point furthest from every body part, and a hat shrunk to a speck there.
        var bodies = worn.bodyColliders.Where(b => b.collider != null).Select(b => b.collider!.bounds).ToArray();
        // Takes each point's distance to its nearest body box and keeps the point where that is
        // largest. Each box's own centre z stands in for the point's z, so depth does not count
        // and only distance in x and y matters.
        var (strand, point) = character.characterHairs.hairs.Where(h => !h.isShaved && !h.customLineRenderer.isInvisible)
            .SelectMany(h => h.customLineRenderer.points.Select(p => (h, w: h.transform.TransformPoint(p.position))))
            .OrderByDescending(c => bodies.Min(b => b.SqrDistance(new Vector3(c.w.X, c.w.Y, b.center.Z)))).First();
        var hat = At(AccessoryTemplates.Cap, point, 0.02f);
        Assert.True(worn.TryPlaceAccessory(hat));
        Assert.NotNull(hat.hairObjectToFollow);
        Assert.True(hat.pointIndex >= 2);
    }

    [Fact]
    public void AClipSticksToTheNearestPointButNeverToTheFirstTwo()
    {
        var strand = FrontStrand();
        var clip = At(AccessoryTemplates.StarClip, strand.transform.TransformPoint(strand.customLineRenderer.points[0].position), 0.2f);
        // AttachToHair is called directly here, so the test takes syncRoot itself.
        lock (worn.syncRoot) clip.AttachToHair(strand);
        // Let go exactly on point 0, the clip still lands on point 2, the lowest index allowed.
        Assert.Equal(2, clip.pointIndex);

        var bow = At(AccessoryTemplates.Bow, strand.transform.TransformPoint(strand.customLineRenderer.points[11].position), 0.2f);
        lock (worn.syncRoot) bow.AttachToHair(strand);
        Assert.Equal(11, bow.pointIndex);
        Assert.Equal(new[] { clip, bow }, strand.accessories);
    }

    [Fact]
    public void StackedAccessoriesTakeDepthStepsAndCloseUpWhenOneLeaves()
    {
        float z = character.transform.position.Z;
        // ToArray matters: without it, each pass over the sequence would create three new
        // accessories.
        var placed = new[] { AccessoryTemplates.Crown, AccessoryTemplates.Tiara, AccessoryTemplates.BunnyBand }
            .Select(t => At(t, PartCentre(T.Head))).ToArray();
        foreach (var a in placed) Assert.True(worn.TryPlaceAccessory(a));
        _salon.Frames(1);
        // Depth starts 0.1 behind the character's z value and grows by 0.01 for each item, in the
        // order they were placed.
        Assert.Equal(new[] { z + 0.1f, z + 0.11f, z + 0.12f }, placed.Select(a => a.transform.position.Z).ToArray(), new Approx(1e-4f));

        // With the middle item gone, the third moves from 0.12 to 0.11 and the first keeps 0.1.
        worn.RemoveAccessory(placed[1]);
        _salon.Frames(1);
        Assert.Equal(z + 0.11f, placed[2].transform.position.Z, 4);
        Assert.Equal(z + 0.1f, placed[0].transform.position.Z, 4);
    }

    [Fact]
    public void TheFiftyFirstPlacementDropsTheFirst()
    {
        var all = new List<Accessory>();
        // One more than the cap, so just the last placement pushes an item out, and that is the
        // oldest.
        for (int i = 0; i < CharacterAccessories.maxAccessories + 1; i++)
        {
            var a = At(AccessoryTemplates.Tiara, PartCentre(T.Head));
            Assert.True(worn.TryPlaceAccessory(a));
            all.Add(a);
        }
        Assert.Equal(CharacterAccessories.maxAccessories, worn.accessoriesCount);
        Assert.DoesNotContain(all[0], worn.accessories);
        Assert.True(all[0].falling);
        Assert.Equal(1, AccessoryManager.capDropsCount);
        // Dropped by the cap, it hops up before it falls off the screen.
        float y = all[0].transform.position.Y;
        _salon.Frames(5);
        Assert.True(all[0].transform.position.Y > y);
        _salon.Frames(120);
        Assert.True(all[0].isDestroyed);
    }

    [Fact]
    public void ACutAtPointSevenDropsWhatRidesOnEightAndBeyondAndKeepsTheRest()
    {
        var strand = FrontStrand();
        var riders = new Dictionary<int, Accessory>();
        // 7 and 8 lie on either side of the cut's boundary; 2 and 12 are well clear of it.
        foreach (int point in new[] { 2, 7, 8, 12 })
        {
            var a = At(AccessoryTemplates.Bobbles, strand.transform.TransformPoint(strand.customLineRenderer.points[point].position), 0.1f);
            Assert.True(worn.TryPlaceAccessory(a));
            // The bobble may take a neighbouring strand; put it on this one at this point.
            worn.RemoveAccessory(a);
            lock (worn.syncRoot)
            {
                a.AttachToHair(strand);
                // AttachToHair chooses the nearest point by itself, so the index is set again to
                // make sure it is the one under test.
                a.pointIndex = point;
                a.layerOrder = character.layeredRenderer.GetLayerOrder();
                // RemoveAccessory took the item off the worn list, so it is put back by hand along
                // with a fresh layer order.
                worn.accessories.Add(a);
            }
            riders[point] = a;
        }
        // The index itself is kept: with 7, the riders on 2 and 7 stay, and those on 8 and 12
        // fall.
        worn.TryRemoveAccessoriesOnHairAboveIndex(strand, 7);

        Assert.Equal(new[] { riders[2], riders[7] }, strand.accessories);
        Assert.True(riders[8].falling && riders[12].falling);
        Assert.False(riders[2].falling || riders[7].falling);
        Assert.Equal(2, AccessoryManager.fellOnCutsCount);
    }

    private sealed class Approx(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Two values within the tolerance count as equal but could hash differently, so one
        /// constant hash keeps Equals and GetHashCode in agreement.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
