using System.Numerics;

/// <summary>
/// Per-type parameters of a hair type: how strongly strands of this type settle, how wide they may get, and
/// whether the type is entered and left with a pop. One of these exists per <see cref="HairTypeEnum"/> value
/// in a scene; <see cref="HairTypeManager"/> initialises them.
/// </summary>
public class HairType : Component
{
    /// <summary>The hair-type factor at which a pop-transition type switches to its own atlas cell.</summary>
    public static float afroFactorToTransitionAt = 0.3f;

    /// <summary>The width limits and multiplier a strand of this type gets at its current length.</summary>
    public struct HairTypeWidthModifier
    {
        public float widthMin;
        public float widthMax;
        public float widthMultiplier;
    }

    public HairTypeEnum hairType;

    /// <summary>Particle effect emitted where a strand of this type is cut.</summary>
    public EffectType hairCutEffectType = EffectType.StraightHairCut;

    /// <summary>Settling strength over the settling animation (0 = start, 1 = end).</summary>
    public AnimationCurve hairFallOffCurve = AnimationCurve.Constant(1f);

    // Width ranges as (short strand, long strand) pairs.
    public Vector2 headHairWidthMultiplier = Vector2.One;
    public Vector2 headHairWidthMin = Vector2.One;
    public Vector2 headHairWidthMax = Vector2.One;
    public Vector2 beardMoustacheWidthMultiplier = Vector2.One;
    public Vector2 beardMoustacheWidthMin = Vector2.One;
    public Vector2 beardMoustacheWidthMax = Vector2.One;

    public bool popTransition;
    public AnimationCurve? popInCurve;
    public AnimationCurve? popOutCurve;
    public float popInDuration;
    public float popOutDuration;

    /// <summary>Pop durations come from the curves, so authors only shape the curves.</summary>
    public void Init()
    {
        if (!popTransition) return;
        popInDuration = LastKeyTime(popInCurve);
        popOutDuration = LastKeyTime(popOutCurve);
    }

    /// <summary>
    /// Width limits and multiplier for a strand: interpolated between the short and long values by the strand's
    /// length relative to 30 % of its maximum length; facial strands use the beard and moustache ranges.
    /// </summary>
    public HairTypeWidthModifier GetHairWidthModifier(Hair hair)
    {
        float t = hair.maxLength > 0f ? hair.length / (0.3f * hair.maxLength) : 1f;
        t = Math.Clamp(t, 0f, 1f);
        bool facial = hair.isBeard || hair.isMustache || hair.locationType == HairLocationType.FacialHair;
        Vector2 min = facial ? beardMoustacheWidthMin : headHairWidthMin;
        Vector2 max = facial ? beardMoustacheWidthMax : headHairWidthMax;
        Vector2 mul = facial ? beardMoustacheWidthMultiplier : headHairWidthMultiplier;
        return new HairTypeWidthModifier
        {
            widthMin = min.X + (min.Y - min.X) * t,
            widthMax = max.X + (max.Y - max.X) * t,
            widthMultiplier = mul.X + (mul.Y - mul.X) * t,
        };
    }

    private static float LastKeyTime(AnimationCurve? curve) =>
        curve == null || curve.length == 0 ? 0f : curve[curve.length - 1].time;
}
