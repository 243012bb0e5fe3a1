namespace Tressivo.Content;

/// <summary>
/// The hair-care tools: the growth lotion for the head, the beard lotion for facial hair, the spray can with its two
/// sizes, the shaving foam, the shampoo and the blow-dryer.
/// </summary>
public static class CareTools
{
    private const int Head = (int)HairLocationType.HeadHair;
    private const int Facial = (int)HairLocationType.FacialHair;

    public static void AddTo(List<Tool> tools, SceneObject parent)
    {
        var pick = SoundBank.Effect(SoundBank.LotionPick);
        tools.Add(Lotion(parent, ToolType.Grow, Head, pick));
        tools.Add(Lotion(parent, ToolType.BeardGrowingLotion, Facial, pick));
        tools.Add(SprayCan(parent));
        var (foam, shampoo) = HairBorneDescriptors.Find(parent.transform.parent ?? parent.transform);
        tools.Add(Foam(parent, ToolType.ShavingFoam, Facial, foam, SoundBank.FoamSquirt, SoundBank.FoamSquirtEnd, ToolParticles.FoamPuff));
        tools.Add(Foam(parent, ToolType.Shampoo, Head | Facial, shampoo, SoundBank.ShampooSquirt, SoundBank.ShampooSquirtEnd, ToolParticles.ShampooPuff));
        tools.Add(BlowDryer(parent));
    }

    /// <summary>
    /// The shaving foam (for the beard, like the other beard tools) and the shampoo (for all hair): one tool each,
    /// putting its own kind of blob on the strands, with its squirt as it starts and ends, a soft pop and a puff for
    /// each dollop, and a wobble for blobs pressed again.
    /// </summary>
    private static ToolShavingFoam Foam(SceneObject parent, ToolType type, int locations, HairAttachedParticleDescriptor? descriptor, string squirt, string squirtEnd, ParticleTemplate puff)
    {
        var tool = SalonTools.HandTool<ToolShavingFoam>(parent, type, locations, SoundBank.Effect(SoundBank.LotionPick));
        tool.particleDescriptor = descriptor;
        tool.foamActionStartSound = SoundBank.Effect(squirt);
        tool.foamActionEndSound = SoundBank.Effect(squirtEnd);
        tool.foamBounceSound = SoundBank.Effect(SoundBank.FoamBounce);
        tool.toolActionSound = SoundBank.Effect(SoundBank.FoamPuff);
        tool.oneShotParticleTemplate = puff;
        return tool;
    }

    private static ToolBlowdryier BlowDryer(SceneObject parent)
    {
        var tool = SalonTools.HandTool<ToolBlowdryier>(parent, ToolType.Blowdryier, Head | Facial, SoundBank.Effect(SoundBank.ToolPick));
        tool.blowdryierStartSound = SoundBank.Effect(SoundBank.DryerStart);
        tool.blowdryierEndSound = SoundBank.Effect(SoundBank.DryerEnd);
        tool.toolActionLoopSound = SoundBank.Loop(ToolLoops.BlowDryLoop);
        tool.bigParticleTemplate = ToolParticles.AirBig;
        tool.smallParticleTemplate = ToolParticles.AirSmall;
        return tool;
    }

    /// <summary>The big can paints a wide soft patch, the small one a narrow line.</summary>
    public static readonly (PaintSizeType size, float spraySize, string loop, ParticleTemplate particles, float pan)[] SpraySizes =
    {
        (PaintSizeType.Big, 0.4f, ToolLoops.SprayBigLoop, ToolParticles.SprayBig, -0.4f),
        (PaintSizeType.Small, 0.2f, ToolLoops.SpraySmallLoop, ToolParticles.SpraySmall, 0.4f),
    };

    private static ToolPaint SprayCan(SceneObject parent)
    {
        var rattle = SoundBank.Effect(SoundBank.CanRattle);
        var start = SoundBank.Effect(SoundBank.SprayStart);
        var end = SoundBank.Effect(SoundBank.SprayEnd);
        var tool = SalonTools.HandTool<ToolPaint>(parent, ToolType.Paint, Head | Facial, rattle);
        var sizes = new PaintSizeConfig[SpraySizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            var (size, spraySize, loop, particles, pan) = SpraySizes[i];
            sizes[i] = new PaintSizeConfig
            {
                paintSize = size,
                spraySize = spraySize,
                canSelectSound = rattle,
                canSelectSoundPan = pan,
                paintActionLoop = SoundBank.Loop(loop),
                paintActionStartSound = start,
                paintActionEndSound = end,
                particleTemplate = particles,
            };
        }
        tool.paintSizes = sizes;
        return tool;
    }

    private static ToolGrow Lotion(SceneObject parent, ToolType type, int locations, SAEffect? pick)
    {
        var tool = SalonTools.HandTool<ToolGrow>(parent, type, locations, pick);
        tool.toolActionLoopSound = SoundBank.Loop(ToolLoops.LotionFizz);
        tool.loopParticleTemplate = ToolParticles.LotionSparkles;
        return tool;
    }
}
