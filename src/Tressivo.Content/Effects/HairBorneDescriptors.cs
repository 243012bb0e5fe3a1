namespace Tressivo.Content;

/// <summary>The foam and shampoo blob kinds: their ranges of the foam sheet and their pop-in, wobble and leaving curves.</summary>
public static class HairBorneDescriptors
{
    public const string MaterialResourceName = "Materials/Foam";
    public const string ObjectName = "Hair-borne particles";

    public static void Register() =>
        Resources.Register(MaterialResourceName, () => ParticleShader.CreateMaterial("Foam", Resources.Load<Texture2D>(FoamSheet.ResourceName), 3050));

    /// <summary>Adds an object holding the two descriptors under a parent and returns them.</summary>
    public static (HairAttachedParticleDescriptor foam, HairAttachedParticleDescriptor shampoo) Add(Transform parent)
    {
        var obj = new SceneObject(ObjectName);
        obj.transform.SetParent(parent, false);
        var foam = obj.AddComponent<HairAttachedParticleDescriptor>();
        Fill(foam, HairAttachedParticleType.Foam, FoamSheet.FoamFirst, FoamSheet.FoamCount, 0.19f);
        var shampoo = obj.AddComponent<HairAttachedParticleDescriptor>();
        Fill(shampoo, HairAttachedParticleType.Shampoo, FoamSheet.ShampooFirst, FoamSheet.ShampooCount, 0.14f);
        return (foam, shampoo);
    }

    /// <summary>The foam and shampoo descriptors added under a parent by <see cref="Add"/>; none where it added none.</summary>
    public static (HairAttachedParticleDescriptor? foam, HairAttachedParticleDescriptor? shampoo) Find(Transform parent)
    {
        HairAttachedParticleDescriptor? foam = null, shampoo = null;
        var obj = parent.Find(ObjectName);
        if (obj == null) return (null, null);
        foreach (var d in obj.sceneObject.GetComponentsInChildren<HairAttachedParticleDescriptor>(true))
        {
            if (d.particleType == HairAttachedParticleType.Foam) foam ??= d;
            else if (d.particleType == HairAttachedParticleType.Shampoo) shampoo ??= d;
        }
        return (foam, shampoo);
    }

    private static void Fill(HairAttachedParticleDescriptor d, HairAttachedParticleType type, int first, int count, float scale)
    {
        d.particleType = type;
        d.spriteStart = first;
        d.spriteCount = count;
        d.totalSpritesInTexture = FoamSheet.Cells * FoamSheet.Cells;
        d.scale = scale;
        // Pop in with a little overshoot, squash and stretch when touched, shrink away when leaving.
        d.createAnimationCurve = Uniform(new Keyframe(0f, 0f), new Keyframe(0.18f, 1.2f), new Keyframe(0.3f, 1f));
        d.bounceAnimationCurve = new Vector3Curve
        {
            x = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 1.25f), new Keyframe(0.22f, 0.9f), new Keyframe(0.3f, 1f)),
            y = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 0.8f), new Keyframe(0.22f, 1.1f), new Keyframe(0.3f, 1f)),
        };
        d.destroyAnimationCurve = Uniform(new Keyframe(0f, 1f), new Keyframe(0.1f, 1.1f), new Keyframe(0.45f, 0f));
        d.Init();
    }

    private static Vector3Curve Uniform(params Keyframe[] keys) => new()
    {
        x = new AnimationCurve(keys),
        y = new AnimationCurve(keys),
    };
}
