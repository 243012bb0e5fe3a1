/*
 * Builds strands that tests can drive by hand. Make sets up a single strand with its own type
 * registry, and MakeHead calls it for each strand, assigns vertex ranges and then generates the
 * shared mesh. Tests that read mesh arrays need MakeHead.
 */
using System.Numerics;

/// <summary>A strand with its line renderer and a registry of every hair type, outside any scene.</summary>
internal static class StrandFixture
{
    /// <summary>
    /// The entries carry only their type; widths and curves stay at HairType's defaults until a
    /// test sets them.
    /// </summary>
    public static HairTypeManager Types()
    {
        var manager = new HairTypeManager();
        var values = Enum.GetValues<HairTypeEnum>();
        manager.hairTypes = new HairType[values.Length];
        for (int i = 0; i < values.Length; i++) manager.hairTypes[i] = new HairType { hairType = values[i] };
        return manager;
    }

    public static Hair Make(float length = 1f, HairTypeEnum type = HairTypeEnum.Straight, float? maxLength = null)
    {
        // The frame time is static, so it is set here rather than left to an earlier test.
        Game.deltaTime = 1f / 60f;
        var obj = new SceneObject("strand");
        var hair = obj.AddComponent<Hair>();
        hair.customLineRenderer = obj.AddComponent<CustomLineRenderer>();
        hair._hairTypeManager = Types();
        hair.length = length;
        // Without a maximum the strand counts as fully grown.
        hair.maxLength = maxLength ?? length;
        hair.hairType = type;
        hair.ResetHair();
        return hair;
    }

    public static float Segment(Hair hair, int i) => Vector2.Distance(hair.p[i], hair.p[i + 1]);

    public static bool AllFinite(Hair hair)
    {
        foreach (var q in hair.p)
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) return false;
        return true;
    }

    /// <summary>Strands sharing one hair mesh, each in its own vertex slots.</summary>
    public static Hair[] MakeHead(int count, float length = 1f, HairTypeEnum type = HairTypeEnum.Straight)
    {
        var head = new SceneObject("head");
        var renderer = head.AddComponent<HairRenderer>();
        var strands = new Hair[count];
        for (int s = 0; s < count; s++)
        {
            var hair = Make(length, type);
            hair.sceneObject.transform.SetParent(head.transform, false);
            var line = hair.customLineRenderer;
            // Two vertices per point, so strand ranges follow each other without overlap.
            line.indexOffset = s * 2 * SharedGameState.numberOfPointsPerHair;
            line.rootColorIndexOffset = s;
            line.hairRenderer = renderer;
            hair.hairColor = new HairColor(new Color32(200, 120, 40, 255));
            strands[s] = hair;
        }
        // Comes last, once every strand has its offsets and colour.
        renderer.GenerateHairMesh(strands, count);
        return strands;
    }

    /// <summary>
    /// Make alone assigns no renderer, so pass strands from MakeHead.
    /// </summary>
    public static HairRenderer Renderer(Hair hair) => hair.customLineRenderer.hairRenderer!;
}
