using System.Numerics;
using System.Text.Json;

namespace Tressivo.Content;

/// <summary>
/// Script step "swipe2": two fingers side by side go down around the screen centre, travel together a third of the screen
/// up, down, left or right over <see cref="Frames"/> frames, and lift one frame later, as the grown-ups gate expects.
/// </summary>
public sealed class TwoFingerSwipeStep : ScriptStep
{
    public const string Kind = "swipe2";
    public const int Frames = 12;
    public const float Travel = 1f / 3f;
    public const float FingerGap = 0.08f;

    private readonly Vector2 _direction;

    public TwoFingerSwipeStep(Vector2 direction) => _direction = direction;

    public override int duration => Frames + 1;

    /// <summary>Adds the step kind to the script reader.</summary>
    public static void Register() => ScriptStepKinds.Register(Kind, Read);

    private static ScriptStep Read(JsonElement value)
    {
        string name = value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim().ToLowerInvariant() : "";
        return name switch
        {
            "up" => new TwoFingerSwipeStep(Vector2.UnitY),
            "down" => new TwoFingerSwipeStep(-Vector2.UnitY),
            "left" => new TwoFingerSwipeStep(-Vector2.UnitX),
            "right" => new TwoFingerSwipeStep(Vector2.UnitX),
            _ => throw new ScriptFormatException($"swipe2 \"{name}\" is not a direction (up, down, left, right)"),
        };
    }

    public override void Apply(InputScript script, InputState input, int elapsed)
    {
        var size = new Vector2(Screen.width, Screen.height);
        var centre = size * 0.5f;
        // The fingers stand across the direction of travel.
        var across = new Vector2(-_direction.Y, _direction.X) * (FingerGap * size.X * 0.5f);
        var start = centre - _direction * size * (Travel * 0.5f);
        float t = Math.Min(elapsed, Frames) / (float)Frames;
        var at = start + _direction * size * (Travel * t);
        for (int finger = 0; finger < 2; finger++)
        {
            var p = at + (finger == 0 ? -across : across);
            if (elapsed == 0) script.fingers.Press(finger, p);
            else if (elapsed <= Frames) script.fingers.Move(finger, p);
            else script.fingers.Release(finger, p);
        }
    }
}
