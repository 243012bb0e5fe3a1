namespace Tressivo.Engine;

/// <summary>A named, authored animation: curves bound to properties of an object tree, and timed events.</summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name, float length, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    /// <summary>The clip's name, by which players and states find it.</summary>
    public string name { get; }

    /// <summary>Duration in seconds.</summary>
    public float length;

    /// <summary>What happens past the end.</summary>
    public AnimationWrapMode wrapMode;

    /// <summary>The curves.</summary>
    public IReadOnlyList<ClipCurve> curves => _curves;

    /// <summary>The events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Adds a curve for a binding.</summary>
    public AnimationClip Curve(CurveBinding binding, AnimationCurve curve)
    {
        _curves.Add(new ClipCurve(binding, curve));
        return this;
    }

    /// <summary>Adds a curve for a property of a child path.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, AnimationCurve curve) => Curve(new CurveBinding(path, property), curve);

    /// <summary>Adds an event.</summary>
    public AnimationClip Event(AnimationEvent animationEvent)
    {
        _events.Add(animationEvent);
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }
}
