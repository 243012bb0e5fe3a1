/// <summary>The straightener: a texture tool whose target type, factor and speed flatten strands.</summary>
public class ToolStraighten : ToolCurlStraightenFrizz
{
}
