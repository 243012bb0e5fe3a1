/// <summary>A switch on the tweaking panel; either button flips it.</summary>
public sealed class BoolParameter : Parameter
{
    public bool value;

    public BoolParameter(string name, bool value) : base(name) => this.value = value;

    public override string Text => value ? "on" : "off";

    public override void Step(int direction) => value = !value;
}
