/// <summary>The developer's graph of how many vertices the scene draws, sampled four times a second; shown while the debug displays are on.</summary>
public class VertGraphUpdater : Component
{
    public const int Samples = 60;
    public const float SamplePeriod = 0.25f;
    private const float GraphHeight = 60f;

    /// <summary>
    /// A ring of the last 60 samples, about 15 seconds at four a second; slots not yet filled hold
    /// 0 and draw as bars of no height.
    /// </summary>
    private readonly int[] _counts = new int[Samples];
    private int _next;
    private float _sinceSample;

    /// <summary>The latest count.</summary>
    public int vertices;

    protected override void OnFrame()
    {
        // Sampling stops while the displays are off, so the old bars are still there when they
        // come back on.
        if (!DebugState.enabled) return;
        _sinceSample += Time.unscaledDeltaTime;
        if (_sinceSample < SamplePeriod) return;
        _sinceSample = 0f;
        vertices = CountVertices(GameEngine.Current?.world);
        _counts[_next] = vertices;
        _next = (_next + 1) % Samples;
    }

    /// <summary>Vertices of every visible renderer's mesh.</summary>
    public static int CountVertices(World? world)
    {
        if (world == null) return 0;
        var renderers = world.renderers;
        // Summed as a long so that a huge scene cannot wrap; the result is capped at int.MaxValue.
        long total = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A mesh shared by several renderers counts once for each of them.
            if (!r.visible || !r.enabled || !r.sceneObject.activeInHierarchy) continue;
            total += r.drawMesh?.vertexCount ?? 0;
        }
        return (int)Math.Min(int.MaxValue, total);
    }

    protected override void OnGui(Gui gui)
    {
        if (!DebugState.enabled) return;
        // Starting at 1 keeps the division below from being by zero when all samples are 0.
        int max = 1;
        for (int i = 0; i < Samples; i++) max = Math.Max(max, _counts[i]);
        var saved = gui.color;
        gui.color = new Color(0.2f, 0.6f, 1f, 0.8f);
        float left = Screen.width / 2f - Samples * 2, bottom = 40 + GraphHeight;
        for (int i = 0; i < Samples; i++)
        {
            // _next is the slot to be overwritten next, so reading from it draws oldest to newest,
            // left to right.
            int count = _counts[(_next + i) % Samples];
            // Bars scale to the tallest kept sample: with a max of 2000, a count of 500 is 15
            // high.
            float h = GraphHeight * count / max;
            gui.Box(new Rect(left + i * 4, bottom - h, 3, h));
        }
        gui.color = saved;
    }
}
