/*
 * Steps particle systems by hand and checks their particle counts, play state and generated mesh.
 * Make builds an engine and one configured system, and most tests then advance it with Simulate
 * instead of whole engine frames. The mesh reflects particles and transform only after BuildMesh,
 * so that call comes before vertices are read. A particle is a quad of four vertices whose corners
 * 0 and 2 are opposite, so their average is its centre.
 */
using System.Numerics;

namespace Tressivo.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static (GameEngine engine, ParticleSystem ps) Make(Action<ParticleSystem> configure, bool addToWorld = true)
    {
        var engine = new GameEngine(new FixedClock());
        var obj = new SceneObject("fx");
        var ps = obj.AddComponent<ParticleSystem>();
        // Set before configure runs, so a test can turn it back on, and before the object joins
        // the world, which is when an automatic start would happen.
        ps.playOnAwake = false;
        configure(ps);
        if (addToWorld) engine.world.Add(obj, 0);
        return (engine, ps);
    }

    [Fact]
    public void Bursts_and_rate_emit_on_schedule_and_a_finished_cycle_stops_playing_once_particles_die()
    {
        var (_, ps) = Make(p =>
        {
            p.loop = false;
            p.duration = 1f;
            p.startLifetime = 0.5f;
            p.rateOverTime = 20f;
            // The second burst fires 2 particles at 0.3, 0.4 and 0.5 s.
            p.bursts = new[] { new ParticleBurst(0f, 10), new ParticleBurst(0.3f, 2, cycles: 3, interval: 0.1f) };
        });
        ps.Play();
        ps.Simulate(0.25f);
        // 10 from the burst at time 0, plus 20 a second for 0.25 s, which is 5.
        Assert.Equal(10 + 5, ps.particleCount);
        ps.Simulate(0.2f); // t = 0.45: bursts at 0.3 and 0.4 fired, 4 more from the rate
        Assert.Equal(10 + 5 + 4 + 4, ps.particleCount);
        ps.Simulate(0.1f); // t = 0.55: the first 15 are 0.55 s old and dead; third repeat at 0.5 and 2 from the rate
        Assert.Equal(4 + 4 + 2 + 2, ps.particleCount);
        Assert.True(ps.isPlaying);
        ps.Simulate(0.5f); // cycle over at 1.0: no more emission
        // The clock is at 1.05 s, past the single 1 s cycle. Emission has ended, but playing ends
        // only when the last particle dies.
        Assert.False(ps.isEmitting);
        // Longer than the 0.5 s lifetime, so even the latest particle is gone afterwards.
        ps.Simulate(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Looping_restarts_bursts_every_cycle()
    {
        var (_, ps) = Make(p =>
        {
            p.duration = 0.5f;
            p.startLifetime = 10f;
            p.bursts = new[] { new ParticleBurst(0.1f, 3) };
        });
        ps.Play();
        for (int i = 0; i < 30; i++) ps.Simulate(0.05f); // 1.5 s: three cycles
        // Bursts land at 0.1, 0.6 and 1.1 s, 3 particles each, and the 10 s lifetime keeps them
        // all alive to be counted.
        Assert.Equal(9, ps.particleCount);
    }

    [Fact]
    public void Emit_works_while_stopped_and_respects_max_particles()
    {
        var (_, ps) = Make(p => { p.maxParticles = 40; p.startLifetime = 1f; });
        ps.Emit(25);
        ps.Emit(25);
        // The second call has room for only 15 of its 25 particles; the surplus is dropped.
        Assert.Equal(40, ps.particleCount);
        Assert.False(ps.isPlaying);
        // Particles age and die under Simulate although the system was never played.
        ps.Simulate(1.01f);
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 5f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void Local_particles_follow_the_transform_and_world_particles_stay(ParticleSpace space, float expectedX)
    {
        // Zero speed and zero radius put the particle exactly at the origin, so only the choice of
        // space can shift its centre.
        var (_, ps) = Make(p => { p.simulationSpace = space; p.startSpeed = 0f; p.startLifetime = 5f; p.shapeRadius = 0f; });
        ps.Emit(1);
        // Moved after emission: a local particle is carried along to x = 5, a world particle stays
        // at 0.
        ps.transform.position = new Vector3(5f, 0f, 0f);
        ps.BuildMesh(null);
        var m = ps.mesh;
        var centre = (m.vertices[0] + m.vertices[2]) * 0.5f;
        Assert.Equal(expectedX, centre.X, 4);
    }

    [Fact]
    public void Gravity_pulls_down_in_the_world_even_when_the_system_is_upside_down()
    {
        var (_, ps) = Make(p => { p.startSpeed = 0f; p.gravityModifier = 1f; p.startLifetime = 5f; });
        // Half a turn about x points local down at world up, so gravity applied in local space
        // would raise the particle and fail the test.
        ps.transform.rotation = MathUtil.Euler(180f, 0f, 0f);
        ps.Emit(1);
        ps.Simulate(0.5f);
        ps.BuildMesh(null);
        var centre = (ps.mesh.vertices[0] + ps.mesh.vertices[2]) * 0.5f;
        Assert.True(centre.Y < -1f, $"fell to {centre.Y}");
    }

    [Fact]
    public void Quads_face_the_camera_and_take_size_colour_and_sheet_frame_over_life()
    {
        var (engine, ps) = Make(p =>
        {
            p.startSpeed = 0f;
            p.startSize = 2f;
            p.startLifetime = 1f;
            p.startColor = new Color(1f, 0.5f, 0f, 1f);
            p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.colorOverLifetime = new Gradient(new[] { new GradientColorKey(Color.white, 0f) },
                new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
            p.sheetColumns = 2;
            p.sheetRows = 2;
            // One pass through the four cells over the lifetime, so at half life the frame index
            // is 0.5 * 4 = 2, counted from 0.
            p.sheetCycles = 1f;
        });
        var camObj = new SceneObject("cam");
        camObj.transform.position = new Vector3(0f, 0f, 10f);
        // Turns the camera to look down -z, from z = 10 towards the particle.
        camObj.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        var cam = camObj.AddComponent<Camera>();
        engine.world.Add(camObj, 0);

        ps.Emit(1);
        ps.Simulate(0.5f);
        ps.BuildMesh(cam);
        var v = ps.mesh.vertices;
        // Half-way: size 1, alpha half, third frame of four (bottom-left cell).
        Assert.Equal(1f, Vector3.Distance(v[0], v[1]), 4);
        Assert.Equal(0f, v[0].Z - v[2].Z, 4); // in the camera plane
        Assert.True(v[1].X < v[0].X, "screen right is world -x for a camera looking down -z");
        // Green is 0.5 from the start colour and alpha 0.5 from the gradient; 0.5 * 255 = 127.5
        // becomes 128.
        Assert.Equal(new Color32(255, 128, 0, 128), ps.mesh.colors[0]);
        Assert.Equal(new Vector2(0f, 0f), ps.mesh.uv[0]);
        Assert.Equal(new Vector2(0.5f, 0.5f), ps.mesh.uv[2]);
    }

    [Fact]
    public void Dead_particles_leave_no_visible_quad_and_the_mesh_stops_drawing()
    {
        var (_, ps) = Make(p => { p.startLifetime = 0.1f; p.startSize = 1f; });
        ps.Emit(3);
        ps.BuildMesh(null);
        Assert.NotNull(ps.drawMesh);
        ps.Simulate(0.2f);
        ps.BuildMesh(null);
        Assert.Null(ps.drawMesh);
        // Three particles at four vertices each. Collapsed to one point, the old quads cover no
        // area even though they stay in the buffer.
        Assert.All(ps.mesh.vertices.Take(12), v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_and_the_engine_steps_them_in_the_animation_phase()
    {
        var engine = new GameEngine(new FixedClock());
        var root = new SceneObject("root");
        var parent = root.AddComponent<ParticleSystem>();
        var childObj = new SceneObject("child");
        childObj.transform.SetParent(root.transform, false);
        var child = childObj.AddComponent<ParticleSystem>();
        foreach (var p in new[] { parent, child }) { p.playOnAwake = false; p.rateOverTime = 60f; p.startLifetime = 10f; }
        // Adding the root brings the child along, so the engine steps both systems.
        engine.world.Add(root, 0);

        parent.Play();
        Assert.True(child.isPlaying);
        for (int i = 0; i < 10; i++) engine.Frame();
        // 60 a second over ten frames of a sixtieth gives 10; 9 is accepted in case rounding holds
        // the last one back.
        Assert.InRange(child.particleCount, 9, 10);
        // With a 10 s lifetime the particles would outlive a plain stop, so the zero counts below
        // depend on clearing.
        parent.Stop(clear: true);
        Assert.False(child.isPlaying);
        Assert.Equal(0, child.particleCount);
        Assert.Equal(0, parent.particleCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_system_when_it_joins_the_world()
    {
        var (_, ps) = Make(p => p.playOnAwake = true, addToWorld: false);
        ps.playOnAwake = true;
        Assert.False(ps.isPlaying);
        // Make's engine was discarded above, but constructing it made it the current one, so it is
        // reached that way.
        GameEngine.Current!.world.Add(ps.sceneObject, 0);
        Assert.True(ps.isPlaying);
    }
}
