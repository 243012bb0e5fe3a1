/// <summary>The frizzer: a texture tool whose target type, factor and speed crimp strands into waves.</summary>
public class ToolFrizz : ToolCurlStraightenFrizz
{
}
