using System.Numerics;

/// <summary>Orientation, width and scatter rules a root group applies to its markers.</summary>
public sealed class RootModifier
{
    public RootModifierType rotationModifierType = RootModifierType.SplineVelocity;
    public Vector3 eulerRotationOffset = new(0f, -90f, 0f);
    public Vector3 rootUp = new(0f, 1f, 0f);
    public float baseWidth = 0.04f;
    public AnimationCurve splineWidthMultiplier = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
    public Vector2 randomWidthMultiplierRange = new(1f, 1f);
    public bool applyScatter;
    public RootScatterType scatterModifierType = RootScatterType.RandomSeed;
    public Vector2 scatterAmount = Vector2.Zero;
    public AnimationCurve splineScatterMultiplier = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));

    // Shared by reference with the owning group, so both draw from one sequence.
    private System.Random _random = new(0);

    public void SetRandom(System.Random random) => _random = random;

    public float EvaluateWidth(float t) => splineWidthMultiplier.Evaluate(t);

    public float Random(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}
