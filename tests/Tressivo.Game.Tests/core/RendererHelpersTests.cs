/*
 * Tests components that change the materials or meshes of renderers on their own object or on its
 * children. The tests build a small object tree, add the component, put the tree into the engine's
 * world and run frames so the component does its work. They then compare references as well as
 * values, because the main rule is which materials may be shared and which must be copies. Dispose
 * shuts the engine down and clears the static Adreno flag that one test sets.
 */
using System.Numerics;

public class RendererHelpersTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());

    public void Dispose()
    {
        _engine.Shutdown();
        SharedGameState.hasAndroidAdrenoProblems = false;
    }

    private static MeshRenderer Renderer(SceneObject obj, params Material[] materials)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.materials = materials;
        return r;
    }

    [Fact]
    public void SetRenderQueue_moves_own_copies_to_the_listed_queues_and_gives_the_authored_materials_back_when_destroyed()
    {
        var shared = new Material("Unlit");
        var second = new Material("Unlit");
        var third = new Material("Unlit");
        var obj = new SceneObject("Can");
        var renderer = Renderer(obj, shared, second, third);
        var helper = obj.AddComponent<SetRenderQueue>();
        helper.m_queues = new[] { 3100, 3200 };
        _engine.world.Add(obj, 0);
        _engine.Frame();

        // Queues are matched to materials by index. The third material has no entry in the list,
        // so it keeps 2000 and stays the authored object, while the first is a copy and its
        // original is untouched.
        Assert.Equal(new[] { 3100, 3200, 2000 }, renderer.materials.Select(m => m.renderQueue));
        Assert.NotSame(shared, renderer.materials[0]);
        Assert.Same(third, renderer.materials[2]);
        Assert.Equal(2000, shared.renderQueue);

        // Applying again must reuse the existing copy; a fresh one on each call would pile up
        // materials and lose the way back to the authored ones.
        helper.m_queues = new[] { 3300 };
        var copy = renderer.materials[0];
        helper.Apply();
        Assert.Same(copy, renderer.materials[0]);
        Assert.Equal(3300, copy.renderQueue);

        Component.Destroy(helper);
        // The authored materials are checked only after a frame has let the destruction take
        // effect.
        _engine.Frame();
        Assert.Equal(new[] { shared, second, third }, renderer.materials);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ForceInstanceMaterial_copies_materials_only_on_affected_devices(bool affected)
    {
        SharedGameState.hasAndroidAdrenoProblems = affected;
        var shared = new Material("Unlit");
        var parent = new SceneObject("Group");
        var child = new SceneObject("Part");
        child.transform.SetParent(parent.transform);
        var renderer = Renderer(child, shared);
        parent.AddComponent<ForceInstanceMaterial>();
        _engine.world.Add(parent, 0);
        _engine.Frame();

        // The component sits on the parent and the renderer on the child, so the copying has to
        // reach down the tree. Without the Adreno flag the renderer keeps the shared material.
        Assert.Equal(!affected, ReferenceEquals(shared, renderer.material));
    }

    [Fact]
    public void TransferCanHeightToUV_writes_each_vertex_height_within_the_combined_bounds_and_removes_itself()
    {
        var can = new SceneObject("Can");
        var body = new SceneObject("Body");
        body.transform.SetParent(can.transform);
        var lid = new SceneObject("Lid");
        lid.transform.SetParent(can.transform);
        // Body heights run from 0 to 1 and the lid, raised by 2, from 2 to 4, so the combined
        // range is 0 to 4. That gives 0/4 and 1/4 for the body, 2/4 and 4/4 for the lid.
        lid.transform.localPosition = new Vector3(0f, 2f, 0f);
        var bodyMesh = new Mesh { vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f) }, uv2 = new[] { new Vector2(0.7f, 0f), Vector2.Zero } };
        var lidMesh = new Mesh { vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 2f, 0f) } };
        body.AddComponent<MeshRenderer>().mesh = bodyMesh;
        lid.AddComponent<MeshRenderer>().mesh = lidMesh;
        can.AddComponent<TransferCanHeightToUV>();
        _engine.world.Add(can, 0);
        _engine.Frame();
        _engine.Frame();

        Assert.Equal(new[] { 0f, 0.25f }, bodyMesh.uv2.Select(v => v.Y));
        // Only Y is overwritten; the X already stored in uv2 must survive. The lid starts without
        // uv2 and gets one.
        Assert.Equal(0.7f, bodyMesh.uv2[0].X);
        Assert.Equal(new[] { 0.5f, 1f }, lidMesh.uv2.Select(v => v.Y));
        Assert.Null(can.GetComponent<TransferCanHeightToUV>());
    }
}
