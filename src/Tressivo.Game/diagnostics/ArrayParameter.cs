/// <summary>A choice among named options on the tweaking panel; the buttons go to the previous or next one, wrapping.</summary>
public sealed class ArrayParameter : Parameter
{
    public readonly string[] options;
    public int index;

    public ArrayParameter(string name, string[] options, int index = 0) : base(name)
    {
        this.options = options.Length > 0 ? options : new[] { "-" };
        this.index = Math.Clamp(index, 0, this.options.Length - 1);
    }

    public override string Text => options[index];

    public override void Step(int direction) => index = ((index + direction) % options.Length + options.Length) % options.Length;
}
