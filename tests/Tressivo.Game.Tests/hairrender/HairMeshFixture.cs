/*
 * Builds a head object with a row of child strands, fills in each strand and its line renderer,
 * and has the renderer generate one mesh for them all. The engine comes from a field initialiser,
 * so it exists before the constructor body creates scene objects. Tests change a strand through
 * hairs, run the renderer, then read its arrays or the mesh. The constructor also sets the static
 * Game clock, which fixtures share.
 */
using System.Numerics;

namespace Tressivo.Game.Tests.hairrender;

/// <summary>A few straight strands side by side and the renderer that draws them, outside any scene.</summary>
internal sealed class HairMeshFixture
{
    public const int N = 18;
    public readonly GameEngine engine = new(new FixedClock());
    public readonly HairRenderer renderer;
    public readonly Hair[] hairs;

    public HairMeshFixture(int count = 3, float length = 1f, float width = 0.01f)
    {
        global::Game.deltaTime = 1f / 60f;
        global::Game.time = 0f;
        var head = new SceneObject("hair");
        renderer = head.AddComponent<HairRenderer>();
        hairs = new Hair[count];
        for (int s = 0; s < count; s++)
        {
            var obj = new SceneObject("strand" + s);
            obj.transform.SetParent(head.transform);
            obj.transform.localPosition = new Vector3(0.1f * s, 0f, 0f);
            var hair = obj.AddComponent<Hair>();
            var line = obj.AddComponent<CustomLineRenderer>();
            hair.customLineRenderer = line;
            hair.length = hair.maxLength = length;
            hair.ResetHair();
            line.width = width;
            line.hairRenderer = renderer;
            hair.hairColor = new HairColor(new Color32(0, 0, 0, 255));
            // Every point has a left and a right vertex, so strand 2 starts at 72; StrandVertices
            // slices by the same rule.
            line.indexOffset = s * 2 * N;
            line.rootColorIndexOffset = s;
            // Blue tells strands apart only up to strand 25, as the byte cast wraps: 260 becomes
            // 4.
            for (int i = 0; i < N; i++) line.points[i].color = new Color32(200, 100, (byte)(10 * s), 255);
            hairs[s] = hair;
        }
        renderer.GenerateHairMesh(hairs, count);
    }

    public Mesh mesh => renderer.doubleBufferedMesh!.mesh;

    /// <summary>How far the drawn copy of the tip has come towards the real tip.</summary>
    public static float TipFraction(Hair hair) => hair.lerpedP[3].Y / hair.p[3].Y;

    public Vector3[] StrandVertices(int s) => renderer.vertices.AsSpan(s * 2 * N, 2 * N).ToArray();
}
