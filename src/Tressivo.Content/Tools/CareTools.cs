namespace Tressivo.Content;

/// <summary>The hair-care tools: the growth lotion for the head, the beard lotion for facial hair, and the spray can with its two sizes.</summary>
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
