using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>The strand's look: atlas cell, width, pop bulge and colours written into the shared hair arrays.</summary>
public partial class Hair
{
    // Atlas band bases of the hair types (cell = band + ⌊63 · factor⌋).
    public const int kWavyBand = 64;
    public const int kCurlyBand = 0;
    public const int kBraidBand = 128;
    public const int kAfroBand = 192;
    public const int kCurlSteps = 63;
    public const int kShaveStages = 8;

    // Width rule: how far the type's width limits reach at factor 0 and how fast the factor brings them in.
    public const float kWidthLimitAtZeroFactor = 10f;
    public const float kWidthFactorScale = 4f;

    // Wet hair is drawn darker and at most this wet, so the colour alpha never drops below 153.
    public const float kMaxWetFactor = 0.4f;

    public const float kPopInDelaySpread = 0.2f;
    public const float kPopOutDelaySpread = 0.1f;

    /// <summary>Recomputes the highlight flag, the atlas cell (or the stubble cell when shaved) and the width.</summary>
    public void UpdateVisualsBasedOnHairTypeFactor(bool updateMesh = false)
    {
        var lr = customLineRenderer;
        if (lr == null) return;
        lr.hairHighlightChannelFactor = _hairType == HairTypeEnum.Braid || locationType == HairLocationType.HeadHair ? 1f : 0f;
        if (isShaved)
        {
            lr.SetShavedFrame((int)MathF.Floor(shaveFactor * kShaveStages));
        }
        else
        {
            lr.SetCurlFrame(Math.Max(CurlFrame(), 0));
        }
        UpdateHairWidthBasedOnLength(updateMesh);
    }

    /// <summary>
    /// The atlas cell for the current type and factor. A pop-transition type keeps showing the previous curl
    /// until the factor passes the switch point, then jumps to its own fixed cell.
    /// </summary>
    public int CurlFrame()
    {
        int band = BandOf(_hairType);
        int c = (int)MathF.Floor(hairTypeFactor * kCurlSteps);
        bool pops = _hairTypeData?.popTransition ?? false;
        if (!pops) return _hairType == HairTypeEnum.Straight ? 0 : band + c;
        if (hairTypeFactor > HairType.afroFactorToTransitionAt) return band;
        return _prevHairType == HairTypeEnum.Curly ? c : c + kWavyBand;
    }

    public static int BandOf(HairTypeEnum type) => type switch
    {
        HairTypeEnum.Wavy => kWavyBand,
        HairTypeEnum.Curly => kCurlyBand,
        HairTypeEnum.Afro => kAfroBand,
        HairTypeEnum.Braid => kBraidBand,
        _ => 0,
    };

    /// <summary>
    /// Width multiplier from the type's limits at this length, faded in by the type factor, plus the pop bulge
    /// while a pop runs.
    /// </summary>
    public void UpdateHairWidthBasedOnLength(bool updateMesh = false)
    {
        var lr = customLineRenderer;
        if (lr == null) return;
        if (isShaved)
        {
            lr.widthMultiplier = 1f;
            if (updateMesh) UpdatePositions();
            return;
        }

        float m = 1f;
        if (_hairTypeData != null)
        {
            var mod = _hairTypeData.GetHairWidthModifier(this);
            float q = hairTypeFactor * kWidthFactorScale;
            float lo = Lerp(-kWidthLimitAtZeroFactor, mod.widthMin, q);
            float hi = Lerp(kWidthLimitAtZeroFactor, mod.widthMax, q);
            m = Lerp(1f, mod.widthMultiplier, q);
            float w = lr.width;
            if (w > 0f)
            {
                if (m * w > hi) m = hi / w;
                if (m * w < lo) m = lo / w;
            }
        }
        width = m;

        var widthCurve = AnimationCurveManager.Instance?.hairWidthChangeCurve;
        float c = Game.Instance != null && widthCurve != null ? widthCurve.Evaluate(hairTypeFactor) : 2f * hairTypeFactor;

        float bulge = 0f;
        float elapsed = Game.time - _popAnimationStartTime;
        if (_popAnimationCurve != null && elapsed > 0f && elapsed <= _popAnimationDuration)
            bulge = _popAnimationCurve.Evaluate(elapsed) * uniqueRandom01 * Ratio(length, maxLength);

        float result = bulge + Lerp(1f, width, c);
        lr.widthMultiplier = float.IsFinite(result) ? result : 1f;
        if (updateMesh) UpdatePositions();
    }

    /// <summary>Starts the width bulge and the pop sound of entering (pop-in) or leaving a pop type. Salon only.</summary>
    public void StartPopTransition(bool popIn = true)
    {
        if (Game.Instance == null || AnimationCurveManager.Instance == null) return;
        _doPopSound = true;
        _popIsIn = popIn;
        float delay;
        if (popIn)
        {
            _popAnimationCurve = _hairTypeData?.popInCurve;
            _popAnimationDuration = _hairTypeData?.popInDuration ?? 0f;
            delay = _hairType == HairTypeEnum.Braid ? 0f : uniqueRandom01 * kPopInDelaySpread;
        }
        else
        {
            _popAnimationCurve = _hairTypeData?.popOutCurve;
            _popAnimationDuration = _hairTypeData?.popOutDuration ?? 0f;
            delay = uniqueRandom01 * kPopOutDelaySpread;
        }
        _popAnimationStartTime = Game.time + delay;
    }

    /// <summary>After a cut a braid falls apart: it pops out and returns to the type it had before braiding.</summary>
    public void UpdateHairTypeBasedOnCut()
    {
        forceRasterisation = true;
        if (_hairTypeData == null || _hairTypeData.hairType != HairTypeEnum.Braid) return;
        StartPopTransition(false);
        hairType = _prevHairType;
        hairTypeFactor = _hairType == HairTypeEnum.Straight ? 0f : uniqueRandom01 * 0.1f + 0.5f;
    }

    /// <summary>Sets the braid tool's width wobble.</summary>
    public void UpdateAnimatedWidth(float factor = 0f)
    {
        if (customLineRenderer != null) customLineRenderer.animateSinusoidalGrowFactor = factor;
    }

    /// <summary>
    /// Marks the strand for three soft redraw passes, or, when its line renderer is invisible, parks its vertices
    /// out of view once (z = ±42) and asks for one forced pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void UpdatePositions()
    {
        var lr = customLineRenderer;
        if (lr == null) return;
        if (!lr.isInvisible)
        {
            _hiddenHairMesh = false;
            hairIsDirty = true;
            dirtyFrames = kRedrawFrames;
            return;
        }
        if (_hiddenHairMesh) return;
        _hiddenHairMesh = true;
        lr.HideVerts(isBackHair ? -kHiddenZ : kHiddenZ);
        dirtyFrames = -1;
        hairIsDirty = false;
        forceRasterisation = true;
        var points = lr.points;
        for (int i = 0; i < points.Length; i++) points[i].position.Z = 0f;
    }

    /// <summary>The rest pose, drawn once and the look recomputed: used when a strand is installed or restored.</summary>
    public void InitialCalculations()
    {
        hairIsDirty = true;
        dirtyFrames = 1;
        ResetHair();
        LimitLength(1f);
        UpdatePositions();
        UpdateVisualsBasedOnHairTypeFactor(false);
    }

    /// <summary>Dryness goes into the vertex alpha for the hair shader; wetness is capped so hair never turns see-through.</summary>
    public void UpdateColors()
    {
        wetFactor = Math.Clamp(wetFactor, 0f, kMaxWetFactor);
        var colors = customLineRenderer?.hairRenderer?.colors;
        if (colors == null) return;
        byte alpha = (byte)MathF.Floor((1f - wetFactor) * 255f);
        var lr = customLineRenderer!;
        int end = lr.indexOffset + 2 * lr.vertexCount;
        for (int i = lr.indexOffset; i < end && i < colors.Length; i++) colors[i].a = alpha;
        lr.hairRenderer!.SetDirtyColors();
    }

    /// <summary>Blends the natural root colour towards the strand's own first colour by t, darkened when wet.</summary>
    public void UpdateRootColor(float t)
    {
        if (WriteRootColor(t)) customLineRenderer.hairRenderer!.SetDirtyColors();
    }

    /// <summary>
    /// <see cref="UpdateRootColor"/> without marking the mesh's colours: true when the root colour was written, and the
    /// caller marks them (so strands drawn side by side on several threads write nothing they share).
    /// </summary>
    /// <remarks>Inlined into the rasteriser, which calls it for every strand it draws.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool WriteRootColor(float t)
    {
        if (isShaved) return false;
        var lr = customLineRenderer;
        var renderer = lr?.hairRenderer;
        if (lr == null || renderer?.colors == null || renderer.rootColors == null || hairColor == null) return false;
        var colour = CustomLineRenderer.LerpUnclamped(hairColor.rootColor, renderer.colors[lr.indexOffset], t);
        if (wetFactor > 0f) colour = CustomLineRenderer.LerpUnclamped(colour, _blackColor32, wetFactor);
        renderer.rootColors[lr.rootColorIndexOffset] = colour;
        return true;
    }

    /// <summary>Short strands are drawn with a lighter shadow; back hair keeps its own.</summary>
    public void UpdateShadowDueToLengthChange()
    {
        if (isBackHair || customLineRenderer == null) return;
        float s = isMustache ? Ratio(length - 0.2f, maxLength - 0.2f) : Ratio(length - 0.1f, 0.25f * maxLength);
        customLineRenderer.UpdateShadow(MathF.Min(s, 1f));
    }

    /// <summary>While growing, the natural colours follow the new length (unless painted).</summary>
    public void UpdateColorDuetoGrow()
    {
        if (customLineRenderer?.hairRenderer?.colors == null || hairColor?.meshColors == null || isPainted) return;
        customLineRenderer.RemapColorGrowthAtPercentage(Ratio(length, _originalLength), hairColor.meshColors, Game.deltaTime * 10f);
    }

    /// <summary>A cut below the painted part removes the paint; the kept colours are stretched over the shorter strand.</summary>
    public void UpdateColorDueToCutAtPercentage(float percentage)
    {
        if (isPainted && length < minLengthToRootPainted)
        {
            isPainted = false;
            minLengthToRootPainted = float.PositiveInfinity;
        }
        customLineRenderer?.RemapColorDueToCutAtPercentage(percentage);
    }

    /// <summary>Back to the natural colours, type and factor the strand had at its first frame.</summary>
    public void SetNaturalHair()
    {
        isPainted = false;
        minLengthToRootPainted = float.PositiveInfinity;
        if (customLineRenderer != null && hairColor?.meshColors != null)
            customLineRenderer.RemapColorGrowthAtPercentage(Ratio(length, _originalLength), hairColor.meshColors, 1f);
        if (_originalHairType != null) hairType = _originalHairType.hairType;
        hairTypeFactor = _originalHairTypeFactor;
    }
}
