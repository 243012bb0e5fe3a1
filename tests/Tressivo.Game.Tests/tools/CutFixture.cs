using System.Numerics;

/// <summary>
/// A row of upright strands of one character, standing 0.5 apart along x at the origin's depth, drawn once so their
/// rendered points follow the rest pose, with the cut record pool ready. No scene: tools act on it directly.
/// </summary>
internal sealed class CutFixture
{
    public const float Spacing = 0.5f;
    public const float NarrowSpacing = 0.15f;

    public readonly Hair[] hairs;
    public readonly Character character;
    public readonly HairTypeManager manager;

    public CutFixture(int strands = 4, float length = 1f, float spacing = Spacing)
    {
        // No salon root: one left by an earlier test must not lend its managers here.
        Root.root = null;
        Root.MasterBehaviours = null;
        Game.deltaTime = 1f / 60f;
        hairs = StrandFixture.MakeHead(strands, length);
        manager = hairs[0]._hairTypeManager!;
        manager.Init(null);
        var characterObject = new SceneObject("character");
        character = characterObject.AddComponent<Character>();
        character.characterHairs.hairs = hairs;
        character.characterHairs.hairCount = strands;
        for (int s = 0; s < strands; s++)
        {
            var hair = hairs[s];
            hair._hairTypeManager = manager;
            hair.maxLength = length;
            hair.transform.position = new Vector3(s * spacing, 0f, 0f);
            hair.trans.Update(hair.transform);
            hair.forceRasterisation = true;
        }
        // A colour ramp from root to tip, so a remap shows.
        var colors = StrandFixture.Renderer(hairs[0]).colors;
        for (int i = 0; i < colors.Length; i++) colors[i] = new Color32((byte)(i / 2 % 18 * 14), 80, 40, 255);
        StrandFixture.Renderer(hairs[0]).RasterizeHair(1f);
    }

    public T Tool<T>(int locations = (int)HairLocationType.HeadHair) where T : Tool, new()
    {
        var tool = new SceneObject(typeof(T).Name).AddComponent<T>();
        tool.affectedHairLocationTypes = locations;
        tool.Setup(character);
        return tool;
    }

    /// <summary>The world point of strand s at height y along its rest pose.</summary>
    public static Vector3 At(int s, float y, float dx = 0f) => new(s * Spacing + dx, y, 0f);

    public static Tool.ToolAction Step(Vector3 from, Vector3 to, float dt = 1f / 60f) =>
        new() { prevTouchWorldPos = from, touchWorldPos = to, deltaTime = dt, time = 100f };

    public Color32[] ColorsOf(int s)
    {
        var line = hairs[s].customLineRenderer;
        var colors = StrandFixture.Renderer(hairs[s]).colors;
        return colors[line.indexOffset..(line.indexOffset + 2 * line.vertexCount)];
    }
}
