/*
 * Builds three interface-layer covers, each a flat ring between a far outer edge and a shaped
 * hole. Heart, Star and Round each compute an outline of the same number of points, and Make turns
 * it into a mesh, a material and a StencilShape that keeps its own copy of the outline.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>The shape wipe's covers: a heart, a star and a circle cut out of a dark cover that reaches past every screen.</summary>
public static class StencilShapes
{
    private const int Points = 96;
    private const float OuterRadius = 60f;
    /// <summary>
    /// One above the scene-change overlay's 4000; neither tests depth, so the queue alone puts the
    /// cover over it.
    /// </summary>
    private const int RenderQueue = 4001;

    public static StencilShape[] Add(Transform parent)
    {
        return new[]
        {
            Make(parent, "Heart", Heart()),
            Make(parent, "Star", Star()),
            Make(parent, "Round", Round()),
        };
    }

    private static StencilShape Make(Transform parent, string name, List<Vector2> inner)
    {
        var outer = new List<Vector2>(Points);
        for (int i = 0; i < inner.Count; i++)
        {
            // Each outer point lies in the direction of its inner partner, pairing the lists index
            // by index; a point at the centre has no direction and falls back to +x.
            var d = inner[i].LengthSquared() > 0f ? Vector2.Normalize(inner[i]) : Vector2.UnitX;
            outer.Add(d * OuterRadius);
        }
        var builder = new MeshBuilder().PolygonRing(Vector3.Zero, outer, inner, Color.white);
        var mesh = builder.ToMesh("Wipe " + name);
        var material = ScenePieces.VertexColorTransparent("Wipe " + name, RenderQueue);
        material.depthTest = false;
        material.color = Color.black;
        var obj = ScenePieces.MeshObject("Wipe " + name, mesh, material, Vector3.Zero, parent, SceneLayers.GUI);
        var shape = obj.AddComponent<StencilShape>();
        shape.meshRenderer = obj.GetComponent<MeshRenderer>();
        // The outer list is as long as the inner one, so this count is also the index just past
        // the outer points.
        shape.innerStart = inner.Count;
        shape.innerOutline = new Vector3[inner.Count];
        for (int i = 0; i < inner.Count; i++) shape.innerOutline[i] = new Vector3(inner[i], 0f);
        return shape;
    }

    // Outlines are about one unit across and wound by angle around their middle, so every ring triangle is proper.
    private static List<Vector2> Heart()
    {
        var list = new List<Vector2>(Points);
        for (int i = 0; i < Points; i++)
        {
            float t = i / (float)Points * MathF.Tau;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The raw curve spans about -17 to 12 in height, so adding 3 centres it. At t = 0 the
            // notch lands at (0, 0.25), at half a turn the tip at (0, -0.4375).
            list.Add(new Vector2(x, y + 3f) / 32f);
        }
        return list;
    }

    private static List<Vector2> Star()
    {
        var list = new List<Vector2>(Points);
        for (int i = 0; i < Points; i++)
        {
            float t = i / (float)Points;
            float a = t * MathF.Tau + MathF.PI / 2f;
            // Five soft points: the radius swings between the tips and the notches.
            float tip = MathF.Abs(MathF.Cos(t * 5f * MathF.PI));
            // At i = 0 the radius is 0.5, a tip pointing up; at i = 48 the cosine is about 0,
            // giving a notch of 0.24 straight down.
            float r = 0.24f + 0.26f * tip * tip;
            list.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return list;
    }

    private static List<Vector2> Round()
    {
        var list = new List<Vector2>(Points);
        for (int i = 0; i < Points; i++)
        {
            float a = i / (float)Points * MathF.Tau;
            list.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.45f);
        }
        return list;
    }
}
