namespace Tressivo.Engine;

/// <summary>A named builder of a particle effect: each <see cref="Instantiate"/> makes a fresh object tree holding one or more particle systems.</summary>
public sealed class ParticleTemplate
{
    private readonly Func<SceneObject> _build;

    /// <summary>Name of the effect, given to the objects it makes.</summary>
    public readonly string name;

    /// <summary>Makes a template from a builder that returns a new, unparented object tree.</summary>
    public ParticleTemplate(string name, Func<SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    /// <summary>Builds a fresh copy under a parent (or at the top level of the current world when the parent is null).</summary>
    public SceneObject Instantiate(Transform? parent)
    {
        var obj = _build();
        obj.name = name;
        if (parent != null) obj.transform.SetParent(parent, false);
        else GameEngine.Current?.world.Add(obj, GameEngine.Current.scenes.activeScene?.buildIndex ?? 0);
        return obj;
    }

    /// <summary>The root particle system of a fresh copy (see <see cref="Instantiate"/>).</summary>
    public ParticleSystem? InstantiateSystem(Transform? parent) => Instantiate(parent).GetComponent<ParticleSystem>();

    /// <inheritdoc />
    public override string ToString() => name;
}
