/// <summary>One spray size: how wide it paints, its sounds and the spray particles it puffs out.</summary>
public class PaintSizeConfig
{
    public PaintSizeType paintSize;
    /// <summary>Radius the spray's strength curve spans; a pair is fully repainted when its blend value reaches it.</summary>
    public float spraySize = 0.4f;
    public SAEffect? canSelectSound;
    public float canSelectSoundPan;
    public SALoop? paintActionLoop;
    public SAEffect? paintActionStartSound;
    public SAEffect? paintActionEndSound;
    public ParticleTemplate? particleTemplate;

    /// <summary>The spray particles made from <see cref="particleTemplate"/> when the tool is set up.</summary>
    public ToolParticleSystem? particleSystem;
}
