/// <summary>The script's "tool" and "station" steps: which names they take.</summary>
public class ToolScriptingTests
{
    /// <summary>
    /// Enum.TryParse on its own would accept numbers, comma lists and surrounding spaces, so those
    /// rows hold the steps to an exact, case-sensitive name.
    /// </summary>
    [Theory]
    [InlineData("tool", "Cut", true)]
    [InlineData("tool", "ToolBeardTrimmer", true)]
    [InlineData("tool", "toolbeardtrimmer", false)]
    [InlineData("tool", "Cut,Razor", false)]
    [InlineData("tool", " Cut", false)]
    [InlineData("tool", "Banana", false)]
    [InlineData("tool", "3", false)]
    [InlineData("tool", "-3", false)]
    [InlineData("tool", "", false)]
    [InlineData("station", "Beard", true)]
    [InlineData("station", "Cutting, Beard", false)]
    [InlineData("station", "beard", false)]
    [InlineData("station", "5", false)]
    [InlineData("station", "None", false)]
    public void A_tool_or_station_step_takes_exactly_a_defined_name(string step, string name, bool valid)
    {
        // Both step kinds are registered before parsing, so a refusal comes from the name and not
        // from an unknown step.
        ToolScripting.Register();
        StationScripting.Register();
        bool parsed = InputScript.TryParse($"[{{\"frame\": 1, \"{step}\": \"{name}\"}}]", out _, out string error);
        Assert.Equal(valid, parsed);
        // The error must mention the step, so a script's writer can find it.
        if (!valid) Assert.Contains(step, error);
    }
}
