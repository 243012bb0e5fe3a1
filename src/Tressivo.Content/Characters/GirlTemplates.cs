using System.Numerics;
using static Tressivo.Content.CharacterTemplateParts;

namespace Tressivo.Content;

/// <summary>
/// The girls' heads of hair: Pimmo's long wavy hair, Moxi's round afro on a wide crown and Rilly's long red ringlets,
/// each with a beard still to grow.
/// </summary>
public static class GirlTemplates
{
    private const float Front = CharacterBuilder.FrontHairDepth, Inner = -0.05f, Back = CharacterBuilder.BackHairDepth;

    public static SceneObject BuildPimmo()
    {
        var look = CharacterLooks.Pimmo;
        var (root, character, hair) = BodyWithHairSet(CharacterProfiles.Pimmo, look);
        var fringe = CrownArc(hair, look, "Fringe", 44, 0.34f, new(0.36f, 0.36f), new(0.14f, 0.55f), Front, 0.036f, 3);
        var (sideA, sideB) = Sides(hair, look, "SideLeft", "SideRight", 26, 0.95f,
            new(0.34f, 0.4f), new(0.45f, 0.33f), new(0.52f, 0.18f), new(0.53f, -0.04f), Front, new Vector3(1f, 0.4f, 0f), 0.04f, 5);
        var (backA, backB) = Sides(hair, look, "BackLeft", "BackRight", 32, 1.2f,
            new(0f, 0.6f), new(0.35f, 0.6f), new(0.58f, 0.35f), new(0.6f, -0.05f), Back, new Vector3(1f, 1f, 0f), 0.05f, 7, back: true);
        var innerLayer = CrownArc(hair, look, "InnerLayer", 40, 0.8f, new(0.5f, 0.2f), new(0.3f, 0.7f), Inner, 0.045f, 9, inner: true);
        Natural(HairTypeEnum.Wavy, 0.35f, backA, backB);
        Natural(HairTypeEnum.Wavy, 0.25f, innerLayer);
        Natural(HairTypeEnum.Wavy, 0.12f, sideA, sideB);
        var beard = BeardToGrow(hair, look, 10, HairTypeEnum.Wavy, 0.3f);
        CharacterBuilder.UseGroups(character, [innerLayer, backA, backB, sideA, sideB, fringe, .. beard]);
        // Where the child stands on its menu card, so the face sits at the same height on every card.
        character.polaroidOffset = new Vector3(0f, 0f, 0f);
        return root;
    }

    public static SceneObject BuildMoxi()
    {
        var look = CharacterLooks.Moxi;
        var (root, character, hair) = BodyWithHairSet(CharacterProfiles.Moxi, look);
        // A wide crown from ear to ear, so the afro stands round the whole head instead of only on top.
        var crown = CrownArc(hair, look, "AfroCrown", 70, 0.42f, new(0.5f, 0.2f), new(0.3f, 0.62f), Front, 0.06f, 21);
        var (sideA, sideB) = Sides(hair, look, "AfroSideLeft", "AfroSideRight", 30, 0.4f,
            new(0.42f, 0.36f), new(0.52f, 0.26f), new(0.56f, 0.1f), new(0.54f, -0.06f), Front, new Vector3(1f, 0.3f, 0f), 0.06f, 22);
        var innerLayer = CrownArc(hair, look, "AfroInner", 56, 0.5f, new(0.58f, 0.05f), new(0.42f, 0.8f), Inner, 0.07f, 24, inner: true);
        Natural(HairTypeEnum.Afro, 0.6f, crown, sideA, sideB, innerLayer);
        var beard = BeardToGrow(hair, look, 25, HairTypeEnum.Curly, 0.5f);
        CharacterBuilder.UseGroups(character, [innerLayer, crown, sideA, sideB, .. beard]);
        // Where the child stands on its menu card, so the face sits at the same height on every card.
        character.polaroidOffset = new Vector3(0f, -0.08f, 0f);
        return root;
    }

    public static SceneObject BuildRilly()
    {
        var look = CharacterLooks.Rilly;
        var (root, character, hair) = BodyWithHairSet(CharacterProfiles.Rilly, look);
        var fringe = CrownArc(hair, look, "RingletFringe", 34, 0.28f, new(0.36f, 0.38f), new(0.14f, 0.56f), Front, 0.04f, 31);
        var (sideA, sideB) = Sides(hair, look, "RingletSideLeft", "RingletSideRight", 24, 0.85f,
            new(0.34f, 0.42f), new(0.46f, 0.34f), new(0.53f, 0.18f), new(0.54f, -0.04f), Front, new Vector3(1f, 0.4f, 0f), 0.045f, 32);
        var (backA, backB) = Sides(hair, look, "RingletBackLeft", "RingletBackRight", 30, 1.05f,
            new(0f, 0.6f), new(0.35f, 0.6f), new(0.6f, 0.35f), new(0.62f, -0.05f), Back, new Vector3(1f, 1f, 0f), 0.055f, 34, back: true);
        var innerLayer = CrownArc(hair, look, "RingletInner", 40, 0.75f, new(0.5f, 0.2f), new(0.3f, 0.72f), Inner, 0.05f, 36, inner: true);
        Natural(HairTypeEnum.Curly, 0.85f, sideA, sideB, backA, backB, innerLayer);
        Natural(HairTypeEnum.Curly, 0.5f, fringe);
        var beard = BeardToGrow(hair, look, 37, HairTypeEnum.Curly, 0.5f);
        CharacterBuilder.UseGroups(character, [innerLayer, backA, backB, sideA, sideB, fringe, .. beard]);
        // Where the child stands on its menu card, so the face sits at the same height on every card.
        character.polaroidOffset = new Vector3(0f, 0.02f, 0f);
        return root;
    }
}
