/*
 * Holds the fixed palettes and face proportions that CharacterBuilder and CharacterRig turn into
 * meshes. Each look is one shared record, made when the class is first initialised and read while
 * a character is built. Shape values are factors around 1, and those a look leaves out fall back
 * to the defaults in CharacterLook: 1 for sizes, false for freckles and lashes.
 */
namespace Tressivo.Content;

/// <summary>The six children's colours and face touches, each with its own skin tone, hair colour and clothes.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// The hair root colour also tints the brows, lashes and closed-eye arcs through
    /// MeshBuilder.Shade, so changing it alters the face as well as the hair.
    /// </summary>
    public static readonly CharacterLook Pimmo = new(
        skin: new Color(1f, 0.82f, 0.68f),
        cheeks: new Color(1f, 0.6f, 0.6f),
        hairRoot: new Color(0.42f, 0.24f, 0.12f),
        hairTip: new Color(0.78f, 0.52f, 0.26f),
        shirt: new Color(0.98f, 0.5f, 0.62f),
        trousers: new Color(0.35f, 0.55f, 0.9f),
        shoes: new Color(0.95f, 0.85f, 0.3f),
        iris: new Color(0.3f, 0.6f, 0.35f),
        mouth: new Color(0.75f, 0.22f, 0.3f),
        browThickness: 0.9f, earScale: 0.95f, lashes: true);

    /// <summary>
    /// The nose factor scales both radii, from 0.035 by 0.028 to 0.0455 by 0.0364. The mouth factor
    /// stretches mesh vertices sideways only, because clips scale the mouth's nodes.
    /// </summary>
    public static readonly CharacterLook Bodo = new(
        skin: new Color(0.8f, 0.56f, 0.4f),
        cheeks: new Color(0.92f, 0.45f, 0.42f),
        hairRoot: new Color(0.16f, 0.1f, 0.08f),
        hairTip: new Color(0.36f, 0.22f, 0.14f),
        shirt: new Color(0.35f, 0.78f, 0.62f),
        trousers: new Color(0.5f, 0.36f, 0.7f),
        shoes: new Color(0.9f, 0.35f, 0.25f),
        iris: new Color(0.36f, 0.22f, 0.12f),
        mouth: new Color(0.62f, 0.2f, 0.22f),
        browThickness: 1.3f, noseScale: 1.3f, earScale: 0.9f, mouthWidth: 1.1f);

    /// <summary>
    /// Eye scale is set on the eye node, so pupil, lids and lashes grow with the white: its radius
    /// 0.1 becomes 0.106 across.
    /// </summary>
    public static readonly CharacterLook Moxi = new(
        skin: new Color(0.45f, 0.29f, 0.2f),
        cheeks: new Color(0.72f, 0.34f, 0.36f),
        hairRoot: new Color(0.07f, 0.05f, 0.05f),
        hairTip: new Color(0.2f, 0.13f, 0.1f),
        shirt: new Color(1f, 0.78f, 0.25f),
        trousers: new Color(0.62f, 0.35f, 0.78f),
        shoes: new Color(0.3f, 0.8f, 0.85f),
        iris: new Color(0.3f, 0.17f, 0.1f),
        mouth: new Color(0.55f, 0.18f, 0.24f),
        eyeScale: 1.06f,
        headWidth: 1.03f, noseScale: 1.15f, lashes: true);

    /// <summary>
    /// Head width moves the ears too: half the head is 0.5 * 0.97 = 0.485, which puts the ear
    /// centres near 0.475. The ear factor then sets their radius to 0.12 * 1.15 = 0.138.
    /// </summary>
    public static readonly CharacterLook Tibbo = new(
        skin: new Color(0.9f, 0.72f, 0.54f),
        cheeks: new Color(0.95f, 0.55f, 0.5f),
        hairRoot: new Color(0.05f, 0.05f, 0.07f),
        hairTip: new Color(0.14f, 0.13f, 0.16f),
        shirt: new Color(0.3f, 0.6f, 0.95f),
        trousers: new Color(0.95f, 0.6f, 0.3f),
        shoes: new Color(0.25f, 0.3f, 0.4f),
        iris: new Color(0.22f, 0.14f, 0.1f),
        mouth: new Color(0.68f, 0.24f, 0.26f),
        eyeScale: 0.92f,
        browThickness: 1.15f,
        headWidth: 0.97f, noseScale: 0.9f, earScale: 1.15f, mouthWidth: 0.9f);

    /// <summary>
    /// Freckles have no colour of their own: they blend 45% of the way from skin to hair tip and
    /// are then shaded by 0.85, so editing either colour shifts them.
    /// </summary>
    public static readonly CharacterLook Rilly = new(
        skin: new Color(1f, 0.88f, 0.8f),
        cheeks: new Color(1f, 0.58f, 0.6f),
        hairRoot: new Color(0.62f, 0.2f, 0.08f),
        hairTip: new Color(0.95f, 0.45f, 0.18f),
        shirt: new Color(0.55f, 0.85f, 0.45f),
        trousers: new Color(0.98f, 0.55f, 0.72f),
        shoes: new Color(0.55f, 0.4f, 0.85f),
        iris: new Color(0.3f, 0.5f, 0.8f),
        mouth: new Color(0.8f, 0.28f, 0.34f),
        eyeScale: 1.1f,
        browThickness: 0.85f,
        freckles: true, mouthWidth: 0.92f, lashes: true);

    /// <summary>
    /// Brow thickness scales height and corner radius together, here 0.042 and 0.021, so the ends
    /// stay fully round.
    /// </summary>
    public static readonly CharacterLook Obbi = new(
        skin: new Color(0.36f, 0.23f, 0.16f),
        cheeks: new Color(0.6f, 0.3f, 0.3f),
        hairRoot: new Color(0.1f, 0.07f, 0.05f),
        hairTip: new Color(0.3f, 0.2f, 0.12f),
        shirt: new Color(0.95f, 0.4f, 0.35f),
        trousers: new Color(0.25f, 0.45f, 0.5f),
        shoes: new Color(0.98f, 0.9f, 0.8f),
        iris: new Color(0.25f, 0.15f, 0.08f),
        mouth: new Color(0.5f, 0.17f, 0.2f),
        browThickness: 1.4f,
        headWidth: 1.05f, noseScale: 1.2f, mouthWidth: 1.08f);
}
