namespace Tressivo.Content;

/// <summary>The hair-care tools: the growth lotion for the head and the beard lotion for facial hair.</summary>
public static class CareTools
{
    private const int Head = (int)HairLocationType.HeadHair;
    private const int Facial = (int)HairLocationType.FacialHair;

    public static void AddTo(List<Tool> tools, SceneObject parent)
    {
        var pick = SoundBank.Effect(SoundBank.LotionPick);
        tools.Add(Lotion(parent, ToolType.Grow, Head, pick));
        tools.Add(Lotion(parent, ToolType.BeardGrowingLotion, Facial, pick));
    }

    private static ToolGrow Lotion(SceneObject parent, ToolType type, int locations, SAEffect? pick)
    {
        var tool = SalonTools.HandTool<ToolGrow>(parent, type, locations, pick);
        tool.toolActionLoopSound = SoundBank.Loop(ToolLoops.LotionFizz);
        tool.loopParticleTemplate = ToolParticles.LotionSparkles;
        return tool;
    }
}
