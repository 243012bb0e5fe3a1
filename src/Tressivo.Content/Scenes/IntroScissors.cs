using System.Numerics;

namespace Tressivo.Content;

/// <summary>The loader after the intro: a white screen with a pair of pink scissors snipping in its middle.</summary>
public static class IntroScissors
{
    private static readonly Color Screen = Color.FromHex("#ffffff");
    private static readonly Color Blade = Color.FromHex("#c9d3e0");
    private static readonly Color BladeLight = Color.FromHex("#eef3f8");
    private static readonly Color Handle = Color.FromHex("#ff6fa8");
    private static readonly Color Pivot = Color.FromHex("#8f5cff");

    public static IntroLoader Add(Transform parent, Vector3 cameraPosition)
    {
        var obj = new SceneObject("Loader");
        obj.transform.SetParent(parent, false);
        var quadMaterial = ScenePieces.VertexColorTransparent("Loader screen", 3800);
        quadMaterial.color = Screen;
        var quad = ScenePieces.MeshObject("Screen", MeshBuilder.QuadMesh("Loader screen", new Vector2(40f, 40f), Color.white), quadMaterial,
            new Vector3(0f, 0f, cameraPosition.Z - 3f), obj.transform);
        var scissors = new SceneObject("Scissors");
        scissors.transform.SetParent(obj.transform, false);
        scissors.transform.localPosition = new Vector3(0f, 0f, cameraPosition.Z - 2.9f);
        scissors.transform.localScale = new Vector3(0.4f);
        var upper = Half(scissors.transform, "Upper blade", 1f);
        var lower = Half(scissors.transform, "Lower blade", -1f);
        var pivotMaterial = ScenePieces.VertexColorTransparent("Scissors pivot", 3802);
        var pivot = ScenePieces.MeshObject("Pivot", new MeshBuilder().Disc(Vector3.Zero, 0.12f, Pivot, 20).ToMesh("Scissors pivot"), pivotMaterial,
            new Vector3(0f, 0f, 0.02f), scissors.transform);
        var loader = obj.AddComponent<IntroLoader>();
        loader.fadeQuadRenderer = quad.GetComponent<MeshRenderer>();
        loader.upperBlade = upper.transform;
        loader.lowerBlade = lower.transform;
        loader.scissorRenderers = new Renderer[] { upper.GetComponent<MeshRenderer>()!, lower.GetComponent<MeshRenderer>()!, pivot.GetComponent<MeshRenderer>()! };
        return loader;
    }

    // One half of the scissors: a blade pointing to screen right (world -x) and a ring handle to the left, turned
    // about the pivot at the origin; side +1 is the upper half.
    private static SceneObject Half(Transform parent, string name, float side)
    {
        var b = new MeshBuilder();
        b.pose = Matrix4x4.CreateRotationZ(side * 0.18f);
        b.Polygon(new Vector3(-0.9f, side * 0.04f, 0f), new[]
        {
            new Vector2(0.9f, side * 0.1f), new Vector2(0.2f, side * 0.12f), new Vector2(-0.9f, 0f), new Vector2(0.9f, -side * 0.06f),
        }, BladeLight, Blade);
        // The shank from the pivot to the ring, then the ring, on the other side of the pivot from the blade's edge.
        b.Polygon(new Vector3(0.3f, -side * 0.1f, 0.005f), new[]
        {
            new Vector2(-0.3f, side * 0.1f), new Vector2(0.35f, -side * 0.2f), new Vector2(0.4f, -side * 0.08f), new Vector2(-0.3f, side * 0.16f),
        }, Handle, Handle);
        b.Ellipse(new Vector3(0.95f, -side * 0.42f, 0.01f), new Vector2(0.34f, 0.28f), Handle, Handle, 28);
        b.Ellipse(new Vector3(0.95f, -side * 0.42f, 0.015f), new Vector2(0.2f, 0.15f), Screen, Screen, 24);
        b.pose = Matrix4x4.Identity;
        var material = ScenePieces.VertexColorTransparent(name, side > 0 ? 3801 : 3800);
        return ScenePieces.MeshObject(name, b.ToMesh(name), material, Vector3.Zero, parent);
    }
}
