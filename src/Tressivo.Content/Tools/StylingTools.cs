namespace Tressivo.Content;

/// <summary>
/// The styling tools: comb, brushes and towel, the four texture tools, the braider with its two braid sizes and the
/// band, each with its sounds, its particles and the finger trail.
/// </summary>
public static class StylingTools
{
    private const int Head = (int)HairLocationType.HeadHair;
    private const int Facial = (int)HairLocationType.FacialHair;

    /// <summary>Plait pictures in the atlas's braid row: the small braids own its left half, the big ones its right.</summary>
    public const int BraidVariantsPerSize = 16;

    public static readonly ToolBraider.BraidTypeConfig SmallBraid = new()
    {
        braidTypeUvOffset = 0f,
        braidTypeVariations = BraidVariantsPerSize,
        braidSizeType = BraidSizeType.Small,
    };

    public static readonly ToolBraider.BraidTypeConfig BigBraid = new()
    {
        braidTypeUvOffset = BraidVariantsPerSize / 32f,
        braidTypeVariations = BraidVariantsPerSize,
        braidSizeType = BraidSizeType.Big,
    };

    public static void AddTo(List<Tool> tools, SceneObject parent, SAEffect? pick)
    {
        var combSwish = SoundBank.Effect(SoundBank.CombSwish);
        var brushStroke = SoundBank.Effect(SoundBank.BrushStroke);

        tools.Add(Stroking<ToolComb>(parent, ToolType.Comb, Head, combSwish, pick));
        tools.Add(Stroking<ToolBrush>(parent, ToolType.Brush, Head, brushStroke, pick));
        tools.Add(Stroking<ToolBeardBrush>(parent, ToolType.BeardBrush, Facial, brushStroke, pick));

        var towel = SalonTools.HandTool<ToolTowel>(parent, ToolType.Towel, Head | Facial, pick);
        towel.toolActionLoopSound = SoundBank.Loop(ToolLoops.TowelRub);
        towel.loopParticleTemplate = ToolParticles.TowelDrops;
        tools.Add(towel);

        tools.Add(Texture<ToolCurl>(parent, ToolType.Curler, HairTypeEnum.Curly, ToolLoops.Sizzle, ToolParticles.Steam, pick));
        tools.Add(Texture<ToolStraighten>(parent, ToolType.Straightener, HairTypeEnum.Straight, ToolLoops.Steam, ToolParticles.Steam, pick));
        tools.Add(Texture<ToolFrizz>(parent, ToolType.Frizzer, HairTypeEnum.Wavy, ToolLoops.Crackle, ToolParticles.Sparks, pick));
        tools.Add(Texture<ToolAfro>(parent, ToolType.Afroer, HairTypeEnum.Afro, ToolLoops.Boing, ToolParticles.AfroPuff, pick));

        // The braid handles play their size's sound when they lift, so the braider has no pick sound of its own.
        var braider = SalonTools.HandTool<ToolBraider>(parent, ToolType.Braider, Head | Facial, null);
        braider.hairTypeTarget = HairTypeEnum.Braid;
        braider.braidTypes = new[] { SmallBraid, BigBraid };
        braider.smallSelectSound = SoundBank.Effect(SoundBank.BraidSmallSelect);
        braider.bigSelectSound = SoundBank.Effect(SoundBank.BraidBigSelect);
        braider.braidStartSound = SoundBank.Effect(SoundBank.BraidStart);
        braider.braidSmallLoopSound = SoundBank.Loop(ToolLoops.BraidSmallLoop);
        braider.braidBigLoopSound = SoundBank.Loop(ToolLoops.BraidBigLoop);
        braider.loopParticleTemplate = ToolParticles.BraidSparkles;
        tools.Add(braider);

        var band = SalonTools.HandTool<ToolBand>(parent, ToolType.Band, Head | Facial, pick);
        band.toolActionSound = SoundBank.Effect(SoundBank.BandPick);
        tools.Add(band);
    }

    private static T Stroking<T>(SceneObject parent, ToolType type, int locations, SAEffect? stroke, SAEffect? pick) where T : Tool, new()
    {
        var tool = SalonTools.HandTool<T>(parent, type, locations, pick);
        tool.toolActionSound = stroke;
        tool.oneShotParticleTemplate = ToolParticles.SnipSparkle;
        return tool;
    }

    // Every texture tool blends towards its type's plain look (factor 0) at the normal speed; the afro tool sets its
    // own factor target, the afro's switch point.
    private static T Texture<T>(SceneObject parent, ToolType type, HairTypeEnum target, string loop, ParticleTemplate particles, SAEffect? pick)
        where T : ToolCurlStraightenFrizz, new()
    {
        var tool = SalonTools.HandTool<T>(parent, type, Head | Facial, pick);
        tool.hairTypeTarget = target;
        tool.hairFactorTarget = 0f;
        tool.transitionSpeed = 1f;
        tool.toolActionLoopSound = SoundBank.Loop(loop);
        tool.loopParticleTemplate = particles;
        return tool;
    }
}
