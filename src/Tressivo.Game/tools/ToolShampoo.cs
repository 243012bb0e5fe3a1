/// <summary>
/// An empty tool of type <see cref="ToolType.Shampoo"/>. The shampoo itself is put on by a <see cref="ToolShavingFoam"/>
/// with the shampoo descriptor, which must come first among the tools so that selecting the type finds it.
/// </summary>
public class ToolShampoo : ToolEmpty
{
}
