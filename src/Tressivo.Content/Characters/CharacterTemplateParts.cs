using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The steps every child's template shares: the body with its clips and voice, head points given from the head's
/// centre, mirrored pairs of hair groups and the natural hair type a group grows with.
/// </summary>
public static class CharacterTemplateParts
{
    /// <summary>The character's body with its clips and voice, and the empty hair set its root groups go on.</summary>
    public static (SceneObject root, Character character, SceneObject hair) BodyWithHairSet(CharacterProfile profile, CharacterLook look)
    {
        var (root, character, head) = CharacterBuilder.Body(profile.name, look);
        CharacterClips.Attach(character, profile.clipPrefix, profile.bearded);
        character.voiceVariation = CharacterVoices.For(profile.name, profile.voicePitch);
        return (root, character, CharacterBuilder.HairSet(root, character, head));
    }

    /// <summary>A point given relative to the head's centre.</summary>
    public static Vector3 P(float x, float y, float z) => CharacterBuilder.HeadCenter + new Vector3(x, y, z);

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

    /// <summary>
    /// A head group on an arc from one side of the head over the top to the other, mirrored about the middle, its
    /// strands growing upwards: a fringe, a crown or an inner layer. Points are given from the head's centre.
    /// </summary>
    public static HairRoots CrownArc(SceneObject hair, CharacterLook look, string name, int roots, float length,
        Vector2 side, Vector2 top, float depth, float width, int seed, bool inner = false) =>
        CharacterBuilder.Group(hair, name, HairLocationEnum.Head, roots, length, look.hairRoot, look.hairTip,
            P(side.X, side.Y, depth), P(top.X, top.Y, depth), P(-top.X, top.Y, depth), P(-side.X, side.Y, depth),
            Vector3.UnitY, width, seed, inner: inner);

    /// <summary>
    /// The pair of side groups from the temple down past the ear, at one depth, given on the character's left from the
    /// head's centre and mirrored on the right.
    /// </summary>
    public static (HairRoots left, HairRoots right) Sides(SceneObject hair, CharacterLook look, string leftName, string rightName,
        int roots, float length, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float depth, Vector3 up, float width, int seed,
        bool back = false) =>
        MirroredHeadGroups(hair, look, leftName, rightName, roots, length, P(p0.X, p0.Y, depth), P(p1.X, p1.Y, depth),
            P(p2.X, p2.Y, depth), P(p3.X, p3.Y, depth), up, width, seed, back);

    /// <summary>Gives every group the natural hair type it grows with, and how strongly.</summary>
    public static void Natural(HairTypeEnum type, float factor, params HairRoots[] groups)
    {
        foreach (var group in groups)
        {
            group.naturalHairType = type;
            group.naturalHairTypeFactor = factor;
        }
    }

    /// <summary>
    /// A beard round the chin and a moustache over the mouth in the child's own hair colours, seeded from one number
    /// so each child's differ. The widths stretch the beard and moustache across a wider head or mouth.
    /// </summary>
    public static (HairRoots beard, HairRoots moustache) FacialHair(SceneObject hair, CharacterLook look,
        int beardRoots, float beardLength, int moustacheRoots, float moustacheLength, int seed,
        float beardWidth = 1f, float moustacheWidth = 1f)
    {
        const float front = CharacterBuilder.FrontHairDepth;
        // Slim strands that differ in shade, with tips lighter than the head's, so the beard shows its locks
        // against the skin instead of one dark slab.
        var beardTip = Lighter(look.hairTip, 0.3f);
        float b = beardWidth;
        var beard = CharacterBuilder.Group(hair, "Beard", HairLocationEnum.Beard, beardRoots, beardLength, look.hairRoot, beardTip,
            P(0.44f * b, -0.08f, front), P(0.36f * b, -0.5f, front), P(-0.36f * b, -0.5f, front), P(-0.44f * b, -0.08f, front),
            new Vector3(0f, -1f, 0f), 0.027f, seed, scatter: 0.04f, colorVariance: 130);
        float lip = front + 0.02f, m = moustacheWidth;
        var moustache = CharacterBuilder.Group(hair, "Moustache", HairLocationEnum.Mustache, moustacheRoots, moustacheLength, look.hairRoot, Lighter(look.hairTip, 0.15f),
            P(0.15f * m, -0.17f, lip), P(0.06f * m, -0.145f, lip), P(-0.06f * m, -0.145f, lip), P(-0.15f * m, -0.17f, lip),
            new Vector3(0f, -1f, 0f), 0.02f, seed + 1, scatter: 0.016f, colorVariance: 110);
        return (beard, moustache);
    }

    /// <summary>
    /// The beard and moustache of a child who has none yet: a full beard's places fitted to the child's head and mouth,
    /// every strand shaved off and hidden until the beard lotion grows it. The beard grows with the child's own hair
    /// type; the moustache with a light wave that shows its single locks.
    /// </summary>
    public static HairRoots[] BeardToGrow(SceneObject hair, CharacterLook look, int seed, HairTypeEnum beardType, float beardFactor)
    {
        var (beard, moustache) = FacialHair(hair, look, 60, 0.26f, 20, 0.24f, seed, look.headWidth, look.mouthWidth);
        Natural(beardType, beardFactor, beard);
        Natural(HairTypeEnum.Wavy, 0.3f, moustache);
        beard.startsShaved = true;
        moustache.startsShaved = true;
        return new[] { beard, moustache };
    }

    private static Color Lighter(Color c, float amount) =>
        new(c.r + (1f - c.r) * amount, c.g + (1f - c.g) * amount, c.b + (1f - c.b) * amount, c.a);
}
