/// <summary>The afro tool: strands blend until the afro's switch point, then pop into afro hair.</summary>
public class ToolAfro : ToolCurlStraightenFrizz
{
    public override void Init()
    {
        base.Init();
        hairFactorTarget = HairType.afroFactorToTransitionAt;
    }
}
