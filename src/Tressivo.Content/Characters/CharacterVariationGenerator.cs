using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Makes the three stored styles of a child from its own template, each time from a fresh build and a fixed seed, so
/// the output is the same on every run: the natural hair; the hair shortened with a painted streak over one side; and
/// the hair curled (straight or wavy hair) or fluffed up (curly hair and the afro). Each style carries two accessory
/// variations (something on the head, something in the hair), the garments it may wear and the card colours. The
/// results are shipped as JSON beside this file; a test checks that the shipped files are what this makes.
/// </summary>
public static class CharacterVariationGenerator
{
    public const int Seed = 1414;
    public const int SettleSteps = 90;

    /// <summary>The styles' names, in order; a stored style is called "child_style".</summary>
    public static readonly string[] StyleNames = { "natural", "streak", "curled" };

    // The band of roots, across the head from its centre, that the streak is painted on.
    private const float StreakFromX = 0.1f;
    private const float StreakToX = 0.42f;
    // How far along the strand the paint starts to show, and the shortest strand a hair accessory goes on.
    private const float StreakStart = 0.1f;
    private const float StrandItemMinLength = 0.35f;
    private const int StrandItemPoint = 10;

    /// <summary>The stored name of style <paramref name="style"/> of the child.</summary>
    public static string StyleName(string child, int style) => child + "_" + StyleNames[style];

    /// <summary>Builds the child's three styles in a headless engine of their own.</summary>
    public static SerializedCharacter[] Generate(Template template, CharacterStyleRecipe recipe)
    {
        Root.Reset();
        var engine = new GameEngine(new FixedClock());
        try
        {
            Game.deltaTime = 1f / 60f;
            Game.time = 0f;
            TressivoContent.Register();
            HairTypesContent.AddManager(engine);

            var styles = new SerializedCharacter[StyleNames.Length];
            for (int style = 0; style < styles.Length; style++)
            {
                Rng.Init(Seed + style);
                var obj = Template.Instantiate(template, null);
                if (obj.transform.parent == null) engine.world.Add(obj, 0);
                var character = obj.GetComponent<Character>()!;
                engine.Frame();
                Restyle(character, style, recipe);
                var stored = new SerializedCharacter
                {
                    name = StyleName(template.name, style),
                    cloth = recipe.cloth[style],
                    polaroidColorTop = Shift(recipe.cardTop, style),
                    polaroidColorBottom = Shift(recipe.cardBottom, style),
                };
                stored.Save(character);
                stored.accessories = AccessoryVariations(character, style);
                styles[style] = stored;
                obj.Destroy();
                engine.Frame();
            }
            return styles;
        }
        finally
        {
            engine.Shutdown();
            Root.Reset();
        }
    }

    private static void Restyle(Character character, int style, CharacterStyleRecipe recipe)
    {
        var set = character.characterHairs;
        if (style == 0) return;
        foreach (var hair in set.hairs)
        {
            if (hair.isFacialHair) continue;
            if (style == 1) Shorten(hair, recipe.shorter);
            else
            {
                hair.hairType = recipe.thirdStyleType;
                hair.hairTypeFactor = recipe.thirdStyleFactor;
                hair.UpdateVisualsBasedOnHairTypeFactor(false);
            }
        }
        set.SettleNow(SettleSteps);
        if (style == 1) PaintStreak(set, recipe.streak);
        set.UpdateHairMeshData();
    }

    // Shorter by the same share everywhere: the settled shape is kept, scaled towards the root, and the colours are
    // taken in as a cut takes them in.
    private static void Shorten(Hair hair, float factor)
    {
        hair.length *= factor;
        for (int i = 0; i < hair.p.Length; i++) hair.p[i] *= factor;
        hair.UpdateColorDueToCutAtPercentage(factor);
        hair.UpdateShadowDueToLengthChange();
        hair.UpdatePositions();
    }

    private static void PaintStreak(CharacterHairs set, Color32 streak)
    {
        var colors = set.hairRenderer!.colors;
        int perStrand = HairColor.ColorsPerStrand;
        foreach (var hair in set.hairs)
        {
            float x = hair.transform.position.X - CharacterBuilder.HeadCenter.X;
            if (hair.isFacialHair || hair.isBackHair || x < StreakFromX || x > StreakToX) continue;
            int offset = hair.customLineRenderer.indexOffset;
            for (int k = 0; k < perStrand; k++)
            {
                float along = (k / 2) / (float)(perStrand / 2 - 1);
                float t = MathUtil.Clamp01((along - StreakStart) * 3f);
                colors[offset + k] = Color32.Lerp(colors[offset + k], new Color32(streak.r, streak.g, streak.b, colors[offset + k].a), t);
            }
            hair.isPainted = true;
        }
        set.hairRenderer.SetDirtyColors();
    }

    // Two ways to wear the style: a piece on the head, or an item in a front strand (when one is long enough).
    private static SerializedCharacterAccessories[] AccessoryVariations(Character character, int style)
    {
        var list = new List<SerializedCharacterAccessories>(2);
        var worn = character.characterAccessories;
        int head = -1;
        for (int i = 0; i < worn.bodyColliders.Length; i++)
            if (worn.bodyColliders[i]?.colliderType == BodyCollider.BodyColliderType.Head) head = i;
        bool bearded = false;
        foreach (var hair in character.characterHairs.hairs) bearded |= hair.isBeard;
        if (head >= 0 && worn.bodyColliders[head].collider is { } collider)
        {
            var node = worn.bodyColliders[head].transform;
            var bounds = collider.bounds;
            var top = node.InverseTransformPoint(bounds.center + new Vector3(0f, bounds.extents.Y * 0.82f, 0f));
            Template[] pieces = bearded
                ? new[] { AccessoryTemplates.Cap, AccessoryTemplates.Beanie, AccessoryTemplates.Crown }
                : new[] { AccessoryTemplates.FlowerCrown, AccessoryTemplates.Tiara, AccessoryTemplates.BunnyBand };
            list.Add(One(new SerializedAccessory
            {
                accessoryTemplate = pieces[style % pieces.Length].name,
                transformToFollowID = head,
                positionOffset = top,
            }));
        }
        var strand = FrontStrand(character.characterHairs);
        if (strand != null)
        {
            Template[] items = { AccessoryTemplates.Bow, AccessoryTemplates.StarClip, AccessoryTemplates.ButterflyClip };
            list.Add(One(new SerializedAccessory
            {
                accessoryTemplate = items[style % items.Length].name,
                hairObjectToFollowID = strand.hairId,
                pointIndex = Math.Min(StrandItemPoint, strand.customLineRenderer.points.Length - 1),
            }));
        }
        return list.ToArray();
    }

    private static SerializedCharacterAccessories One(SerializedAccessory entry) =>
        new() { accessories = new[] { entry }, forceAllAccessoriesWhenRandomising = true };

    // The longest front strand on the child's left of the face, which shows an item well.
    private static Hair? FrontStrand(CharacterHairs set)
    {
        Hair? best = null;
        foreach (var hair in set.hairs)
        {
            if (hair.isFacialHair || hair.isBackHair || hair.isInnerHair || hair.length < StrandItemMinLength) continue;
            if (hair.transform.position.X - CharacterBuilder.HeadCenter.X < 0.1f) continue;
            if (best == null || hair.length > best.length) best = hair;
        }
        return best;
    }

    // Each style's card is a little lighter or deeper than the child's own colours.
    private static Color32 Shift(Color32 c, int style)
    {
        float f = style switch { 1 => 1.06f, 2 => 0.94f, _ => 1f };
        return new Color32(Channel(c.r, f), Channel(c.g, f), Channel(c.b, f), c.a);
    }

    private static byte Channel(byte v, float f) => (byte)Math.Clamp((int)MathF.Round(v * f), 0, 255);
}
