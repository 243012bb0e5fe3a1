/// <summary>Gives each material of the renderer on this object its own copy drawn at the listed render queue.</summary>
public class SetRenderQueue : Component
{
    public int[] m_queues = Array.Empty<int>();

    private Renderer? _renderer;
    private Material[]? _originals;

    protected override void OnStarted() => Apply();

    /// <summary>Applies the queues again (after a change of <see cref="m_queues"/>).</summary>
    public void Apply()
    {
        _renderer ??= GetComponent<Renderer>();
        if (_renderer == null) return;
        _originals ??= (Material[])_renderer.materials.Clone();
        var materials = (Material[])_renderer.materials.Clone();
        int count = Math.Min(m_queues.Length, materials.Length);
        for (int i = 0; i < count; i++)
        {
            // Copies only once: later calls just move the copy to its new queue.
            if (ReferenceEquals(materials[i], _originals[i])) materials[i] = new Material(_originals[i]);
            materials[i].renderQueue = m_queues[i];
        }
        _renderer.materials = materials;
    }

    protected override void OnDestroyed()
    {
        // The copies go with this component; the renderer keeps drawing with the authored materials.
        if (_renderer != null && _originals != null) _renderer.materials = _originals;
    }
}
