using System.Numerics;

namespace Tressivo.Content;

/// <summary>The line-up's content: the polaroid slots on the table, the characters dealt on them and their curves.</summary>
public static class MenuCards
{
    public const int MaxSlots = 4;
    public static readonly Vector2 CardSize = new(2.2f, 2.7f);
    /// <summary>The picture area of a card, above the card's middle: the thick white strip is at the bottom.</summary>
    public static readonly Vector2 PhotoSize = new(1.9f, 2.0f);
    public static readonly Vector3 PhotoCenter = new(0f, 0.2f, 0.01f);
    public const float SlotSpacing = 2.42f;
    public static readonly Vector3 CharacterScale = new(0.88f, 0.88f, 0.3f);
    public static readonly Vector3 CharacterOnCard = new(0f, -0.78f, 0.05f);

    private static readonly Color Frame = Color.FromHex("#fffdf8");
    private static readonly Color FrameShadow = new(0.25f, 0.15f, 0.1f, 0.28f);
    /// <summary>
    /// A fresh polaroid's picture before it develops, darker at the top: the thrown cards fly in with it, so each reads
    /// as a photo in its white frame, and the slot's cover fades from it to the child as the picture comes through.
    /// </summary>
    private static readonly Color CoverTop = Color.FromHex("#b7a9d6");
    private static readonly Color CoverBottom = Color.FromHex("#e2d8ef");
    private static readonly Color Badge = Color.FromHex("#ffc928");
    private static readonly Color BadgeLight = Color.FromHex("#fff1a0");
    private static readonly Color BadgeRim = Color.FromHex("#ffffff");
    private static readonly Color Sparkle = Color.FromHex("#ffffff");
    /// <summary>
    /// The fresh-start badge sits in the card's top corner at the screen's right, in front of the character, wholly
    /// inside the card so the outer cards never carry it off the screen.
    /// </summary>
    public static readonly Vector3 BadgePosition = new(-0.5f, 1.0f, 0.5f);
    public const float BadgeRadius = 0.26f;

    /// <summary>Background gradients of the cards, top and bottom, by slot.</summary>
    private static readonly (Color top, Color bottom)[] Backs =
    {
        (Color.FromHex("#9fdcff"), Color.FromHex("#e3f6ff")),
        (Color.FromHex("#ffb8d6"), Color.FromHex("#ffe8f2")),
        (Color.FromHex("#bff0a8"), Color.FromHex("#effce6")),
        (Color.FromHex("#ffd98a"), Color.FromHex("#fff4d6")),
    };

    /// <summary>The line-up's characters: every child, each with the looks it can be dealt in.</summary>
    public static CharacterVariationObject[] Characters() => CharacterLineup.Make();

    /// <summary>One slot per character, up to four, side by side across the table and facing the camera.</summary>
    public static PolaroidPicture[] Slots(Transform parent, int count)
    {
        count = Math.Clamp(count, 0, MaxSlots);
        var frameMaterial = ScenePieces.VertexColor("Polaroid frame");
        var shadowMaterial = ScenePieces.VertexColorTransparent("Polaroid shadow", 2900);
        var backMaterial = ScenePieces.VertexColor("Polaroid back");
        // The cover lies on the picture and draws over the child standing in front of it without a depth test: lifted
        // off the card to clear the child instead, perspective would shift it off the picture on the outer cards.
        var coverMaterial = ScenePieces.VertexColorTransparent("Polaroid cover", 3500);
        coverMaterial.depthTest = false;
        var frameMesh = new MeshBuilder().RoundedRect(Vector3.Zero, CardSize, 0.06f, Frame).ToMesh("Polaroid frame");
        var shadowMesh = new MeshBuilder().RoundedRect(Vector3.Zero, CardSize + new Vector2(0.12f), 0.12f, FrameShadow).ToMesh("Polaroid shadow");
        var coverMesh = CoverMesh("Polaroid cover");
        var badgeMesh = BadgeMesh();
        var badgeMaterial = ScenePieces.VertexColorTransparent("Polaroid badge", 3600);
        var slots = new PolaroidPicture[count];
        for (int i = 0; i < count; i++)
        {
            var slot = new SceneObject("Polaroid " + i);
            slot.transform.SetParent(parent, false);
            // Laid out from screen left to screen right (world +x to -x).
            slot.transform.localPosition = new Vector3((count - 1) * 0.5f * SlotSpacing - i * SlotSpacing, 0f, 0f);
            var card = new SceneObject("Card");
            card.transform.SetParent(slot.transform, false);
            ScenePieces.MeshObject("Shadow", shadowMesh, shadowMaterial, new Vector3(-0.05f, -0.08f, -0.02f), card.transform);
            var frame = ScenePieces.MeshObject("Frame", frameMesh, frameMaterial, Vector3.Zero, card.transform);
            var (top, bottom) = Backs[i % Backs.Length];
            var backMesh = new MeshBuilder().Quad(Vector3.Zero, PhotoSize, bottom, top).ToMesh("Polaroid back");
            var back = ScenePieces.MeshObject("Back", backMesh, backMaterial, PhotoCenter, card.transform);
            var cover = ScenePieces.MeshObject("Cover", coverMesh, coverMaterial, PhotoCenter + new Vector3(0f, 0f, 0.01f), card.transform);
            var collider = card.AddComponent<BoxCollider>();
            collider.size = new Vector3(CardSize.X, CardSize.Y, 0.4f);
            var badge = ScenePieces.MeshObject("Badge", badgeMesh, badgeMaterial, BadgePosition, card.transform);
            var badgeCollider = badge.AddComponent<SphereCollider>();
            badgeCollider.radius = BadgeRadius * 1.3f;
            // The badge is a button of its own layer, so a finger that went down on the card never slides onto it.
            badge.layer = SceneLayers.MenuButton;
            var badgeButton = badge.AddComponent<STColliderButton>();
            badgeButton.Priority = STTouchPriority.gui + 1;
            var puff = EffectTemplates.PoofSmoke.Instantiate(card.transform);
            puff.transform.localPosition = PhotoCenter + new Vector3(0f, 0f, 0.9f);
            puff.transform.localScale = new Vector3(3f);
            var picture = slot.AddComponent<PolaroidPicture>();
            picture.badge = badge.transform;
            picture.badgeCollider = badgeCollider;
            picture.badgeButton = badgeButton;
            picture.puff = puff.GetComponent<ParticleSystem>();
            picture.parentTransform = card.transform;
            // Neighbouring cards lean opposite ways, and each swaps its lean with every deal.
            if (i % 2 == 1) picture.toggleRotations = new[] { 10f, -10f };
            picture.touchCollider = collider;
            picture.frameRenderer = frame.GetComponent<MeshRenderer>();
            picture.backgroundRenderer = back.GetComponent<MeshRenderer>();
            picture.tintOverlayRenderer = cover.GetComponent<MeshRenderer>();
            slots[i] = picture;
        }
        return slots;
    }

    private static Mesh CoverMesh(string name) => new MeshBuilder().Quad(Vector3.Zero, PhotoSize, CoverBottom, CoverTop).ToMesh(name);

    // A round gold badge with a four-pointed white sparkle: "start fresh".
    private static Mesh BadgeMesh()
    {
        var b = new MeshBuilder()
            .Disc(new Vector3(0.02f, -0.03f, -0.01f), BadgeRadius + 0.03f, new Color(0.4f, 0.25f, 0.1f, 0.3f), 32)
            .Disc(Vector3.Zero, BadgeRadius + 0.03f, BadgeRim, 32)
            .Ellipse(Vector3.Zero, new Vector2(BadgeRadius, BadgeRadius), BadgeLight, Badge, 32);
        var star = new List<Vector2>();
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.Tau;
            float r = i % 4 == 0 ? 0.19f : i % 2 == 0 ? 0.05f : 0.07f;
            star.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        b.Polygon(new Vector3(0f, 0f, 0.01f), star, Sparkle, Sparkle);
        b.Disc(new Vector3(-0.11f, 0.11f, 0.01f), 0.035f, Sparkle, 12);
        return b.ToMesh("Polaroid badge");
    }

    /// <summary>Where the dealt cards are thrown from: below the table at the screen's right, by the dice.</summary>
    public static readonly Vector3 ThrowOrigin = new(-4.6f, -3.6f, 1.2f);

    /// <summary>A flying card of a deal: a blank polaroid with its cover and a soft shadow.</summary>
    public static readonly Template ThrownCard = new("Thrown Polaroid", BuildThrownCard);

    private static SceneObject BuildThrownCard()
    {
        var root = new SceneObject("Thrown Polaroid");
        var card = new SceneObject("Card");
        card.transform.SetParent(root.transform, false);
        // A card in the air is over everything on the table, the children on the slots included, until it lands.
        var frameMaterial = ScenePieces.VertexColorTransparent("Thrown frame", 3504);
        frameMaterial.depthTest = false;
        var frame = ScenePieces.MeshObject("Frame", new MeshBuilder().RoundedRect(Vector3.Zero, CardSize, 0.06f, Frame).ToMesh("Thrown frame"),
            frameMaterial, Vector3.Zero, card.transform);
        var coverMaterial = ScenePieces.VertexColorTransparent("Thrown cover", 3505);
        coverMaterial.depthTest = false;
        var cover = ScenePieces.MeshObject("Cover", CoverMesh("Thrown cover"), coverMaterial, PhotoCenter, card.transform);
        var shadow = ScenePieces.MeshObject("Shadow", new MeshBuilder().RoundedRect(Vector3.Zero, CardSize + new Vector2(0.12f), 0.12f, FrameShadow).ToMesh("Thrown shadow"),
            ScenePieces.VertexColorTransparent("Thrown shadow", 3502), Vector3.Zero, root.transform);
        var thrown = root.AddComponent<ThrownPolaroidPicture>();
        thrown.parentTransform = card.transform;
        thrown.frameRenderer = frame.GetComponent<MeshRenderer>();
        thrown.overlayRenderer = cover.GetComponent<MeshRenderer>();
        thrown.shadowRenderer = shadow.GetComponent<MeshRenderer>();
        return root;
    }

    /// <summary>A flying card starts fast and settles onto the table.</summary>
    public static AnimationCurve ThrowMoveCurve() => new(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(0.75f, 1.02f), new Keyframe(1f, 1f));

    /// <summary>The card's swell under the finger and its extra pop when chosen.</summary>
    public static AnimationCurve PressCurve() => new(new Keyframe(0f, 1f), new Keyframe(0.08f, 1.1f), new Keyframe(0.15f, 1.08f));

    public static AnimationCurve SelectCurve() => new(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.12f), new Keyframe(1f, 1.06f));
}
