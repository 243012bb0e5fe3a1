using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The character templates: Pimmo, a child with long straight-to-wavy hair, and Bodo, with short curly hair, a beard
/// and a moustache. Registered as resources "Characters/" + name.
/// </summary>
public static class CharacterTemplates
{
    public const string ResourcePrefix = "Characters/";
    public const string PimmoName = "Pimmo";
    public const string BodoName = "Bodo";

    public static readonly Template Pimmo = new(PimmoName, BuildPimmo);
    public static readonly Template Bodo = new(BodoName, BuildBodo);

    /// <summary>Every character, in line-up order.</summary>
    public static Template[] All => new[] { Pimmo, Bodo };

    public static void Register()
    {
        foreach (var template in All)
        {
            var t = template;
            Resources.Register(ResourcePrefix + t.name, () => t);
        }
    }

    /// <summary>The template of that name (any case), or null.</summary>
    public static Template? Find(string name)
    {
        foreach (var template in All)
            if (string.Equals(template.name, name, StringComparison.OrdinalIgnoreCase)) return template;
        return null;
    }

    /// <summary>The character the salon starts with: the one asked for by name, else <paramref name="fallback"/>.</summary>
    public static Template? ForSalon(Template? fallback)
    {
        var name = CharacterSelection.requestedName;
        if (string.IsNullOrEmpty(name)) return fallback;
        var found = Find(name);
        if (found == null)
            Log.Warning("There is no character named " + name + " (the characters are " + string.Join(", ", Array.ConvertAll(All, t => t.name)) +
                        "); the salon starts with " + (fallback?.name ?? "none") + ".");
        return found ?? fallback;
    }

    private static readonly CharacterLook PimmoLook = new(
        skin: new Color(1f, 0.82f, 0.68f),
        cheeks: new Color(1f, 0.6f, 0.6f),
        hairRoot: new Color(0.42f, 0.24f, 0.12f),
        hairTip: new Color(0.78f, 0.52f, 0.26f),
        shirt: new Color(0.98f, 0.5f, 0.62f),
        trousers: new Color(0.35f, 0.55f, 0.9f),
        shoes: new Color(0.95f, 0.85f, 0.3f),
        iris: new Color(0.3f, 0.6f, 0.35f),
        mouth: new Color(0.75f, 0.22f, 0.3f));

    private static readonly CharacterLook BodoLook = new(
        skin: new Color(0.8f, 0.56f, 0.4f),
        cheeks: new Color(0.92f, 0.45f, 0.42f),
        hairRoot: new Color(0.16f, 0.1f, 0.08f),
        hairTip: new Color(0.36f, 0.22f, 0.14f),
        shirt: new Color(0.35f, 0.78f, 0.62f),
        trousers: new Color(0.5f, 0.36f, 0.7f),
        shoes: new Color(0.9f, 0.35f, 0.25f),
        iris: new Color(0.36f, 0.22f, 0.12f),
        mouth: new Color(0.62f, 0.2f, 0.22f));

    private static SceneObject BuildPimmo()
    {
        var look = PimmoLook;
        var (root, character, hair) = BodyWithHairSet(PimmoName, look, "girl1", bearded: false, voicePitch: 420f);
        float front = CharacterBuilder.FrontHairDepth, inner = -0.05f, back = CharacterBuilder.BackHairDepth;
        Color root0 = look.hairRoot, tip = look.hairTip;

        var fringe = CharacterBuilder.Group(hair, "Fringe", HairLocationEnum.Head, 44, 0.34f, root0, tip,
            P(0.36f, 0.36f, front), P(0.14f, 0.55f, front), P(-0.14f, 0.55f, front), P(-0.36f, 0.36f, front),
            new Vector3(0f, 1f, 0f), 0.036f, 3);
        var (sideA, sideB) = MirroredHeadGroups(hair, look, "SideLeft", "SideRight", 26, 0.95f,
            P(0.34f, 0.4f, front), P(0.45f, 0.33f, front), P(0.52f, 0.18f, front), P(0.53f, -0.04f, front),
            new Vector3(1f, 0.4f, 0f), 0.04f, 5);
        var (backA, backB) = MirroredHeadGroups(hair, look, "BackLeft", "BackRight", 32, 1.2f,
            P(0f, 0.6f, back), P(0.35f, 0.6f, back), P(0.58f, 0.35f, back), P(0.6f, -0.05f, back),
            new Vector3(1f, 1f, 0f), 0.05f, 7, back: true);
        var innerLayer = CharacterBuilder.Group(hair, "InnerLayer", HairLocationEnum.Head, 40, 0.8f, root0, tip,
            P(0.5f, 0.2f, inner), P(0.3f, 0.7f, inner), P(-0.3f, 0.7f, inner), P(-0.5f, 0.2f, inner),
            new Vector3(0f, 1f, 0f), 0.045f, 9, inner: true);
        Natural(backA, HairTypeEnum.Wavy, 0.35f);
        Natural(backB, HairTypeEnum.Wavy, 0.35f);
        Natural(innerLayer, HairTypeEnum.Wavy, 0.25f);
        Natural(sideA, HairTypeEnum.Wavy, 0.12f);
        Natural(sideB, HairTypeEnum.Wavy, 0.12f);
        CharacterBuilder.UseGroups(character, innerLayer, backA, backB, sideA, sideB, fringe);
        return root;
    }

    private static SceneObject BuildBodo()
    {
        var look = BodoLook;
        var (root, character, hair) = BodyWithHairSet(BodoName, look, "boy1", bearded: true, voicePitch: 330f);
        float front = CharacterBuilder.FrontHairDepth, inner = -0.05f;
        Color root0 = look.hairRoot, tip = look.hairTip;

        var top = CharacterBuilder.Group(hair, "CurlyTop", HairLocationEnum.Head, 50, 0.32f, root0, tip,
            P(0.42f, 0.3f, front), P(0.2f, 0.58f, front), P(-0.2f, 0.58f, front), P(-0.42f, 0.3f, front),
            new Vector3(0f, 1f, 0f), 0.045f, 11);
        var (sideA, sideB) = MirroredHeadGroups(hair, look, "CurlySideLeft", "CurlySideRight", 18, 0.3f,
            P(0.36f, 0.4f, front), P(0.48f, 0.3f, front), P(0.54f, 0.15f, front), P(0.52f, -0.02f, front),
            new Vector3(1f, 0.3f, 0f), 0.045f, 12);
        var innerLayer = CharacterBuilder.Group(hair, "CurlyInner", HairLocationEnum.Head, 34, 0.4f, root0, tip,
            P(0.52f, 0.1f, inner), P(0.35f, 0.72f, inner), P(-0.35f, 0.72f, inner), P(-0.52f, 0.1f, inner),
            new Vector3(0f, 1f, 0f), 0.05f, 14, inner: true);
        var beard = CharacterBuilder.Group(hair, "Beard", HairLocationEnum.Beard, 60, 0.26f, root0, tip,
            P(0.44f, -0.08f, front), P(0.36f, -0.5f, front), P(-0.36f, -0.5f, front), P(-0.44f, -0.08f, front),
            new Vector3(0f, -1f, 0f), 0.035f, 15);
        var moustache = CharacterBuilder.Group(hair, "Moustache", HairLocationEnum.Mustache, 20, 0.24f, root0, tip,
            P(0.15f, -0.17f, front + 0.02f), P(0.06f, -0.145f, front + 0.02f), P(-0.06f, -0.145f, front + 0.02f), P(-0.15f, -0.17f, front + 0.02f),
            new Vector3(0f, -1f, 0f), 0.024f, 16, scatter: 0.012f);
        foreach (var group in new[] { top, sideA, sideB, innerLayer }) Natural(group, HairTypeEnum.Curly, 0.7f);
        Natural(beard, HairTypeEnum.Curly, 0.3f);
        // A light wave shows the moustache's single locks instead of one dark slab.
        Natural(moustache, HairTypeEnum.Wavy, 0.3f);
        CharacterBuilder.UseGroups(character, innerLayer, top, sideA, sideB, beard, moustache);
        return root;
    }

    /// <summary>The character's body with its clips and voice, and the empty hair set its root groups go on.</summary>
    private static (SceneObject root, Character character, SceneObject hair) BodyWithHairSet(string name, CharacterLook look,
        string clips, bool bearded, float voicePitch)
    {
        var (root, character, head) = CharacterBuilder.Body(name, look);
        CharacterClips.Attach(character, clips, bearded);
        character.voiceVariation = CharacterVoices.For(name, voicePitch);
        return (root, character, CharacterBuilder.HairSet(root, character, head));
    }

    /// <summary>A point given relative to the head's centre.</summary>
    private static Vector3 P(float x, float y, float z) => CharacterBuilder.HeadCenter + new Vector3(x, y, z);

    /// <summary>
    /// A head group on the character's left, given relative to the head's centre, and its mirror image on the right,
    /// seeded one apart so the two sides do not grow identical strands.
    /// </summary>
    private static (HairRoots left, HairRoots right) MirroredHeadGroups(SceneObject hair, CharacterLook look,
        string leftName, string rightName, int roots, float length, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Vector3 up, float width, int seed, bool back = false)
    {
        var c = CharacterBuilder.HeadCenter;
        Vector3 Mirror(Vector3 p) => new(2f * c.X - p.X, p.Y, p.Z);
        var left = CharacterBuilder.Group(hair, leftName, HairLocationEnum.Head, roots, length, look.hairRoot, look.hairTip,
            p0, p1, p2, p3, up, width, seed, back: back);
        var right = CharacterBuilder.Group(hair, rightName, HairLocationEnum.Head, roots, length, look.hairRoot, look.hairTip,
            Mirror(p0), Mirror(p1), Mirror(p2), Mirror(p3), new Vector3(-up.X, up.Y, up.Z), width, seed + 1, back: back);
        return (left, right);
    }

    private static void Natural(HairRoots group, HairTypeEnum type, float factor)
    {
        group.naturalHairType = type;
        group.naturalHairTypeFactor = factor;
    }
}
