using System.Numerics;

/// <summary>
/// The salon's owner of particle effects: a pool per one-off effect, the particle systems tools carry (shared between
/// tools with the same template), and the mapping of world positions onto a plane in front of the hair so particles
/// draw over it. The salon root calls Setup, LateTick and Unsetup.
/// </summary>
public class ParticleEffectsManager : Component
{
    /// <summary>Depth of the plane particles are drawn on, just in front of the hair.</summary>
    public const float ParticlesPlaneZ = -0.4f;

    /// <summary>Where free particle systems wait until a tool moves them.</summary>
    public static readonly Vector3 ParkedPosition = new(0f, -666f, 0f);

    public ParticleFx[] particleFx = Array.Empty<ParticleFx>();
    public List<ParticleSystem>? _particleGOs;
    public List<ToolParticleSystem>? _toolParticles;
    public Plane particlesPlane;
    public Transform? _transform;
    public Camera? _mainCam;

    /// <summary>Particles alive in every system this manager made.</summary>
    public int aliveParticles
    {
        get
        {
            int n = 0;
            for (int i = 0; i < particleFx.Length; i++)
                foreach (var ps in particleFx[i]._pool) n += ps.particleCount;
            if (_particleGOs != null) foreach (var ps in _particleGOs) n += ps.particleCount;
            if (_toolParticles != null)
                foreach (var tool in _toolParticles)
                    foreach (var ps in tool._subParticlesSystem) n += ps.particleCount;
            return n;
        }
    }

    public void Setup(Transform parent)
    {
        _transform = parent;
        particlesPlane = MathUtil.PlaneThrough(Vector3.UnitZ, new Vector3(0f, 0f, ParticlesPlaneZ));
        _mainCam = Game.Instance?.cameraManager?.mainCamera ?? Camera.main;
        for (int i = 0; i < particleFx.Length; i++)
        {
            if ((int)particleFx[i].effectType != i)
                Log.Warning($"ParticleEffectsManager: entry {i} holds {particleFx[i].effectType}; effects are looked up by their number.");
            particleFx[i].Setup(_transform);
        }
        _particleGOs = new List<ParticleSystem>();
        _toolParticles = new List<ToolParticleSystem>();
        ReportSections.Register("particles", () => aliveParticles);
    }

    public void Unsetup()
    {
        _particleGOs?.Clear();
        _toolParticles?.Clear();
        _particleGOs = null;
        _toolParticles = null;
        _transform = null;
        _mainCam = null;
    }

    public void LateTick() { }

    /// <summary>A new free particle system, parked out of view under the manager.</summary>
    public ParticleSystem? Instantiate(ParticleTemplate template)
    {
        var system = template.InstantiateSystem(_transform);
        if (system == null) return null;
        system.transform.position = ParkedPosition;
        _particleGOs?.Add(system);
        return system;
    }

    /// <summary>The tool particle system of a template: the existing one if a tool already made it, else a new one.</summary>
    public ToolParticleSystem? InstantiateToolParticles(ParticleTemplate? template)
    {
        if (template == null) return null;
        if (_toolParticles != null)
            for (int i = 0; i < _toolParticles.Count; i++)
                if (_toolParticles[i].template == template) return _toolParticles[i];
        var system = template.InstantiateSystem(_transform);
        if (system == null) return null;
        var tool = new ToolParticleSystem(system, template);
        _toolParticles?.Add(tool);
        return tool;
    }

    /// <summary>The point of the particles plane seen at the same screen position as the world position.</summary>
    public Vector3 WorldPositionToParticlePlane(Vector3 worldPosition)
    {
        var cam = _mainCam ?? Camera.main;
        if (cam == null) return new Vector3(worldPosition.X, worldPosition.Y, ParticlesPlaneZ);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(worldPosition));
        MathUtil.RaycastPlane(particlesPlane, ray, out float distance);
        return ray.GetPoint(distance);
    }

    public void Emit(EffectType type, Vector3 position, int count)
    {
        int index = (int)type;
        if ((uint)index >= (uint)particleFx.Length) return;
        particleFx[index].Emit(position, count);
    }

    /// <summary>Emits in the given colour. The start size goes back to the template's own; the size argument is not applied.</summary>
    public void Emit(EffectType type, Vector3 position, int count, Color color, float size)
    {
        int index = (int)type;
        if ((uint)index >= (uint)particleFx.Length) return;
        var fx = particleFx[index];
        if (fx._pool.Length > 0)
        {
            fx._pool[0].startColor = color;
            fx._pool[0].startSize = fx._originalStartSize;
        }
        fx.Emit(position, count);
    }
}
