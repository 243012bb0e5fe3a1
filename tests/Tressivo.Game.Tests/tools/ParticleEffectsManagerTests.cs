/*
 * Checks how the particle manager hands out, throttles, colours and places particle systems. Salon
 * builds an engine with a camera and a manager that is already set up, and Template supplies a
 * two-level system for the tool tests. Tool particles come from InstantiateToolParticles and are
 * shared per template, while named effects go through Emit and a pool for each effect type. Tests
 * count live particles or read system settings directly, so nothing may play by itself.
 */
using System.Numerics;
using Tressivo.Content;

public class ParticleEffectsManagerTests
{
    /// <summary>
    /// Builds a root system with one child. Their opacities differ (0.8 and childAlpha) so that a
    /// colour change can be checked on each, and playOnAwake is off so that particle counts start
    /// at zero.
    /// </summary>
    private static ParticleTemplate Template(string name, float childAlpha = 0.5f) => new(name, () =>
    {
        var root = new SceneObject(name);
        var ps = root.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startSize = 0.3f;
        ps.startColor = new Color(1f, 1f, 1f, 0.8f);
        ps.simulationSpace = ParticleSpace.World;
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform, false);
        var cps = child.AddComponent<ParticleSystem>();
        cps.playOnAwake = false;
        cps.startColor = new Color(1f, 1f, 1f, childAlpha);
        return root;
    });

    /// <summary>
    /// Returns a manager on which Setup has run. Effects have to be assigned before Setup; passing
    /// null leaves the manager's own list in place.
    /// </summary>
    private static (GameEngine engine, ParticleEffectsManager manager) Salon(ParticleFx[]? effects = null)
    {
        var engine = new GameEngine(new FixedClock());
        // The manager takes the salon root's camera when there is one; here it must find this test's camera.
        Root.Reset();
        TressivoContent.Register();
        Screen.SetSize(1280, 720);
        var camObj = new SceneObject("Main Camera");
        camObj.transform.position = new Vector3(0.3f, 1f, 10f);
        // Half a turn about Y makes the camera at Z 10 look towards negative Z, where the particle
        // plane lies.
        camObj.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        camObj.AddComponent<Camera>();
        engine.world.Add(camObj, 0);
        var root = new SceneObject("Game");
        engine.world.Add(root, 0);
        var manager = root.AddComponent<ParticleEffectsManager>();
        if (effects != null) manager.particleFx = effects;
        manager.Setup(root.transform);
        return (engine, manager);
    }

    [Fact]
    public void Tools_with_one_template_share_one_system_and_stopping_it_for_one_stops_it_for_both()
    {
        var (_, manager) = Salon();
        var spray = Template("spray");
        var a = manager.InstantiateToolParticles(spray);
        var b = manager.InstantiateToolParticles(spray);
        // This template has the same name but is another object, so sharing goes by the template
        // instance and not by its name.
        var other = manager.InstantiateToolParticles(Template("spray"));
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.NotSame(a, other);
        Assert.Null(manager.InstantiateToolParticles(null));
        Assert.Equal(2, a!._subParticlesSystem.Length);

        a.Play();
        Assert.True(b!.isPlaying);
        b.Stop();
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void Emission_is_throttled_after_the_interval_count_until_ten_frames_pass()
    {
        var (engine, manager) = Salon();
        var tool = manager.InstantiateToolParticles(Template("snip"))!;
        Assert.Equal(1, tool.maxEmitCountPerInterval);
        var counts = new List<int>();
        // Emit every frame for 25 frames.
        for (int frame = 0; frame < 25; frame++)
        {
            // The frame is stepped before the count is read, so particles that die in that step do
            // not distort the difference, and each Emit falls in a frame of its own.
            engine.Frame();
            int before = tool._particleSystem.particleCount;
            tool.Emit();
            counts.Add(tool._particleSystem.particleCount - before);
        }
        // Two pass, then nothing until ten frames after the second, then two more, and so on.
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 0 }, counts);
        // The child system emits along with the root, one particle for each of the six emissions
        // that passed.
        Assert.Equal(6, tool._subParticlesSystem[1].particleCount);
    }

    [Fact]
    public void Set_color_keeps_each_system_own_opacity()
    {
        var (_, manager) = Salon();
        var tool = manager.InstantiateToolParticles(Template("paint", childAlpha: 0.25f))!;
        // The opacity of 1 passed here is ignored: the root stays at 0.8 and the child at 0.25.
        tool.SetColor(new Color(0.2f, 0.4f, 0.6f, 1f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), tool._subParticlesSystem[0].startColor);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), tool._subParticlesSystem[1].startColor);
    }

    [Fact]
    public void World_points_map_onto_the_particles_plane_along_the_view()
    {
        var (_, manager) = Salon();
        var cam = Camera.main!;
        var onPlane = new Vector3(0.5f, 1.5f, -0.4f);
        Assert.True(Vector3.Distance(onPlane, manager.WorldPositionToParticlePlane(onPlane)) < 1e-4f);

        // The camera is at Z 10, so this point is 13 away in depth and the plane 10.4, a ratio of
        // 0.8. X becomes 0.3 + 0.8 · 0.7 = 0.86, between the camera's 0.3 and the point's 1, and
        // the point on screen stays the same.
        var behind = new Vector3(1f, 2f, -3f);
        var mapped = manager.WorldPositionToParticlePlane(behind);
        Assert.Equal(-0.4f, mapped.Z, 4);
        var a = cam.WorldToScreenPoint(behind);
        var b = cam.WorldToScreenPoint(mapped);
        Assert.True(Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < 0.01f);
        Assert.True(mapped.X < behind.X && mapped.X > cam.transform.position.X, "pulled towards the camera's line of sight");
    }

    [Fact]
    public void Effects_emit_from_their_pool_at_the_position_in_the_given_colour_with_the_template_size()
    {
        var (_, manager) = Salon(EffectTemplates.CreateEffects());
        // Effects are looked up by casting the type to an index, so the list has to keep the order
        // of the enum.
        for (int i = 0; i < manager.particleFx.Length; i++)
        {
            Assert.Equal((EffectType)i, manager.particleFx[i].effectType);
            Assert.Single(manager.particleFx[i]._pool);
        }
        var fx = manager.particleFx[(int)EffectType.CurlHairCut];
        var system = fx._pool[0];
        var original = system.startSize;
        // A wrong size is put on the pooled system first, to show that Emit restores the
        // template's range before it emits.
        system.startSize = 5f;
        var brown = new Color(0.4f, 0.25f, 0.1f, 1f);
        manager.Emit(EffectType.CurlHairCut, new Vector3(1f, 2f, -0.4f), 6, brown, 0.5f);

        Assert.Equal(6, system.particleCount);
        Assert.Equal(brown, system.particles[0].startColor);
        Assert.Equal(original, system.startSize);
        Assert.InRange(system.particles[0].startSize, original.min, original.max);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, -0.4f), system.particles[0].position) < 0.1f);

        manager.Emit(EffectType.PoofSmoke, Vector3.Zero, 3);
        manager.Emit((EffectType)42, Vector3.Zero, 3); // not an effect: nothing happens
        // The count covers all effects: 6 from the haircut and 3 from the smoke, with none from
        // the unknown type.
        Assert.Equal(6 + 3, manager.aliveParticles);
    }

    [Fact]
    public void Free_systems_are_parked_out_of_view_under_the_manager()
    {
        var (_, manager) = Salon();
        var ps = manager.Instantiate(Template("dryer"))!;
        Assert.Equal(ParticleEffectsManager.ParkedPosition, ps.transform.position);
        Assert.Same(manager.transform, ps.transform.parent);
        Assert.Contains(ps, manager._particleGOs!);
    }
}
