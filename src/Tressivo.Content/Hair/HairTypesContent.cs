using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The authored hair types, one per <see cref="HairTypeEnum"/> value: how each settles, how wide its strands get
/// and the pops of the afro (which switches at a
/// factor) and the braid.
/// </summary>
public static class HairTypesContent
{
    /// <summary>Makes one child object per hair type under the parent and returns the types in enum order.</summary>
    /// <summary>
    /// Puts a hair type manager with every hair type into the engine's world, for strands grown outside the salon
    /// (the style generator, tests, the benchmark).
    /// </summary>
    public static HairTypeManager AddManager(GameEngine engine)
    {
        var types = new SceneObject("HairTypes");
        var manager = types.AddComponent<HairTypeManager>();
        manager.hairTypes = Create(types.transform);
        engine.world.Add(types, 0);
        manager.Init(types.transform);
        return manager;
    }

    public static HairType[] Create(Transform parent)
    {
        var values = Enum.GetValues<HairTypeEnum>();
        var types = new HairType[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var obj = new SceneObject("HairType " + values[i]);
            obj.transform.SetParent(parent, false);
            types[i] = obj.AddComponent(Make(values[i]));
        }
        return types;
    }

    /// <summary>The parameter object of one type, not attached to any scene object.</summary>
    public static HairType Make(HairTypeEnum type) => type switch
    {
        HairTypeEnum.Straight => Straight(),
        HairTypeEnum.Wavy => Wavy(),
        HairTypeEnum.Curly => Curly(),
        HairTypeEnum.Afro => Afro(),
        HairTypeEnum.Braid => Braid(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no authored hair type"),
    };

    // Straight hair falls freely: full strength at the start of settling, easing out to rest.
    private static HairType Straight() => new()
    {
        hairType = HairTypeEnum.Straight,
        hairCutEffectType = EffectType.StraightHairCut,
        hairFallOffCurve = FallOff(1f, 0f),
        headHairWidthMultiplier = new Vector2(1f, 1f),
        headHairWidthMin = new Vector2(0.01f, 0.02f),
        headHairWidthMax = new Vector2(0.08f, 0.1f),
        beardMoustacheWidthMultiplier = new Vector2(1f, 1f),
        beardMoustacheWidthMin = new Vector2(0.005f, 0.01f),
        beardMoustacheWidthMax = new Vector2(0.05f, 0.06f),
    };

    // Waves hang a little stiffer and widen slightly as they lengthen.
    private static HairType Wavy() => new()
    {
        hairType = HairTypeEnum.Wavy,
        hairCutEffectType = EffectType.WavyHairCut,
        hairFallOffCurve = FallOff(0.85f, 0f),
        headHairWidthMultiplier = new Vector2(1.05f, 1.2f),
        headHairWidthMin = new Vector2(0.012f, 0.025f),
        headHairWidthMax = new Vector2(0.09f, 0.12f),
        beardMoustacheWidthMultiplier = new Vector2(1.05f, 1.1f),
        beardMoustacheWidthMin = new Vector2(0.006f, 0.012f),
        beardMoustacheWidthMax = new Vector2(0.055f, 0.07f),
    };

    // Curls are springy: they settle with less strength and puff out wider.
    private static HairType Curly() => new()
    {
        hairType = HairTypeEnum.Curly,
        hairCutEffectType = EffectType.CurlHairCut,
        hairFallOffCurve = FallOff(0.65f, 0.05f),
        headHairWidthMultiplier = new Vector2(1.15f, 1.45f),
        headHairWidthMin = new Vector2(0.015f, 0.03f),
        headHairWidthMax = new Vector2(0.1f, 0.14f),
        beardMoustacheWidthMultiplier = new Vector2(1.1f, 1.25f),
        beardMoustacheWidthMin = new Vector2(0.008f, 0.015f),
        beardMoustacheWidthMax = new Vector2(0.06f, 0.08f),
    };

    // The afro draws in towards the scalp and stands out as a big round cloud; it pops in and out.
    private static HairType Afro() => new()
    {
        hairType = HairTypeEnum.Afro,
        hairCutEffectType = EffectType.AfroHairCut,
        hairFallOffCurve = FallOff(0.6f, 0.1f),
        headHairWidthMultiplier = new Vector2(1.8f, 2.6f),
        headHairWidthMin = new Vector2(0.03f, 0.06f),
        headHairWidthMax = new Vector2(0.14f, 0.22f),
        beardMoustacheWidthMultiplier = new Vector2(1.3f, 1.6f),
        beardMoustacheWidthMin = new Vector2(0.01f, 0.02f),
        beardMoustacheWidthMax = new Vector2(0.07f, 0.1f),
        popTransition = true,
        popInCurve = Pop(0.09f, 0.9f, 0.35f),
        popOutCurve = Pop(0.07f, 0.55f, 0.28f),
    };

    // A braid is heavy: it hangs with full strength to the end and is a bit wider. It switches in and out with a pop
    // like the afro: below the switch point the strand keeps its old look, above it shows one plait picture.
    private static HairType Braid()
    {
        var type = new HairType
        {
            hairType = HairTypeEnum.Braid,
            hairCutEffectType = EffectType.StraightHairCut,
            hairFallOffCurve = FallOff(1f, 0.15f),
            headHairWidthMultiplier = new Vector2(1.3f, 1.6f),
            headHairWidthMin = new Vector2(0.02f, 0.04f),
            headHairWidthMax = new Vector2(0.1f, 0.15f),
            beardMoustacheWidthMultiplier = new Vector2(1.2f, 1.4f),
            beardMoustacheWidthMin = new Vector2(0.01f, 0.02f),
            beardMoustacheWidthMax = new Vector2(0.06f, 0.09f),
            popTransition = true,
            popInCurve = Pop(0.06f, 0.7f, 0.25f),
            popOutCurve = Pop(0.05f, 0.45f, 0.22f),
        };
        type.Init();
        return type;
    }

    /// <summary>Settling strength from start to end of the settling frames, easing out.</summary>
    private static AnimationCurve FallOff(float start, float end) =>
        new(new Keyframe(0f, start, 0f, 0f), new Keyframe(0.6f, (start + end) * 0.45f), new Keyframe(1f, end, 0f, 0f));

    /// <summary>A quick width bulge: up to the peak, a small rebound, back to 0 at the end (the last key ends the pop).</summary>
    private static AnimationCurve Pop(float peakTime, float peak, float end) =>
        new AnimationCurve(
            new Keyframe(0f, 0f),
            new Keyframe(peakTime, peak),
            new Keyframe(peakTime + (end - peakTime) * 0.55f, -peak * 0.15f),
            new Keyframe(end, 0f)).SmoothTangents();
}
