/// <summary>The curling iron: a texture tool whose target type, factor and speed make curls.</summary>
public class ToolCurl : ToolCurlStraightenFrizz
{
}
