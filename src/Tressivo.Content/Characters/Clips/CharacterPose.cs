using static Tressivo.Content.CharacterRig;

namespace Tressivo.Content;

/// <summary>
/// A whole pose of the rig: a value for every animated channel. Expressions are made from the rest pose by
/// changing a few channels, so each reads clearly: the eyes (pupils, lids), the brows and one of the mouths.
/// </summary>
public sealed class CharacterPose
{
    public readonly Dictionary<(string path, AnimatedProperty property), float> values;

    private CharacterPose(Dictionary<(string, AnimatedProperty), float> values) => this.values = values;

    /// <summary>The rig as it is built: head up, eyes open, a smile, arms hanging a little out.</summary>
    public static readonly CharacterPose Rest = new(new Dictionary<(string, AnimatedProperty), float>
    {
        [(Head, AnimatedProperty.PositionX)] = 0f,
        [(Head, AnimatedProperty.PositionY)] = CharacterBuilder.HeadCenter.Y,
        [(Head, AnimatedProperty.RotationX)] = 0f,
        [(Head, AnimatedProperty.RotationY)] = 0f,
        [(Head, AnimatedProperty.RotationZ)] = 0f,
        [(Face, AnimatedProperty.PositionX)] = 0f,
        [(Face, AnimatedProperty.PositionY)] = 0f,
        [(Ears, AnimatedProperty.PositionX)] = 0f,
        [(Ears, AnimatedProperty.PositionY)] = 0f,
        [(LeftEye, AnimatedProperty.PositionX)] = EyeOffset.X,
        [(LeftEye, AnimatedProperty.PositionY)] = EyeOffset.Y,
        [(RightEye, AnimatedProperty.PositionX)] = -EyeOffset.X,
        [(RightEye, AnimatedProperty.PositionY)] = EyeOffset.Y,
        [(LeftPupil, AnimatedProperty.PositionX)] = 0f,
        [(LeftPupil, AnimatedProperty.PositionY)] = PupilDrop,
        [(LeftPupil, AnimatedProperty.ScaleX)] = 1f,
        [(LeftPupil, AnimatedProperty.ScaleY)] = 1f,
        [(RightPupil, AnimatedProperty.PositionX)] = 0f,
        [(RightPupil, AnimatedProperty.PositionY)] = PupilDrop,
        [(RightPupil, AnimatedProperty.ScaleX)] = 1f,
        [(RightPupil, AnimatedProperty.ScaleY)] = 1f,
        [(LeftLid, AnimatedProperty.ScaleY)] = 0f,
        [(RightLid, AnimatedProperty.ScaleY)] = 0f,
        [(LeftLowerLid, AnimatedProperty.ScaleY)] = 0f,
        [(RightLowerLid, AnimatedProperty.ScaleY)] = 0f,
        [(LeftBrow, AnimatedProperty.PositionY)] = BrowOffset.Y,
        [(LeftBrow, AnimatedProperty.RotationZ)] = BrowRestAngle,
        [(RightBrow, AnimatedProperty.PositionY)] = BrowOffset.Y,
        [(RightBrow, AnimatedProperty.RotationZ)] = -BrowRestAngle,
        [(Mouth, AnimatedProperty.ScaleX)] = 1f,
        [(Mouth, AnimatedProperty.ScaleY)] = 1f,
        [(Smile, AnimatedProperty.Active)] = 1f,
        [(Open, AnimatedProperty.Active)] = 0f,
        [(Open, AnimatedProperty.ScaleX)] = 1f,
        [(Open, AnimatedProperty.ScaleY)] = 1f,
        [(Grin, AnimatedProperty.Active)] = 0f,
        [(Grin, AnimatedProperty.ScaleY)] = 1f,
        [(Tongue, AnimatedProperty.Active)] = 0f,
        [(Tongue, AnimatedProperty.PositionY)] = TongueRestY,
        [(Body, AnimatedProperty.PositionY)] = 0f,
        [(Body, AnimatedProperty.ScaleY)] = 1f,
        [(LeftArm, AnimatedProperty.RotationZ)] = ArmRestAngle,
        [(RightArm, AnimatedProperty.RotationZ)] = -ArmRestAngle,
    });

    /// <summary>This pose with one channel changed.</summary>
    public CharacterPose With(string path, AnimatedProperty property, float value)
    {
        var copy = new Dictionary<(string, AnimatedProperty), float>(values) { [(path, property)] = value };
        return new CharacterPose(copy);
    }

    /// <summary>The value of a channel in this pose.</summary>
    public float this[string path, AnimatedProperty property] => values[(path, property)];

    public CharacterPose Lids(float upper, float lower) => With(LeftLid, AnimatedProperty.ScaleY, upper).With(RightLid, AnimatedProperty.ScaleY, upper)
        .With(LeftLowerLid, AnimatedProperty.ScaleY, lower).With(RightLowerLid, AnimatedProperty.ScaleY, lower);

    /// <summary>Brows raised by <paramref name="lift"/> and turned by <paramref name="tilt"/> degrees (positive lifts the outer ends: glad; negative the inner ends: worried).</summary>
    public CharacterPose Brows(float lift, float tilt) =>
        With(LeftBrow, AnimatedProperty.PositionY, BrowOffset.Y + lift).With(LeftBrow, AnimatedProperty.RotationZ, BrowRestAngle + tilt)
            .With(RightBrow, AnimatedProperty.PositionY, BrowOffset.Y + lift).With(RightBrow, AnimatedProperty.RotationZ, -BrowRestAngle - tilt);

    public CharacterPose Pupils(float x, float y, float scale) =>
        With(LeftPupil, AnimatedProperty.PositionX, x).With(LeftPupil, AnimatedProperty.PositionY, PupilDrop + y)
            .With(RightPupil, AnimatedProperty.PositionX, x).With(RightPupil, AnimatedProperty.PositionY, PupilDrop + y)
            .With(LeftPupil, AnimatedProperty.ScaleX, scale).With(LeftPupil, AnimatedProperty.ScaleY, scale)
            .With(RightPupil, AnimatedProperty.ScaleX, scale).With(RightPupil, AnimatedProperty.ScaleY, scale);

    /// <summary>The round open mouth at a size.</summary>
    public CharacterPose OpenMouth(float width, float height) => With(Smile, AnimatedProperty.Active, 0f).With(Grin, AnimatedProperty.Active, 0f)
        .With(Open, AnimatedProperty.Active, 1f).With(Open, AnimatedProperty.ScaleX, width).With(Open, AnimatedProperty.ScaleY, height);

    /// <summary>The wide grin with teeth, squeezed to a grimace by a small height.</summary>
    public CharacterPose GrinMouth(float height = 1f) => With(Smile, AnimatedProperty.Active, 0f).With(Open, AnimatedProperty.Active, 0f)
        .With(Grin, AnimatedProperty.Active, 1f).With(Grin, AnimatedProperty.ScaleY, height);

    public CharacterPose SmileSize(float width, float height) => With(Mouth, AnimatedProperty.ScaleX, width).With(Mouth, AnimatedProperty.ScaleY, height);

    public CharacterPose TongueOut(float drop) => With(Tongue, AnimatedProperty.Active, 1f).With(Tongue, AnimatedProperty.PositionY, TongueRestY - drop);

    /// <summary>Arms turned out from hanging straight down by these angles (degrees; about 165 brings the hands to the cheeks).</summary>
    public CharacterPose Arms(float left, float right) => With(LeftArm, AnimatedProperty.RotationZ, left).With(RightArm, AnimatedProperty.RotationZ, -right);

    public CharacterPose HeadTilt(float degrees) => With(Head, AnimatedProperty.RotationZ, degrees);

    /// <summary>Head and body lifted together (a hop), with the body squashed or stretched.</summary>
    public CharacterPose Hop(float height, float stretch = 1f) => With(Head, AnimatedProperty.PositionY, CharacterBuilder.HeadCenter.Y + height * 1.05f + (stretch - 1f) * 0.6f)
        .With(Body, AnimatedProperty.PositionY, height).With(Body, AnimatedProperty.ScaleY, stretch);

    public CharacterPose HeadShift(float x, float y) => With(Head, AnimatedProperty.PositionX, x).With(Head, AnimatedProperty.PositionY, CharacterBuilder.HeadCenter.Y + y);

    // The expressions the clips are made of.
    public static CharacterPose Surprised => Rest.Brows(0.05f, 4f).Pupils(0f, 0.005f, 1.2f).OpenMouth(0.8f, 0.9f).Arms(38f, 38f);
    public static CharacterPose Delighted => Rest.Brows(0.035f, 6f).Lids(0f, 0.45f).OpenMouth(0.85f, 0.7f).Arms(160f, 160f).HeadTilt(7f);
    public static CharacterPose Laughing => Rest.Brows(0.03f, 8f).Lids(0.3f, 0.6f).GrinMouth().Arms(135f, 135f).Hop(0.02f, 1.02f);
    public static CharacterPose Giggly => Rest.Brows(0.02f, 6f).Lids(0f, 0.5f).SmileSize(1.2f, 1.15f).Arms(28f, 28f);
    public static CharacterPose Wincing => Rest.Brows(0.02f, -14f).Lids(0.55f, 0.35f).GrinMouth(0.55f).Arms(12f, 12f).Hop(0f, 0.97f);
    public static CharacterPose EyesShut => Rest.Brows(-0.01f, -4f).Lids(1f, 0.2f).OpenMouth(0.7f, 0.45f);
    public static CharacterPose LookingUp => Rest.Brows(0.03f, 2f).Pupils(0f, 0.04f, 1.05f).OpenMouth(0.45f, 0.45f);
    public static CharacterPose Proud => Rest.Brows(0.02f, 6f).Lids(0f, 0.35f).GrinMouth(0.8f).Arms(70f, 70f).HeadTilt(-6f);
    public static CharacterPose ChinUp => Rest.HeadShift(0f, 0.03f).Pupils(0f, -0.03f, 1f).Brows(0.015f, 2f).SmileSize(0.8f, 0.7f);
    public static CharacterPose Beaming => Rest.GrinMouth(0.8f).Lids(0f, 0.4f).Brows(0.03f, 6f);
    /// <summary>The left eye shut, the right half open, the tongue out.</summary>
    public static CharacterPose Winking => Rest.TongueOut(0.05f).Lids(0f, 0.3f).With(LeftLid, AnimatedProperty.ScaleY, 1f).Brows(0.02f, 8f);
}
