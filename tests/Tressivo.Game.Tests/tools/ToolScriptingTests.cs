/// <summary>The script's "tool" step: which names it takes.</summary>
public class ToolScriptingTests
{
    [Theory]
    [InlineData("Cut", true)]
    [InlineData("toolbeardtrimmer", true)]
    [InlineData("Banana", false)]
    [InlineData("3", false)]
    [InlineData("", false)]
    public void AToolStepTakesToolTypeNamesOnly(string name, bool valid)
    {
        ToolScripting.Register();
        bool parsed = InputScript.TryParse($"[{{\"frame\": 1, \"tool\": \"{name}\"}}]", out _, out string error);
        Assert.Equal(valid, parsed);
        if (!valid) Assert.Contains("tool", error);
    }
}
