using System.Numerics;

/// <summary>
/// One root group of a character's hair: a row of markers laid along a spline over the scalp, beard line or lip, and
/// what all its strands share. The generator runs while a character is authored (its template is built); play only
/// reads the markers and the group fields.
/// </summary>
public class HairRoots : MasterBehaviour
{
    private const int MinRoots = 1;
    private const int MaxRoots = 100;
    private const int MaxSeed = 100;
    private const float LastMarkerT = 0.999f;
    private const float MinScatterSqr = 1e-10f;
    private const string MarkerName = "HairRootPlacer_";

    public SplineComponent? spline;
    public Template? hairBaseTemplate;
    public int rootAmount = 10;
    public RootModifier rootModifier = new();
    public HairLocationEnum hairLocation = HairLocationEnum.Head;
    public float maxLength = 1f;
    public int hairColorVariance = 40;
    public Gradient rootToTipGradient = new();
    public Color32 rootColor = new(255, 255, 255, 255);
    public bool isBackHair;
    public bool isInnerHair;
    public int randomSeed;

    /// <summary>The look the group's strands grow with (straight unless authored otherwise).</summary>
    public HairTypeEnum naturalHairType = HairTypeEnum.Straight;

    /// <summary>How strongly the natural type shows, 0..1.</summary>
    public float naturalHairTypeFactor;

    /// <summary>
    /// The group's strands start shaved off and hidden, as the razor leaves them, until the growth lotion sprouts them:
    /// a beard a beardless child can grow.
    /// </summary>
    public bool startsShaved;
    public HairInfo[] hairRoots = Array.Empty<HairInfo>();
    private System.Random _random = new(0);

    public bool CanUpdateHairRoots() => hairRoots.Length > 0;

    /// <summary>Parameter of marker i along the spline; the last marker stays just short of the end.</summary>
    public static float MarkerT(int index, int count) => count <= 1 ? 0f : MathF.Min(index / (float)(count - 1), LastMarkerT);

    public void GenerateHairRoots()
    {
        rootAmount = Math.Clamp(rootAmount, MinRoots, MaxRoots);
        if (hairRoots.Length > 0) DestroyHairRoots();
        var markers = new HairInfo[rootAmount];
        for (int i = 0; i < rootAmount; i++)
        {
            var marker = hairBaseTemplate != null ? hairBaseTemplate.build() : new SceneObject();
            marker.name = MarkerName + i;
            marker.transform.SetParent(transform, false);
            markers[i] = marker.GetOrAddComponent<HairInfo>();
        }
        hairRoots = markers;
        UpdateHairRoots();
    }

    public void UpdateHairRoots()
    {
        randomSeed = Math.Clamp(randomSeed, 0, MaxSeed);
        _random = new System.Random(randomSeed);
        rootModifier.SetRandom(_random);
        if (hairRoots.Length == 0 || hairRoots.Length != rootAmount)
        {
            GenerateHairRoots();
            return;
        }
        spline?.UpdateSpline();
        var m = rootModifier;
        bool scatter = m.applyScatter && m.scatterAmount.LengthSquared() >= MinScatterSqr && spline != null;
        var offset = MathUtil.Euler(m.eulerRotationOffset);
        for (int i = 0; i < hairRoots.Length; i++)
        {
            float t = MarkerT(i, hairRoots.Length);
            Vector3 position;
            Quaternion rotation;
            if (spline != null)
            {
                position = spline.GetPoint(t);
                rotation = m.rotationModifierType == RootModifierType.Uniform
                    ? offset
                    : MathUtil.LookRotation(spline.GetVelocity(t), m.rootUp) * offset;
            }
            else
            {
                position = transform.position;
                rotation = transform.rotation;
            }
            if (scatter)
            {
                float s = m.scatterModifierType == RootScatterType.RandomSeed
                    ? m.Random(m.scatterAmount.X, m.scatterAmount.Y)
                    : (i % 2 == 1 ? m.scatterAmount.X : m.scatterAmount.Y);
                position += Vector3.Transform(Vector3.UnitY, rotation) * (s * m.splineScatterMultiplier.Evaluate(t));
            }
            var info = hairRoots[i];
            var markerTransform = info.transform;
            markerTransform.SetPositionAndRotation(position, rotation);
            var range = m.randomWidthMultiplierRange;
            float widthFactor = range.X + (range.Y - range.X) * (float)_random.NextDouble();
            var scale = markerTransform.localScale;
            markerTransform.localScale = new Vector3(m.EvaluateWidth(t) * m.baseWidth * widthFactor, scale.Y, scale.Z);

            info.hairLocation = hairLocation;
            info.hairVariance = hairColorVariance;
            info.rootToTipGradient = rootToTipGradient;
            info.rootColor = rootColor;
            info.isBackHair = isBackHair;
            info.isInnerHair = isInnerHair;
            info.thisGameObject = info.sceneObject;
            info.thisRenderer = info.GetComponent<Renderer>();
        }
    }

    public void DestroyHairRoots()
    {
        for (int i = 0; i < hairRoots.Length; i++)
            if (hairRoots[i] != null) hairRoots[i].sceneObject.Destroy();
        hairRoots = Array.Empty<HairInfo>();
    }
}
