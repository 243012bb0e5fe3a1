/// <summary>One depth slot of a character's layer stack: its place in the stack and the world depth it draws at.</summary>
public sealed class LayerOrder
{
    public int order;
    public float renderZOffset;
}
