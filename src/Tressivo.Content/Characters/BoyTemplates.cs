using System.Numerics;
using static Tressivo.Content.CharacterTemplateParts;

namespace Tressivo.Content;

/// <summary>
/// The boys' heads of hair: Bodo's short curls with a beard and moustache, Tibbo's straight black fringe (with a beard
/// still to grow) and Obbi's short waves with a short beard and moustache.
/// </summary>
public static class BoyTemplates
{
    private const float Front = CharacterBuilder.FrontHairDepth, Inner = -0.05f;

    public static SceneObject BuildBodo()
    {
        var look = CharacterLooks.Bodo;
        var (root, character, hair) = BodyWithHairSet(CharacterProfiles.Bodo, look);
        var top = CrownArc(hair, look, "CurlyTop", 50, 0.32f, new(0.42f, 0.3f), new(0.2f, 0.58f), Front, 0.045f, 11);
        var (sideA, sideB) = Sides(hair, look, "CurlySideLeft", "CurlySideRight", 18, 0.3f,
            new(0.36f, 0.4f), new(0.48f, 0.3f), new(0.54f, 0.15f), new(0.52f, -0.02f), Front, new Vector3(1f, 0.3f, 0f), 0.045f, 12);
        var innerLayer = CrownArc(hair, look, "CurlyInner", 34, 0.4f, new(0.52f, 0.1f), new(0.35f, 0.72f), Inner, 0.05f, 14, inner: true);
        var (beard, moustache) = FacialHair(hair, look, 60, 0.26f, 20, 0.24f, 15);
        Natural(HairTypeEnum.Curly, 0.7f, top, sideA, sideB, innerLayer);
        Natural(HairTypeEnum.Curly, 0.3f, beard);
        // A light wave shows the moustache's single locks instead of one dark slab.
        Natural(HairTypeEnum.Wavy, 0.3f, moustache);
        CharacterBuilder.UseGroups(character, innerLayer, top, sideA, sideB, beard, moustache);
        // Where the child stands on its menu card, so the face sits at the same height on every card.
        character.polaroidOffset = new Vector3(0f, -0.04f, 0f);
        return root;
    }

    public static SceneObject BuildTibbo()
    {
        var look = CharacterLooks.Tibbo;
        var (root, character, hair) = BodyWithHairSet(CharacterProfiles.Tibbo, look);
        // A thick straight fringe combed forward over the brow, short on the sides.
        var fringe = CrownArc(hair, look, "StraightFringe", 56, 0.36f, new(0.4f, 0.34f), new(0.16f, 0.58f), Front, 0.04f, 41);
        var (sideA, sideB) = Sides(hair, look, "StraightSideLeft", "StraightSideRight", 20, 0.26f,
            new(0.38f, 0.38f), new(0.48f, 0.3f), new(0.53f, 0.16f), new(0.52f, 0f), Front, new Vector3(1f, 0.3f, 0f), 0.04f, 42);
        var innerLayer = CrownArc(hair, look, "StraightInner", 40, 0.4f, new(0.52f, 0.12f), new(0.34f, 0.72f), Inner, 0.05f, 44, inner: true);
        Natural(HairTypeEnum.Straight, 0f, fringe, sideA, sideB, innerLayer);
        var beard = BeardToGrow(hair, look, 45, HairTypeEnum.Wavy, 0.2f);
        CharacterBuilder.UseGroups(character, [innerLayer, sideA, sideB, fringe, .. beard]);
        // Where the child stands on its menu card, so the face sits at the same height on every card.
        character.polaroidOffset = new Vector3(0f, 0.03f, 0f);
        return root;
    }

    public static SceneObject BuildObbi()
    {
        var look = CharacterLooks.Obbi;
        var (root, character, hair) = BodyWithHairSet(CharacterProfiles.Obbi, look);
        var top = CrownArc(hair, look, "WavyTop", 48, 0.34f, new(0.42f, 0.3f), new(0.2f, 0.58f), Front, 0.045f, 51);
        var (sideA, sideB) = Sides(hair, look, "WavySideLeft", "WavySideRight", 18, 0.3f,
            new(0.36f, 0.4f), new(0.48f, 0.3f), new(0.55f, 0.15f), new(0.54f, -0.02f), Front, new Vector3(1f, 0.3f, 0f), 0.045f, 52);
        var innerLayer = CrownArc(hair, look, "WavyInner", 36, 0.42f, new(0.54f, 0.1f), new(0.36f, 0.72f), Inner, 0.05f, 54, inner: true);
        // A short beard and moustache: the same places as a full one, with strands about a third as long.
        var (beard, moustache) = FacialHair(hair, look, 54, 0.09f, 18, 0.11f, 55);
        Natural(HairTypeEnum.Wavy, 0.3f, top, sideA, sideB, innerLayer);
        Natural(HairTypeEnum.Wavy, 0.25f, beard, moustache);
        CharacterBuilder.UseGroups(character, innerLayer, top, sideA, sideB, beard, moustache);
        // Where the child stands on its menu card, so the face sits at the same height on every card.
        character.polaroidOffset = new Vector3(0f, -0.02f, 0f);
        return root;
    }
}
