namespace Tressivo.Content;

/// <summary>The authored shapes of the shared animation curves: pops overshoot a little, moves ease in and out.</summary>
public static class SalonCurves
{
    /// <summary>Fills every named curve of a scene's curve manager.</summary>
    public static void Fill(AnimationCurveManager m)
    {
        // Band and braid snapping: the pull builds up quickly, then holds.
        m.bandSnapStartCurve = Smooth((0f, 0f), (0.15f, 0.8f), (0.3f, 1f));
        // Spring-back runs from where the band let go (0) to the strand's own place (1), overshooting once.
        m.bandSnapEndCurve = Smooth((0f, 0f), (0.12f, 1.18f), (0.22f, 0.94f), (0.32f, 1f));
        m.braidSnapStartCurve = Smooth((0f, 0f), (0.25f, 0.7f), (0.6f, 1f));
        m.braidDistanceMoveCurve = Smooth((0f, 0f), (0.3f, 0.5f), (1f, 1f));
        // Braided strands keep most of their atlas rows at the root and compress towards the tip.
        m.braidUVRemap = Smooth((0f, 0f), (0.5f, 0.6f), (1f, 1f));

        m.hairCutOffFallCurve = AnimationCurve.EaseInOut(0f, 0f, 0.6f, 1f);

        // Growing: the strand fattens with a little bounce and lengthens smoothly.
        m.growAnimateWidthCurve = Smooth((0f, 1f), (0.12f, 1.35f), (0.28f, 0.92f), (0.4f, 1f));
        m.growAnimateComplexWidthCurve = Smooth((0f, 1f), (0.1f, 1.4f), (0.22f, 0.85f), (0.36f, 1.1f), (0.5f, 1f));
        m.growAnimateLengthCurve = AnimationCurve.EaseInOut(0f, 0f, 0.5f, 1f);

        // Colour: spray strongest at the nozzle. The paint flows into the cans' bands at a rate per second, fastest
        // into the bands nearest the top; after the finger stops it fades back to the gradient. The marker swells as
        // the finger lands and settles back as it lifts (0 is the size it starts from, 1 the size it goes to), and
        // stretches a little with its speed.
        m.sprayColorAffectanceCurve = Smooth((0f, 1f), (0.5f, 0.6f), (1f, 0f));
        m.colorInCansTransferenceCurve = Smooth((0f, 16f), (1f, 5f));
        m.colorInCanFadeInAfterTouchMoveCurve = AnimationCurve.EaseInOut(0f, 0f, 0.3f, 1f);
        m.colorIndicatorOnTouchStartCurve = Smooth((0f, 0f), (0.12f, 1.15f), (0.22f, 1f));
        m.colorIndicatorOnTouchMoveCurve = Smooth((0f, 0f), (0.3f, 0.06f), (1f, 0.12f));
        m.colorIndicatorOnTouchEndCurve = Smooth((0f, 0f), (0.1f, 1.1f), (0.2f, 1f));
        m.colorIndicatorMoveAcceleration = AnimationCurve.EaseInOut(0f, 0f, 0.4f, 1f);

        // Strand width against hair type factor: about twice the factor, eased at both ends.
        m.hairWidthChangeCurve = Smooth((0f, 0f), (0.5f, 1f), (1f, 2f));

        // Accessories: appear and place with a pop, grab with a lift, fall off accelerating.
        m.accessoryAppearCurve = Smooth((0f, 0f), (0.2f, 1.15f), (0.35f, 1f));
        m.accessoryGrabCurve = Smooth((0f, 1f), (0.1f, 1.25f), (0.2f, 1.15f));
        m.accessoryPlaceCurve = AnimationCurve.EaseInOut(0f, 0f, 0.25f, 1f);
        m.accessoryPlaceScaleCurve = Smooth((0f, 1.15f), (0.12f, 0.9f), (0.3f, 1f));
        m.accessoryFallOffCurve = Smooth((0f, 0f), (0.5f, 0.3f), (1f, 1f));

        m.clothPlaceRotationCurve = AnimationCurve.EaseInOut(0f, 0f, 0.3f, 1f);
        // A carried garment over the body swells a fifth larger and bows a little towards it.
        m.clothOnCharacterScaleCurve = Smooth((0f, 0f), (0.15f, 0.28f), (0.3f, 0.2f));
        m.clothPlacedAnimationCurve = Smooth((0f, 0f), (0.25f, 1.08f), (0.4f, 1f));

        // Chair moves: slow start and stop.
        m.raiseChair = AnimationCurve.EaseInOut(0f, 0f, 0.8f, 1f);
        m.lowerChair = AnimationCurve.EaseInOut(0f, 0f, 0.8f, 1f);
        m.moveChair = AnimationCurve.EaseInOut(0f, 0f, 0.6f, 1f);

        // Light and highlight sweep from one side to the other along the station strip (0 first, 1 last station).
        m.lightOffset = AnimationCurve.Linear(0f, -1f, 1f, 1f);
        m.hairHighlightOffset = Smooth((0f, -1f), (0.5f, 0f), (1f, 1f));

        // Station dots: swell while dragged, shrink back, pop up one after another.
        m.dotStartDrag = AnimationCurve.EaseInOut(0f, 0f, 0.15f, 1f);
        // Every dot curve runs from 0 (the scale the dot starts from) to 1 (its target scale).
        m.dotEndDrag = Smooth((0f, 0f), (0.12f, 1.1f), (0.25f, 1f));
        m.dotsAppear = Smooth((0f, 0f), (0.18f, 1.25f), (0.3f, 1f));
        m.dotsGroupAppear = AnimationCurve.Linear(0f, 0f, 1f, 0.4f);
        m.movingDotAppear = Smooth((0f, 0f), (0.2f, 1.3f), (0.35f, 1f));

        m.enterSalonCameraPan = AnimationCurve.EaseInOut(0f, 0f, 1.4f, 1f);
        // How fast (per second) a tool's trail catches up with the finger, over the seconds since the touch began:
        // gentle as the finger lands, then close behind it.
        m.touchLerpCurve = Smooth((0f, 8f), (0.3f, 25f), (1f, 30f));

        m.combHairCurves = new[]
        {
            new AnimationCurveManager.CombHairCurve { name = "Straight", curve = AnimationCurve.Linear(0f, 0f, 1f, 1f), length = 1f },
            new AnimationCurveManager.CombHairCurve { name = "Soft", curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), length = 1f },
            new AnimationCurveManager.CombHairCurve { name = "Flick", curve = Smooth((0f, 0f), (0.6f, 0.8f), (1f, 1.2f)), length = 0.8f },
        };
        m.currentCombHairCurveIndex = 0;
    }

    private static AnimationCurve Smooth(params (float time, float value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, keys[i].value);
        return new AnimationCurve(frames).SmoothTangents();
    }
}
