using System.Numerics;

/// <summary>The pool of particle systems of one one-off effect.</summary>
public class ParticleFx
{
    public EffectType effectType;
    public ParticleTemplate? template;
    public int poolAmount = 1;

    public ParticleSystem[] _pool = Array.Empty<ParticleSystem>();
    public FloatRange _originalStartSize;

    public ParticleFx() { }

    public ParticleFx(EffectType effectType, ParticleTemplate template, int poolAmount = 1)
    {
        this.effectType = effectType;
        this.template = template;
        this.poolAmount = poolAmount;
    }

    /// <summary>Makes the pool's copies of the template at the origin, each keeping the template's rotation.</summary>
    public void Setup(Transform? parent)
    {
        if (template == null || poolAmount <= 0)
        {
            Log.Warning($"ParticleFx {effectType}: no template or an empty pool; the effect is not shown.");
            _pool = Array.Empty<ParticleSystem>();
            return;
        }
        var list = new List<ParticleSystem>(poolAmount);
        for (int i = 0; i < poolAmount; i++)
        {
            var system = template.InstantiateSystem(parent);
            if (system == null)
            {
                Log.Warning($"ParticleFx {effectType}: template '{template.name}' has no particle system.");
                break;
            }
            system.transform.position = Vector3.Zero;
            list.Add(system);
        }
        _pool = list.ToArray();
        if (_pool.Length > 0) _originalStartSize = _pool[0].startSize;
    }

    /// <summary>Moves a pool member (the index is kept within the pool) to the position and emits from it.</summary>
    public void Emit(Vector3 position, int count, int poolIndex = 0)
    {
        if (_pool.Length == 0) return;
        var system = _pool[Math.Clamp(poolIndex, 0, _pool.Length - 1)];
        system.transform.position = position;
        system.Emit(count);
    }
}
