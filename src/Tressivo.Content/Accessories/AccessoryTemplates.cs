/*
 * Turns drawing functions into ready-made accessory objects. Make wraps a drawing function and its
 * settings in a factory, and the static fields hold the resulting templates, which the arrays
 * below them group by kind. All walks those groups plus the garments from GarmentContent, and
 * Register puts what it yields into Resources by name. AddTo is a separate step that fills a
 * game's managers with priorities, sounds and the garment look. Drawn meshes and materials live in
 * the closure of their template, so copies of one accessory share them.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The accessories the boxes offer, as templates registered under "Accessories/…": hats, glasses, head pieces,
/// necklaces, earrings and strand items. Each is an object on the accessory layer with its picture, a touch box and
/// its <see cref="Accessory"/>; meshes and materials are made once and shared by every copy.
/// </summary>
public static class AccessoryTemplates
{
    /// <summary>
    /// GarmentContent prefixes its ids with this too. As a constant it is compiled into that class,
    /// so using it there does not run the static initialisers of this one.
    /// </summary>
    public const string Folder = "Accessories/";

    /// <summary>
    /// Static initialisers run from top to bottom, and these only hand Make a reference to the
    /// drawing function; the drawing itself waits for the first run of the factory. centerY lifts
    /// the middle of the touch box above the object's origin, for looks that are not drawn around
    /// it.
    /// </summary>
    public static readonly Template SunHat = Make("SunHat", AccessoryType.Hat, AccessorySoundType.HatSounds, AccessoryLooks.SunHat, centerY: 0.12f);
    public static readonly Template PartyCone = Make("PartyCone", AccessoryType.Hat, AccessorySoundType.HatSounds, AccessoryLooks.PartyCone, centerY: 0.33f);
    public static readonly Template Crown = Make("Crown", AccessoryType.Hat, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.Crown, centerY: 0.18f);
    public static readonly Template Cap = Make("Cap", AccessoryType.Hat, AccessorySoundType.HatSounds, AccessoryLooks.Cap, centerY: 0.17f);
    public static readonly Template Beanie = Make("Beanie", AccessoryType.Hat, AccessorySoundType.HatSounds, AccessoryLooks.Beanie, centerY: 0.25f);

    public static readonly Template RoundGlasses = Make("RoundGlasses", AccessoryType.Glasses, AccessorySoundType.GlassesSounds, AccessoryLooks.RoundGlasses);
    /// <summary>
    /// Passing lenses adds a second, transparent mesh beside the frames. RoundGlasses passes none,
    /// so it is built from one mesh only.
    /// </summary>
    public static readonly Template HeartGlasses = Make("HeartGlasses", AccessoryType.Glasses, AccessorySoundType.GlassesSounds, AccessoryLooks.HeartFrames, lenses: AccessoryLooks.HeartLenses);
    public static readonly Template StarGlasses = Make("StarGlasses", AccessoryType.Glasses, AccessorySoundType.GlassesSounds, AccessoryLooks.StarFrames, lenses: AccessoryLooks.StarLenses);
    public static readonly Template Sunglasses = Make("Sunglasses", AccessoryType.Glasses, AccessorySoundType.GlassesSounds, AccessoryLooks.SunglassFrames, lenses: AccessoryLooks.SunglassLenses);

    public static readonly Template Tiara = Make("Tiara", AccessoryType.HeadDecoration, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.Tiara, centerY: 0.05f);
    public static readonly Template FlowerCrown = Make("FlowerCrown", AccessoryType.HeadDecoration, AccessorySoundType.ClothingSounds, AccessoryLooks.FlowerCrown, centerY: -0.02f);
    public static readonly Template BunnyBand = Make("BunnyBand", AccessoryType.HeadDecoration, AccessorySoundType.ClothingSounds, AccessoryLooks.BunnyBand, centerY: 0.2f);
    public static readonly Template PearlNecklace = Make("PearlNecklace", AccessoryType.Necklace, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.PearlNecklace, centerY: 0.02f);
    public static readonly Template HeartNecklace = Make("HeartNecklace", AccessoryType.Necklace, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.HeartNecklace, centerY: 0.0f);
    public static readonly Template StarEarring = Make("StarEarring", AccessoryType.Earring, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.StarEarrings);
    public static readonly Template HoopEarring = Make("HoopEarring", AccessoryType.Earring, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.HoopEarrings);

    public static readonly Template Scrunchie = Make("Scrunchie", AccessoryType.Other, AccessorySoundType.ClothingSounds, AccessoryLooks.Scrunchie);
    public static readonly Template Bow = Make("Bow", AccessoryType.Other, AccessorySoundType.ClothingSounds, AccessoryLooks.Bow);
    public static readonly Template StarClip = Make("StarClip", AccessoryType.Other, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.StarClip);
    public static readonly Template ButterflyClip = Make("ButterflyClip", AccessoryType.Other, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.ButterflyClip);
    /// <summary>
    /// Bobbles alone overrides the default count of 1, so placing it is set to spawn 3 items.
    /// </summary>
    public static readonly Template Bobbles = Make("Bobbles", AccessoryType.Other, AccessorySoundType.SmallMetallicSounds, AccessoryLooks.Bobbles, spawnCount: 3);

    /// <summary>
    /// The group arrays must stay below the template fields: moved above them, they would be filled
    /// while those fields are still null.
    /// </summary>
    public static readonly Template[] Hats = { SunHat, PartyCone, Crown, Cap, Beanie };
    public static readonly Template[] Glasses = { RoundGlasses, HeartGlasses, StarGlasses, Sunglasses };
    /// <summary>
    /// A mixed choice of templates that already stand in Hats and Glasses, so it adds nothing new
    /// to register.
    /// </summary>
    public static readonly Template[] HatsAndGlasses = { Cap, Sunglasses, Crown, StarGlasses, Beanie, HeartGlasses };
    public static readonly Template[] HeadPieces = { Tiara, FlowerCrown, BunnyBand };
    public static readonly Template[] Necklaces = { PearlNecklace, HeartNecklace };
    public static readonly Template[] Earrings = { StarEarring, HoopEarring };
    /// <summary>
    /// The five templates of type Other are split by hand between this array and the next one; the
    /// type alone does not tell them apart.
    /// </summary>
    public static readonly Template[] SoftStrandItems = { Scrunchie, Bobbles };
    public static readonly Template[] ClipStrandItems = { Bow, StarClip, ButterflyClip };

    /// <summary>Every accessory template, for registration and tests.</summary>
    public static IEnumerable<Template> All
    {
        get
        {
            // Yields 25 templates: 21 from the arrays here and 4 garments. HatsAndGlasses is left
            // out because its six entries would come up twice. A new template reaches Register
            // only through one of the arrays walked here.
            foreach (var t in Hats) yield return t;
            foreach (var t in Glasses) yield return t;
            foreach (var t in HeadPieces) yield return t;
            foreach (var t in Necklaces) yield return t;
            foreach (var t in Earrings) yield return t;
            foreach (var t in SoftStrandItems) yield return t;
            foreach (var t in ClipStrandItems) yield return t;
            foreach (var t in GarmentContent.Garments) yield return t;
        }
    }

    /// <summary>Where each type likes to stick, most wanted first.</summary>
    public static AccessoryTypeAttachingPriority[] Priorities() => new[]
    {
        new AccessoryTypeAttachingPriority(AccessoryType.Hat, BodyCollider.BodyColliderType.Head, BodyCollider.BodyColliderType.Hair),
        new AccessoryTypeAttachingPriority(AccessoryType.HeadDecoration, BodyCollider.BodyColliderType.Head, BodyCollider.BodyColliderType.Hair),
        new AccessoryTypeAttachingPriority(AccessoryType.Glasses, BodyCollider.BodyColliderType.Face),
        new AccessoryTypeAttachingPriority(AccessoryType.Other, BodyCollider.BodyColliderType.Hair, BodyCollider.BodyColliderType.Head),
        new AccessoryTypeAttachingPriority(AccessoryType.Necklace, BodyCollider.BodyColliderType.Neck, BodyCollider.BodyColliderType.Body),
        new AccessoryTypeAttachingPriority(AccessoryType.Earring, BodyCollider.BodyColliderType.Ear, BodyCollider.BodyColliderType.Head),
    };

    /// <summary>Registers every template under its name.</summary>
    public static void Register()
    {
        foreach (var template in All)
        {
            var t = template;
            // The registered function hands back the one existing template, so its cached meshes
            // serve whoever looks it up by this name.
            Resources.Register(t.name, () => t);
        }
    }

    /// <summary>Gives the salon's accessory manager its priorities and sounds, and its cloth manager the garment look.</summary>
    public static void AddTo(Game game)
    {
        // Replaces whatever arrays the manager held. Priorities builds a new array on each call,
        // so two games do not share one.
        game.accessoryManager.attachingPriorities = Priorities();
        game.accessoryManager.accessorySounds = AccessorySoundSets();
        GarmentContent.AddTo(game);
    }

    /// <summary>
    /// Covers the four sound types that the templates here and the garments use. A template given
    /// another type would find no set in this array.
    /// </summary>
    private static AccessorySounds[] AccessorySoundSets() => new[]
    {
        Set(AccessorySoundType.SmallMetallicSounds, SoundBank.TinklyTake, SoundBank.TinklyPlace),
        Set(AccessorySoundType.HatSounds, SoundBank.HatFlopTake, SoundBank.HatFlopPlace),
        Set(AccessorySoundType.GlassesSounds, SoundBank.GlassyTake, SoundBank.GlassyPlace),
        Set(AccessorySoundType.ClothingSounds, SoundBank.RustleTake, SoundBank.RustlePlace),
    };

    /// <summary>
    /// Only the take and place sounds differ between types; throwing and the two character sounds
    /// are the same in all sets.
    /// </summary>
    private static AccessorySounds Set(AccessorySoundType type, string take, string place) => new()
    {
        accessorySoundType = type,
        takeSound = SoundBank.Effect(take),
        placeSound = SoundBank.Effect(place),
        throwSound = SoundBank.Effect(SoundBank.AccessoryWhoosh),
        characterInSound = SoundBank.Effect(SoundBank.RustleIn),
        characterOutSound = SoundBank.Effect(SoundBank.RustleOut),
    };

    /// <summary>
    /// The draw function fills the builder it is given and returns the width and height for the
    /// touch box. The lens function only draws, so lenses do not widen the box.
    /// </summary>
    private static Template Make(string id, AccessoryType type, AccessorySoundType sound, Func<MeshBuilder, Vector2> draw,
        float centerY = 0f, int spawnCount = 1, Action<MeshBuilder>? lenses = null)
    {
        // These locals are captured by the factory below and so outlive this call, one set for
        // each template. They are the cache that later copies read.
        Mesh? mesh = null, lensMesh = null;
        Material? material = null, lensMaterial = null;
        Vector2 size = default;
        return new Template(Folder + id, () =>
        {
            // The mesh being null marks the first copy. The size has to be kept along with it,
            // since later copies skip the drawing but still need the box.
            if (mesh == null)
            {
                var b = new MeshBuilder();
                size = draw(b);
                mesh = b.ToMesh(id);
                material = ScenePieces.VertexColor(id);
                // Lenses need a builder and material of their own, because one mesh object takes
                // one material and the frames use the non-transparent one.
                if (lenses != null)
                {
                    var l = new MeshBuilder();
                    lenses(l);
                    lensMesh = l.ToMesh(id + " lenses");
                    lensMaterial = ScenePieces.VertexColorTransparent(id + " lenses", 3050);
                }
            }
            var obj = new SceneObject(id) { layer = SceneLayers.Accessory };
            var accessory = obj.AddComponent<Accessory>();
            accessory.accessoryType = type;
            accessory.accessorySoundType = sound;
            accessory.itemsToSpawnWhilePlacing = spawnCount;
            // The material is set in the same block as the mesh, so it cannot be null here.
            ScenePieces.MeshObject("Model", mesh, material!, Vector3.Zero, obj.transform, SceneLayers.Accessory);
            if (lensMesh != null) ScenePieces.MeshObject("Lenses", lensMesh, lensMaterial!, Vector3.Zero, obj.transform, SceneLayers.Accessory);
            var collider = obj.AddComponent<BoxCollider>();
            // The box is centred at x 0 and reaches half of size.Y above and below centerY: for
            // PartyCone the middle is at y 0.33.
            collider.center = new Vector3(0f, centerY, 0f);
            collider.size = new Vector3(size.X, size.Y, 0.1f);
            accessory.collider = collider;
            return obj;
        });
    }
}
