/// <summary>A tool that takes touches and does nothing with them: the empty hand, and tools not made yet.</summary>
public class ToolEmpty : Tool
{
    public override void Action(ToolAction toolAction) { }
}
