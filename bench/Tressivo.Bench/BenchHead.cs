using System.Numerics;
using Tressivo.Content;

/// <summary>
/// A head for the hair benchmarks: strands standing on a half circle around its centre, pointing outwards like a crown,
/// installed with the authored hair types and drawn by one renderer.
/// </summary>
public static class BenchHead
{
    /// <summary>The head sizes every hair benchmark measures, up to about the most strands one 16-bit mesh holds.</summary>
    public static readonly int[] StrandCounts = { 300, 1000, 1800 };

    /// <summary>One figure per strand count, measured on one headless engine that is shut down afterwards.</summary>
    public static List<Dictionary<string, object>> PerStrandCount(Func<GameEngine, int, Dictionary<string, object>> measure)
    {
        var engine = new GameEngine(new FixedClock());
        var results = new List<Dictionary<string, object>>();
        foreach (int count in StrandCounts) results.Add(measure(engine, count));
        engine.Shutdown();
        return results;
    }

    /// <summary>Gives the head the authored hair types and the renderer its strands will draw with.</summary>
    public static HairRenderer Setup(SceneObject head)
    {
        var manager = head.AddComponent<HairTypeManager>();
        manager.hairTypes = HairTypesContent.Create(head.transform);
        manager.Init(head.transform);
        return head.AddComponent<HairRenderer>();
    }

    /// <summary>
    /// Builds the strands under a head made by <see cref="Setup"/>, one per length; <paramref name="configure"/> runs on
    /// each strand once it is installed, before the mesh is made and the strands are measured.
    /// </summary>
    public static Hair[] Strands(SceneObject head, HairRenderer renderer, float radius, float[] lengths, Action<Hair, int>? configure = null)
    {
        var manager = head.GetComponent<HairTypeManager>()!;
        int count = lengths.Length;
        var hairs = new Hair[count];
        int n = SharedGameState.numberOfPointsPerHair;
        for (int s = 0; s < count; s++)
        {
            var obj = new SceneObject("strand");
            obj.transform.SetParent(head.transform);
            float angle = MathF.PI * s / count;
            obj.transform.localPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius;
            obj.transform.localRotation = MathUtil.Euler(0f, 0f, angle * MathUtil.Rad2Deg - 90f);
            var hair = obj.AddComponent<Hair>();
            var line = obj.AddComponent<CustomLineRenderer>();
            hair.customLineRenderer = line;
            line.hairRenderer = renderer;
            line.indexOffset = s * 2 * n;
            line.rootColorIndexOffset = s;
            hair.InstallInTarget(obj, lengths[s], 0.03f, new Color32(120, 70, 30, 255), null, 0f, false, false, false, false);
            hair._hairTypeManager = manager;
            configure?.Invoke(hair, s);
            hair.trans.Update(obj.transform);
            hairs[s] = hair;
        }
        renderer.GenerateHairMesh(hairs, count);
        foreach (var hair in hairs) hair.InitialCalculations();
        return hairs;
    }
}
