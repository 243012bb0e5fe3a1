using System.Numerics;

namespace Tressivo.Engine.Tests.Particles;

public class TrailRendererTests
{
    [Fact]
    public void Points_older_than_the_trail_time_drop_off_the_tail()
    {
        var trail = new TrailRenderer(64) { time = 0.5f, minVertexDistance = 0.01f };
        for (int i = 0; i < 60; i++) trail.Sample(new Vector3(i * 0.1f, 0f, 0f), i / 60f);
        // Points within the last half second survive: frames 29..59.
        Assert.InRange(trail.positionCount, 30, 31);
        Assert.Equal(5.9f, trail.GetPosition(0).X, 4);
    }

    [Fact]
    public void Small_moves_drag_the_head_instead_of_adding_points_and_the_buffer_never_overflows()
    {
        var trail = new TrailRenderer(8) { time = 100f, minVertexDistance = 0.5f };
        trail.Sample(Vector3.Zero, 0f);
        trail.Sample(new Vector3(0.2f, 0f, 0f), 0.1f);
        trail.Sample(new Vector3(0.3f, 0f, 0f), 0.2f);
        Assert.Equal(2, trail.positionCount);
        Assert.Equal(0.3f, trail.GetPosition(0).X, 4);
        for (int i = 0; i < 40; i++) trail.Sample(new Vector3(2f + i, 0f, 0f), 1f + i);
        Assert.Equal(8, trail.positionCount);
    }

    [Fact]
    public void The_ribbon_tapers_from_head_to_tail_across_the_view()
    {
        var trail = new TrailRenderer(16) { time = 10f, startWidth = 0.4f, endWidth = 0f, minVertexDistance = 0f };
        for (int i = 0; i < 5; i++) trail.Sample(new Vector3(0f, i, 0f), i * 0.1f);
        trail.BuildMesh(null);
        var v = trail.mesh.vertices;
        // Three vertices a point: edge, centre, edge.
        Assert.Equal(0.4f, Vector3.Distance(v[0], v[2]), 4);  // head
        Assert.Equal(0f, Vector3.Distance(v[12], v[14]), 4);  // tail
        Assert.Equal(0f, v[0].Z - v[2].Z, 4);                 // spread sideways, not towards the eye
        Assert.Equal(0, trail.mesh.colors[13].a);
    }

    [Fact]
    public void An_aged_trail_fades_by_the_age_of_its_points_and_soft_edges_are_clear()
    {
        // Two points far apart: by place the head would stay at full colour until the tail drops; by age both fade.
        var trail = new TrailRenderer(16) { time = 1f, minVertexDistance = 0f, taperByAge = true, edgeAlpha = 0f };
        trail.Sample(Vector3.Zero, 0f);
        trail.Sample(new Vector3(0f, 1f, 0f), 0.1f);
        trail.emitting = false;
        trail.Sample(new Vector3(0f, 1f, 0f), 0.6f);
        trail.BuildMesh(null);

        var colors = trail.mesh.colors;
        Assert.InRange(colors[1].a, 110, 145);        // the head, 0.5 s old: half faded
        Assert.InRange(colors[4].a, 90, 120);         // the tail, 0.6 s old: a little more
        Assert.Equal(0, colors[0].a);                 // the sides are clear
        Assert.Equal(0, colors[2].a);
    }
}
