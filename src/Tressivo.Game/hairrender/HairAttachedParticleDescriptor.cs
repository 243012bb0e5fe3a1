/// <summary>How one kind of hair-borne blob looks and animates: its sprite range and its pop-in, bounce and leaving curves.</summary>
public class HairAttachedParticleDescriptor : Component
{
    public int spriteStart;
    public int spriteCount = 1;
    public int totalSpritesInTexture = 1;
    public HairAttachedParticleType particleType = HairAttachedParticleType.Foam;
    public float scale = 0.12f;
    public Vector3Curve createAnimationCurve = new();
    public Vector3Curve bounceAnimationCurve = new();
    public Vector3Curve destroyAnimationCurve = new();
    public float createAnimationDuration;
    public float bounceAnimationDuration;
    public float destroyAnimationDuration;

    /// <summary>Each duration becomes the later of the last key times of its curve's x and y.</summary>
    public void Init()
    {
        createAnimationDuration = Duration(createAnimationCurve);
        bounceAnimationDuration = Duration(bounceAnimationCurve);
        destroyAnimationDuration = Duration(destroyAnimationCurve);
    }

    /// <summary>The uv rectangle (left, lower, right, upper) of a sprite of the square sheet; sprite 0 is the top-left cell.</summary>
    public System.Numerics.Vector4 SpriteRect(int sprite)
    {
        int side = Math.Max(1, (int)MathF.Round(MathF.Sqrt(Math.Max(1, totalSpritesInTexture))));
        int col = sprite % side, row = sprite / side % side;
        float cell = 1f / side;
        return new System.Numerics.Vector4(col * cell, 1f - (row + 1) * cell, (col + 1) * cell, 1f - row * cell);
    }

    /// <summary>The uv rectangle of a random sprite of this kind's range.</summary>
    public System.Numerics.Vector4 RandomSpriteRect(System.Random random) =>
        SpriteRect(spriteStart + random.Next(Math.Max(1, spriteCount)));

    private static float Duration(Vector3Curve curve) => MathF.Max(LastKeyTime(curve.x), LastKeyTime(curve.y));

    private static float LastKeyTime(AnimationCurve curve) => curve.length > 0 ? curve[curve.length - 1].time : 0f;
}
